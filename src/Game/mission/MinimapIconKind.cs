namespace Ravenmark.Game.Mission;

/// <summary>What a minimap icon stands for; the minimap draws each kind with its own mark.</summary>
public enum MinimapIconKind
{
    Enemy,
    Objective,
    Hostage,
    Mine,
    Pickup,
}
