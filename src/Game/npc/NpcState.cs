namespace Ravenmark.Game.Npc;

/// <summary>The routine an NPC's behaviour is in.</summary>
public enum NpcState
{
    /// <summary>Created, not started yet (a spawner's template, or before its first frame).</summary>
    NotStarted,

    /// <summary>Off the navigation set: stands where it is and does nothing.</summary>
    Inert,

    StandingWatch,
    Patrolling,
    Attacking,

    /// <summary>Attacking the player for good (a hunter never gives up).</summary>
    Hunting,

    /// <summary>Its routines were stopped (dead, or about to restart).</summary>
    Stopped,
}
