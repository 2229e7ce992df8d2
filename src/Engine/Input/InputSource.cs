namespace Ravenmark.Engine.Input;

/// <summary>Where the player's last input came from.</summary>
public enum InputSource
{
    /// <summary>Nothing yet.</summary>
    None,
    KeyboardMouse,
    Pad,

    /// <summary>The on-screen controls (touched, or clicked with the free mouse).</summary>
    Touch,
}
