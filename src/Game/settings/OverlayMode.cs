namespace Ravenmark.Game.Settings;

/// <summary>When the on-screen touch controls show in a mission.</summary>
public enum OverlayMode
{
    /// <summary>While the last input came from them (touch); hidden for keyboard, mouse and pad.</summary>
    Automatic,
    Always,
    Never,
}
