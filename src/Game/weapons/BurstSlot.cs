using Ravenmark.Engine.Core;
using Ravenmark.Engine.Rendering;

namespace Ravenmark.Game.Weapons;

/// <summary>One explosion of the scene's ring: its emitters, its flash light and the scorch it leaves on the ground.</summary>
public sealed class BurstSlot
{
    public required SceneObject Root { get; init; }

    /// <summary>Each emits a burst of its emission rate's worth of particles when the slot goes off.</summary>
    public required ParticleEmitter[] Emitters { get; init; }
    public required Light Flash { get; init; }
    public DecalRenderer? Scorch { get; init; }

    /// <summary>Seconds since the slot last went off (large while unused).</summary>
    internal float Age = float.MaxValue;

    /// <summary>Whether the scorch is on the ground.</summary>
    internal bool Scorched;
}
