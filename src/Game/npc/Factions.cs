namespace Ravenmark.Game.Npc;

/// <summary>
/// Who fights whom: factions 1, 2 and 3 each target the other two and never their own. The player stands with
/// faction 1, whose NPCs turn on the player only after being attacked by them.
/// </summary>
public static class Factions
{
    /// <summary>The player's side.</summary>
    public const int Allies = 1;

    /// <summary>Whether an NPC of <paramref name="faction"/> takes an NPC of <paramref name="other"/> as a target.</summary>
    public static bool Targets(int faction, int other) => faction != other && IsKnown(faction) && IsKnown(other);

    private static bool IsKnown(int faction) => faction is >= 1 and <= 3;
}
