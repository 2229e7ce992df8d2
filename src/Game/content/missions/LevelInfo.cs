using System.Numerics;
using Ravenmark.Engine.Rendering;

namespace Ravenmark.Game.Content.Missions;

/// <summary>What the rest of a mission scene needs from its built level.</summary>
internal sealed record LevelInfo(
    Vector3 Spawn,
    float SpawnYaw,
    Vector2 WorldMin,
    Vector2 WorldSize,
    Texture Plan,
    List<Vector3> FlyMove,
    List<Vector3> FlyLook,
    int Enemies);
