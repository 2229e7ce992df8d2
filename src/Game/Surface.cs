namespace Ravenmark.Game;

/// <summary>
/// The surface kinds that choose impact effects, footsteps and use behaviour. Scene objects carry them as tags
/// ("Wood", "Metal", …); code compares kinds, not strings.
/// </summary>
public enum Surface
{
    /// <summary>No surface tag (or one the game does not know).</summary>
    None,
    Dirt,
    Metal,
    Wood,
    Glass,
    Stone,
    Flesh,
    Water,
    Sand,
    Grass,
    Gravel,
    NoHitMark,
    PickUp,
    Usable,
}
