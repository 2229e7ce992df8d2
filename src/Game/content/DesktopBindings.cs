using Ravenmark.Engine.Input;
using static Ravenmark.Engine.Input.Binding;
using C = Ravenmark.Game.ControlNames;

namespace Ravenmark.Game.Content;

/// <summary>The game's desktop layout: keyboard and mouse as in most PC shooters, plus a twin-stick game pad.</summary>
public static class DesktopBindings
{
    /// <summary>How far the movement keys push the stick: far enough for full speed, short of the rim that means sprint.</summary>
    public const float WalkReach = 0.75f;

    /// <summary>Axis units per pixel of mouse motion.</summary>
    public const float MouseScale = 0.05f;

    /// <summary>Axis units per wheel notch.</summary>
    public const float WheelScale = 0.1f;

    public static IReadOnlyList<Binding> Default { get; } =
    [
        KeyStick(C.MoveStick, Key.W, Key.S, Key.A, Key.D, WalkReach, 1f, Key.LeftShift, Key.RightShift),
        Keyboard(C.Forward, Key.Up),
        Keyboard(C.Back, Key.Down),
        Keyboard(C.Left, Key.Left),
        Keyboard(C.Right, Key.Right),
        MouseMotion(C.MouseX, C.MouseY, MouseScale),
        Wheel(C.MouseWheel, WheelScale),
        Mouse(C.Fire, MouseButton.Left),
        Mouse(C.Zoom, MouseButton.Right),
        Keyboard(C.Reload, Key.R),
        Keyboard(C.FireMode, Key.B),
        Keyboard(C.Jump, Key.Space),
        Keyboard(C.Crouch, Key.C),
        Keyboard(C.Crouch, Key.LeftControl),
        Keyboard(C.Prone, Key.Z),
        Keyboard(C.LeanLeft, Key.Q),
        Keyboard(C.LeanRight, Key.E),
        Keyboard(C.Use, Key.F),
        Keyboard(C.ThrowGrenade, Key.G),
        Keyboard(C.Melee, Key.V),
        Keyboard(C.Flashlight, Key.T),
        Keyboard(C.Holster, Key.H),
        Keyboard(C.Drop, Key.X),
        Keyboard(C.Help, Key.F1),
        Keyboard(C.HealthOffer, Key.N), Keyboard(C.AmmoOffer, Key.M),
        Keyboard(C.Escape, Key.Escape),
        Keyboard(C.SelectWeapon(1), Key.D1),
        Keyboard(C.SelectWeapon(2), Key.D2),
        Keyboard(C.SelectWeapon(3), Key.D3),
        Keyboard(C.SelectWeapon(4), Key.D4),
        Keyboard(C.SelectWeapon(5), Key.D5),
        Keyboard(C.SelectWeapon(6), Key.D6),
        Keyboard(C.SelectWeapon(7), Key.D7),
        Keyboard(C.SelectWeapon(8), Key.D8),
        Keyboard(C.SelectWeapon(9), Key.D9),
        Keyboard(C.SelectWeapon(0), Key.D0),

        PadStick(C.MoveStick, Engine.Input.PadAxis.LeftX, Engine.Input.PadAxis.LeftY),
        PadStick(C.LookStick, Engine.Input.PadAxis.RightX, Engine.Input.PadAxis.RightY),
        PadAxis(C.RightTrigger, Engine.Input.PadAxis.RightTrigger),
        PadAxis(C.LeftTrigger, Engine.Input.PadAxis.LeftTrigger),
        PadTrigger(C.Fire, Engine.Input.PadAxis.RightTrigger, 0.5f),
        PadTrigger(C.Zoom, Engine.Input.PadAxis.LeftTrigger, 0.5f),
        PadButtons(C.DpadX, PadButton.DpadLeft, PadButton.DpadRight),
        PadButtons(C.DpadY, PadButton.DpadDown, PadButton.DpadUp),
        Pad(C.Jump, PadButton.A),
        Pad(C.Crouch, PadButton.B),
        Pad(C.Reload, PadButton.X),
        Pad(C.Use, PadButton.Y),
        Pad(C.ThrowGrenade, PadButton.LeftBumper),
        Pad(C.Melee, PadButton.RightBumper),
        Pad(C.Prone, PadButton.LeftStick),
        Pad(C.Flashlight, PadButton.RightStick),
        Pad(C.Escape, PadButton.Start),
        Pad(C.Escape, PadButton.Back),
    ];
}
