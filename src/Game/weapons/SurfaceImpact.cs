using Ravenmark.Engine.Audio;
using Ravenmark.Engine.Core;

namespace Ravenmark.Game.Weapons;

/// <summary>What a hit on one surface gets: its burst, whether the burst is aimed along the surface normal, and its sounds.</summary>
public readonly record struct SurfaceImpact(SceneObject? Burst, bool Aimed, AudioClip[] Sounds);
