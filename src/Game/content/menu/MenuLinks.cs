namespace Ravenmark.Game.Content;

/// <summary>The addresses and texts the menu's share and link buttons use.</summary>
internal static class MenuLinks
{
    public const string Website = "https://ravenmark.example/";
    public const string ShareText = "I'm running special operations in Ravenmark. Think you can clear all five missions? " + Website;
}
