/*
 * Supplies the input tests with a fixed table of bindings that maps keys, mouse and gamepad to
 * named controls. The strings tie a binding to its control, so entries with the same name feed one
 * control from different devices: MoveStick comes from WASD and from the pad's left stick, Fire
 * from the left mouse button and the right trigger. The table is built once and shared as a
 * read-only list.
 */
using Ravenmark.Engine.Input;
using static Ravenmark.Engine.Input.Binding;

namespace Ravenmark.Engine.Tests.Input;

/// <summary>A desktop layout of a shooter for the input tests: one binding of each kind the machinery knows.</summary>
internal static class TestLayout
{
    public const string MoveStick = "Joystick Move";
    public const string MoveX = "Joystick Move X";
    public const string MoveY = "Joystick Move Y";
    public const string LookStick = "Joystick Look";
    public const string MouseWheel = "Mouse Scroll Wheel";
    public const string RightTrigger = "Right Trigger";
    public const string DpadX = "Dpad X";
    public const string DpadY = "Dpad Y";
    public const string Fire = "Fire";
    public const string Zoom = "Zoom";

    /// <summary>The movement keys push the stick this far; Shift pushes it to the rim.</summary>
    public const float WalkReach = 0.75f;

    public const float MouseScale = 0.05f;
    public const float WheelScale = 0.1f;

    /// <summary>
    /// The static import brings in a method named PadAxis, so the type of that name is written out
    /// as Engine.Input.PadAxis to tell the two apart.
    /// </summary>
    public static IReadOnlyList<Binding> Bindings { get; } =
    [
        KeyStick(MoveStick, Key.W, Key.S, Key.A, Key.D, WalkReach, 1f, Key.LeftShift, Key.RightShift),
        MouseMotion(StandardControls.MouseX, StandardControls.MouseY, MouseScale),
        Wheel(MouseWheel, WheelScale),
        Mouse(Fire, MouseButton.Left),
        Keyboard("Reload", Key.R),
        Keyboard("Jump", Key.Space),
        Keyboard(StandardControls.Back, Key.Escape),
        PadStick(MoveStick, Engine.Input.PadAxis.LeftX, Engine.Input.PadAxis.LeftY),
        PadStick(LookStick, Engine.Input.PadAxis.RightX, Engine.Input.PadAxis.RightY),
        PadAxis(RightTrigger, Engine.Input.PadAxis.RightTrigger),
        PadTrigger(Fire, Engine.Input.PadAxis.RightTrigger, 0.5f),
        PadTrigger(Zoom, Engine.Input.PadAxis.LeftTrigger, 0.5f),
        PadButtons(DpadX, PadButton.DpadLeft, PadButton.DpadRight),
        PadButtons(DpadY, PadButton.DpadDown, PadButton.DpadUp),
        Pad("Jump", PadButton.A),
        Pad(StandardControls.MenuBack, PadButton.B),
    ];
}
