/*
 * Turns input enum values into short English text through pure switches with no shared state, so
 * calls may come in any order. InputSystem.KeyLabel falls back on the key switch when the device
 * is absent or gives no label. Letters and digits are cast straight to char, which relies on their
 * enum values being the character codes; function and keypad keys are counted from the first of
 * their run, so F3 gives 2 + 1 and reads "F3", and those runs must stay consecutive. Key.None
 * gives an empty string, and values without an arm fall back to their enum name.
 */
namespace Ravenmark.Engine.Input;

/// <summary>The names of keys and buttons as a player reads them, for control lists and hints.</summary>
public static class InputNames
{
    /// <summary>The key's name on a US keyboard (the layout <see cref="Input.Key"/> is named by).</summary>
    public static string Key(Key key) => key switch
    {
        Input.Key.None => "",
        >= Input.Key.A and <= Input.Key.Z => ((char)key).ToString(),
        >= Input.Key.D0 and <= Input.Key.D9 => ((char)key).ToString(),
        >= Input.Key.F1 and <= Input.Key.F12 => "F" + (key - Input.Key.F1 + 1),
        >= Input.Key.Keypad0 and <= Input.Key.Keypad9 => "Num " + (key - Input.Key.Keypad0),
        Input.Key.Space => "Space",
        Input.Key.Apostrophe => "'",
        Input.Key.Comma => ",",
        Input.Key.Minus => "-",
        Input.Key.Period => ".",
        Input.Key.Slash => "/",
        Input.Key.Semicolon => ";",
        Input.Key.Equal => "=",
        Input.Key.LeftBracket => "[",
        Input.Key.Backslash => "\\",
        Input.Key.RightBracket => "]",
        Input.Key.Grave => "`",
        Input.Key.Escape => "Esc",
        Input.Key.Enter => "Enter",
        Input.Key.KeypadEnter => "Num Enter",
        Input.Key.Backspace => "Backspace",
        Input.Key.PageUp => "Page Up",
        Input.Key.PageDown => "Page Down",
        Input.Key.CapsLock => "Caps Lock",
        Input.Key.Right => "Right",
        Input.Key.Left => "Left",
        Input.Key.Down => "Down",
        Input.Key.Up => "Up",
        Input.Key.LeftShift => "Left Shift",
        Input.Key.RightShift => "Right Shift",
        Input.Key.LeftControl => "Left Ctrl",
        Input.Key.RightControl => "Right Ctrl",
        Input.Key.LeftAlt => "Left Alt",
        Input.Key.RightAlt => "Right Alt",
        _ => key.ToString(),
    };

    /// <summary>
    /// InputListener can report buttons 0 to 6, so more than the three named here may arrive; the
    /// rest read "Mouse " plus the enum name, or plus the number where the value has no name.
    /// </summary>
    public static string MouseButton(MouseButton button) => button switch
    {
        Input.MouseButton.Left => "Left mouse",
        Input.MouseButton.Right => "Right mouse",
        Input.MouseButton.Middle => "Middle mouse",
        _ => "Mouse " + button,
    };

    /// <summary>Pad buttons by the labels of the common twin-stick pad.</summary>
    public static string PadButton(PadButton button) => button switch
    {
        Input.PadButton.DpadUp => "D-pad up",
        Input.PadButton.DpadRight => "D-pad right",
        Input.PadButton.DpadDown => "D-pad down",
        Input.PadButton.DpadLeft => "D-pad left",
        Input.PadButton.LeftBumper => "LB",
        Input.PadButton.RightBumper => "RB",
        Input.PadButton.LeftTriggerButton => "LT",
        Input.PadButton.RightTriggerButton => "RT",
        Input.PadButton.LeftStick => "Left stick click",
        Input.PadButton.RightStick => "Right stick click",
        _ => button.ToString(),
    };

    /// <summary>
    /// PadAxis also covers stick axes, which come out as their enum name. The trigger labels match
    /// those PadButton gives the trigger buttons, so the text alone does not tell the two kinds of
    /// input apart.
    /// </summary>
    public static string Trigger(PadAxis trigger) => trigger == PadAxis.LeftTrigger ? "LT" : trigger == PadAxis.RightTrigger ? "RT" : trigger.ToString();
}
