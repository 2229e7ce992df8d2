namespace Ravenmark.Game.Content.Npc;

/// <summary>What a character wears on the head (the quickest read of who they are at a distance).</summary>
internal enum HeadGear
{
    Helmet,
    Balaclava,
    Beanie,
    Shemagh,
    FurHat,
    Beret,
    Cap,
}
