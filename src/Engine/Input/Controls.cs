using System.Numerics;
using Ravenmark.Engine.Core;

namespace Ravenmark.Engine.Input;

/// <summary>
/// The named controls of the running engine (the names are the game's; see <see cref="StandardControls"/> for
/// the engine's own), sampled once at the start of each frame from the desktop bindings, the on-screen overlay
/// and the script source. Unknown names read as
/// released and zero.
/// </summary>
public static class Controls
{
    private static InputSystem System => InputSystem.For(Runtime.Require());

    /// <summary>Held this frame.</summary>
    public static bool GetButton(string name) => System.GetButton(name);

    /// <summary>Pressed this frame: true for exactly one frame per press.</summary>
    public static bool GetButtonDown(string name) => System.GetButtonDown(name);

    /// <summary>Released this frame: true for exactly one frame per release.</summary>
    public static bool GetButtonUp(string name) => System.GetButtonUp(name);

    /// <summary>The axis eased towards its raw value at a fixed rate per second (mouse motion and the wheel are not eased).</summary>
    public static float GetAxis(string name) => System.GetAxis(name);

    public static float GetAxisRaw(string name) => System.GetAxisRaw(name);

    /// <summary>
    /// The back key (Escape) went down this frame, or, while the pointer is free for menus, the menu-back button
    /// (<see cref="StandardControls.MenuBack"/>, a pad's B).
    /// </summary>
    public static bool BackPressed => System.BackPressed;

    /// <summary>The back key (or, on menus, the menu-back button) came up this frame.</summary>
    public static bool BackReleased => System.BackReleased;

    /// <summary>Where the player's last input came from: keyboard and mouse, a pad, or the on-screen controls.</summary>
    public static InputSource LastSource => System.LastSource;

    /// <summary>Wheel notches this frame (positive away from the player) while the pointer is free, for scrolling menus.</summary>
    public static float PointerWheel => System.PointerWheel;

    /// <summary>
    /// Starts waiting for the player to press any key, mouse button, pad button or trigger (to rebind a control):
    /// from the next frame <see cref="PressedInput"/> names it. Buttons held now count once pressed again.
    /// </summary>
    public static void BeginListening() => System.BeginListening();

    public static void StopListening() => System.StopListening();

    public static bool Listening => System.Listening;

    /// <summary>While listening, the button pressed this frame; otherwise <see cref="InputCode.None"/>.</summary>
    public static InputCode PressedInput => System.PressedInput;

    /// <summary>What a key is labelled on the player's keyboard layout (its US name where the system does not say).</summary>
    public static string KeyLabel(Key key) => System.KeyLabel(key);

    /// <summary>A button's name as the player reads it: the key's label on their layout, "Left mouse", "RT".</summary>
    public static string Label(InputCode input) => input.Kind switch
    {
        InputKind.Key => KeyLabel(input.Key),
        InputKind.MouseButton => InputNames.MouseButton(input.MouseButton),
        InputKind.PadButton => InputNames.PadButton(input.PadButton),
        InputKind.PadTrigger => InputNames.Trigger(input.Axis),
        _ => "",
    };

    /// <summary>Presses or releases an overlay button; a press released before the next frame still counts for one frame.</summary>
    public static void SetVirtualButton(string name, bool held) => System.SetVirtualButton(name, held);

    /// <summary>Sets an overlay axis (-1..1), kept until changed.</summary>
    public static void SetVirtualAxis(string name, float value) => System.SetVirtualAxis(name, value);

    /// <summary>Sets an overlay stick (its " X" and " Y" axes), kept until changed; longer than 1 is cut to 1.</summary>
    public static void SetVirtualStick(string name, Vector2 value) => System.SetVirtualStick(name, value);

    /// <summary>Lets go of every overlay control (also done when a scene unloads).</summary>
    public static void ClearVirtual() => System.ClearVirtual();

    public static ScriptInput Script => System.Script;

    /// <summary>
    /// Captured in play: the pointer is hidden and locked, and the mouse drives look, fire and zoom. Free on menus
    /// and pause screens, where the pointer is for widgets. The first motion after capturing is dropped (the pointer
    /// was re-centred) and a button already held when capturing counts only once released.
    /// </summary>
    public static bool CaptureMouse
    {
        get => System.CaptureMouse;
        set => System.CaptureMouse = value;
    }

    public static bool HasFocus => System.HasFocus;

    /// <summary>Raised when the window loses focus; the mouse has already been freed (a mission would pause here).</summary>
    public static event Action? FocusLost
    {
        add => System.FocusLost += value;
        remove => System.FocusLost -= value;
    }

    /// <summary>Pointer position in window pixels from the top left, for on-screen widgets.</summary>
    public static Vector2 PointerPosition => System.PointerPosition;

    /// <summary>The primary pointer button is down (never while the mouse is captured).</summary>
    public static bool PointerHeld => System.PointerHeld;

    public static bool PointerPressed => System.PointerPressed;
    public static bool PointerReleased => System.PointerReleased;

    /// <summary>Units per second at which smoothed axes rise.</summary>
    public static float AxisSensitivity
    {
        get => System.AxisSensitivity;
        set => System.AxisSensitivity = value;
    }

    /// <summary>Units per second at which smoothed axes fall back to zero.</summary>
    public static float AxisGravity
    {
        get => System.AxisGravity;
        set => System.AxisGravity = value;
    }

    /// <summary>The desktop bindings in use: the layout the host installed, or a remapped one.</summary>
    public static IReadOnlyList<Binding> Bindings
    {
        get => System.Bindings;
        set => System.Bindings = value;
    }
}
