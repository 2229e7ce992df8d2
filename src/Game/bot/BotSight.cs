using System.Numerics;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Physics;

namespace Ravenmark.Game.Bot;

/// <summary>What the bot's eye can see along a line, by the same rays the game's own sight and shots use.</summary>
internal static class BotSight
{
    /// <summary>Everything but the player's own colliders, held guns and shells.</summary>
    public const int Mask = Physics.DefaultRaycastLayers & ~Layers.PlayerProbeExclusions;

    /// <summary>Whether the line from <paramref name="from"/> to <paramref name="to"/> is open up to something of <paramref name="target"/>.</summary>
    public static bool Clear(Vector3 from, Vector3 to, Transform target) =>
        !Physics.Linecast(from, to, out var hit, Mask) || hit.Transform.IsChildOf(target);

    /// <summary>The first thing the view's ray meets, if anything within <paramref name="reach"/>.</summary>
    public static bool FirstHit(Vector3 from, Vector3 direction, float reach, out RaycastHit hit) =>
        Physics.Raycast(from, direction, out hit, reach, Mask);

    /// <summary>The middle of a collider in the world.</summary>
    public static Vector3 Centre(Collider c) => c switch
    {
        BoxCollider box => c.Transform.TransformPoint(box.Center),
        SphereCollider sphere => c.Transform.TransformPoint(sphere.Center),
        _ => c.Transform.Position,
    };
}
