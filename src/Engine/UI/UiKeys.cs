namespace Ravenmark.Engine.UI;

/// <summary>Keyboard steps the UI reacts to in a frame.</summary>
[Flags]
public enum UiKeys
{
    None = 0,

    /// <summary>Tab: focus the next control.</summary>
    Next = 1,

    /// <summary>Shift+Tab: focus the previous control.</summary>
    Previous = 2,
    Up = 4,
    Down = 8,
    Left = 16,
    Right = 32,

    /// <summary>Enter or Space: press the focused control.</summary>
    Submit = 64,
}
