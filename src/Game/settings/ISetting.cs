namespace Ravenmark.Game.Settings;

/// <summary>A setting of any kind, as those who follow its changes see it.</summary>
public interface ISetting
{
    /// <summary>Raised after the player changed it.</summary>
    event Action? Changed;
}
