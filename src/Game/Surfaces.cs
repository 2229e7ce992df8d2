namespace Ravenmark.Game;

/// <summary>The tag text of each <see cref="Surface"/> and the way back.</summary>
public static class Surfaces
{
    private static readonly string[] TagTexts =
        ["", "Dirt", "Metal", "Wood", "Glass", "Stone", "Flesh", "Water", "Sand", "Grass", "Gravel", "NoHitMark", "PickUp", "Usable"];

    /// <summary>The tag a scene object of this surface carries.</summary>
    public static string Tag(this Surface surface) => TagTexts[(int)surface];

    /// <summary>The surface a tag names; <see cref="Surface.None"/> for any other tag (compared exactly, as tags are).</summary>
    public static Surface FromTag(string? tag)
    {
        if (string.IsNullOrEmpty(tag)) return Surface.None;
        for (int i = 1; i < TagTexts.Length; i++)
        {
            if (string.Equals(TagTexts[i], tag, StringComparison.Ordinal)) return (Surface)i;
        }
        return Surface.None;
    }
}
