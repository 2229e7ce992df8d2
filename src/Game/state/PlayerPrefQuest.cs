namespace Ravenmark.Game.State;

/// <summary>A second static store; its one field is kept for the keys and callers that name it.</summary>
public static class PlayerPrefQuest
{
    public static int ClickButton = 0;
}
