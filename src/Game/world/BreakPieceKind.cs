namespace Ravenmark.Game.World;

/// <summary>What a breakable prop flies apart into.</summary>
public enum BreakPieceKind
{
    None,
    Wood,
    Glass,
    Metal,
}
