namespace Ravenmark.Engine.Navigation;

public enum NavPathStatus
{
    /// <summary>No path: the start or the goal is off the set, or nothing connects them.</summary>
    Invalid,

    /// <summary>A path to the reachable point nearest the goal (only when asked for).</summary>
    Partial,

    /// <summary>A path to the goal.</summary>
    Complete,
}
