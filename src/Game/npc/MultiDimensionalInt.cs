using Ravenmark.Engine.Core;

namespace Ravenmark.Game.Npc;

/// <summary>One wave of a wave table; entry i of each list applies to spawner i of the wave manager.</summary>
public sealed class MultiDimensionalInt
{
    /// <summary>NPCs each spawner creates in the wave.</summary>
    public int[] NpcCounts = [];

    /// <summary>Most of them alive at once.</summary>
    public int[] NpcLoads = [];

    /// <summary>Seconds between two of them.</summary>
    public float[] NpcDelay = [];

    /// <summary>The template each spawner copies.</summary>
    public Prefab?[] NpcTypes = [];
}
