using System.Reflection;
using Ravenmark.Engine.Input;
using Ravenmark.Game.Settings;
using static Ravenmark.Engine.Input.Binding;
using C = Ravenmark.Game.ControlNames;

namespace Ravenmark.Game.Content;

/// <summary>
/// The game's desktop layout: keyboard and mouse as in most PC shooters, plus a twin-stick game pad. Every button
/// control in <see cref="ControlNames"/> is a row the player can rebind (a control added there appears at the end
/// of the list, unbound); mouse look, the wheel, the pad's sticks and d-pad stay as they are.
/// </summary>
public static class DesktopBindings
{
    /// <summary>How far the movement keys push the stick: far enough for full speed, short of the rim that means sprint.</summary>
    public const float WalkReach = 0.75f;

    /// <summary>Axis units per pixel of mouse motion.</summary>
    public const float MouseScale = 0.05f;

    /// <summary>Axis units per wheel notch.</summary>
    public const float WheelScale = 0.1f;

    private static InputCode K(Key key) => InputCode.Of(key);
    private static InputCode M(MouseButton button) => InputCode.Of(button);
    private static InputCode P(PadButton button) => InputCode.Of(button);
    private static readonly InputCode None = InputCode.None;

    /// <summary>The bindings no one changes: looking with the mouse and the right stick, the wheel, moving with the left stick, the d-pad and the pad's menu back.</summary>
    private static readonly Binding[] Fixed =
    [
        MouseMotion(C.MouseX, C.MouseY, MouseScale),
        Wheel(C.MouseWheel, WheelScale),
        PadStick(C.MoveStick, Engine.Input.PadAxis.LeftX, Engine.Input.PadAxis.LeftY),
        PadStick(C.LookStick, Engine.Input.PadAxis.RightX, Engine.Input.PadAxis.RightY),
        PadButtons(C.DpadX, PadButton.DpadLeft, PadButton.DpadRight),
        PadButtons(C.DpadY, PadButton.DpadDown, PadButton.DpadUp),
        Pad(StandardControls.MenuBack, PadButton.B),
        Pad(StandardControls.MenuBack, PadButton.Back),
    ];

    /// <summary>The movement keys' stick, then the buttons in the order the controls page lists them, with their labels and defaults.</summary>
    private static readonly BoundAction[] Listed =
    [
        Stick(ActionKind.StickForward, "Move forward", K(Key.W)),
        Stick(ActionKind.StickBack, "Move back", K(Key.S)),
        Stick(ActionKind.StickLeft, "Move left", K(Key.A)),
        Stick(ActionKind.StickRight, "Move right", K(Key.D)),
        Stick(ActionKind.StickSprint, "Sprint (with a move key)", K(Key.LeftShift), K(Key.RightShift)),
        Button(C.Jump, "Jump", K(Key.Space), None, P(PadButton.A)),
        Button(C.Crouch, "Crouch", K(Key.C), K(Key.LeftControl), P(PadButton.B)),
        Button(C.Prone, "Prone", K(Key.Z), None, P(PadButton.LeftStick)),
        Button(C.LeanLeft, "Lean left", K(Key.Q), None, None),
        Button(C.LeanRight, "Lean right", K(Key.E), None, None),
        Button(C.Fire, "Fire", M(MouseButton.Left), None, InputCode.Trigger(Engine.Input.PadAxis.RightTrigger)) with { TriggerAxis = C.RightTrigger },
        Button(C.Zoom, "Aim / zoom", M(MouseButton.Right), None, InputCode.Trigger(Engine.Input.PadAxis.LeftTrigger)) with { TriggerAxis = C.LeftTrigger },
        Button(C.Reload, "Reload", K(Key.R), None, P(PadButton.X)),
        Button(C.FireMode, "Fire mode", K(Key.B), None, None),
        Button(C.Melee, "Melee attack", K(Key.V), None, P(PadButton.RightBumper)),
        Button(C.ThrowGrenade, "Throw grenade", K(Key.G), None, P(PadButton.LeftBumper)),
        Button(C.NextGrenade, "Next grenade", None, None, None),
        Button(C.Use, "Use / pick up", K(Key.F), None, P(PadButton.Y)),
        Button(C.Flashlight, "Flashlight", K(Key.T), None, P(PadButton.RightStick)),
        Button(C.NextWeapon, "Next weapon", None, None, None),
        Button(C.PreviousWeapon, "Previous weapon", None, None, None),
        .. Enumerable.Range(1, 10).Select(i => i % 10).Select(n =>
            Button(C.SelectWeapon(n), "Weapon " + n, K(Key.D0 + n), None, None)),
        Button(C.Holster, "Holster weapon", K(Key.H), None, None),
        Button(C.Drop, "Drop weapon", K(Key.X), None, None),
        Button(C.Forward, "Step forward", K(Key.Up), None, None),
        Button(C.Back, "Step back", K(Key.Down), None, None),
        Button(C.Left, "Step left", K(Key.Left), None, None),
        Button(C.Right, "Step right", K(Key.Right), None, None),
        Button(C.Help, "Help", K(Key.F1), None, None),
        Button(C.HealthOffer, "Health offer", K(Key.N), None, None), Button(C.AmmoOffer, "Ammunition offer", K(Key.M), None, None),
        Button(C.UseArmor, "Put on armour", K(Key.U), None, None),
        Button(C.Escape, "Back / pause", K(Key.Escape), None, P(PadButton.Start)) with { PrimaryLocked = true, PadLocked = true },
        Button(C.ToggleCamera, "Third-person view", None, None, None),
        Button(C.BulletTime, "Bullet time", None, None, None),
        Button(C.DeadzoneAiming, "Free aim", None, None, None),
        Button(C.MainMenu, "Kit menu", None, None, None),
        Button(C.Pause, "Freeze (no pause screen)", None, None, None),
    ];

    /// <summary>The layout the game runs on, rebindable through <see cref="ControlBindings"/>.</summary>
    public static DesktopLayout Layout { get; } = new([.. Listed, .. Unlisted()], Fixed)
    {
        WalkReach = WalkReach,
        SprintReach = 1f,
        Reserved = new Dictionary<InputCode, string>
        {
            [P(PadButton.DpadLeft)] = "The d-pad chooses weapons.",
            [P(PadButton.DpadRight)] = "The d-pad chooses weapons.",
            [P(PadButton.DpadUp)] = "The d-pad chooses weapons.",
            [P(PadButton.DpadDown)] = "The d-pad chooses weapons.",
            [P(PadButton.Back)] = "The pad's Back button goes back on menus.",
        },
    };

    private static BoundAction Stick(ActionKind part, string label, InputCode key, InputCode? alternate = null) =>
        new($"{C.MoveStick} {part.ToString()[5..]}", label, part, C.MoveStick, key, alternate ?? None, None);

    private static BoundAction Button(string control, string label, InputCode primary, InputCode alternate, InputCode pad) =>
        new(control, label, ActionKind.Button, control, primary, alternate, pad);

    /// <summary>
    /// Button controls named in <see cref="ControlNames"/> that the list above does not have yet: each becomes a
    /// row under its own name, with no buttons until the player gives it some.
    /// </summary>
    private static IEnumerable<BoundAction> Unlisted()
    {
        var axes = new HashSet<string>(StringComparer.Ordinal) { C.RightTrigger, C.LeftTrigger };
        foreach (var b in Fixed)
        {
            axes.Add(b.Control);
            axes.Add(b.Control + " X");
            axes.Add(b.Control + " Y");
            if (b.ControlY != null) axes.Add(b.ControlY);
        }
        var listed = new HashSet<string>(Listed.Select(a => a.Id), StringComparer.Ordinal);
        foreach (var field in typeof(ControlNames).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            if (!field.IsLiteral || field.GetRawConstantValue() is not string name) continue;
            if (axes.Contains(name) || listed.Contains(name) || name == StandardControls.MenuBack) continue;
            listed.Add(name);
            yield return Button(name, name, None, None, None);
        }
    }
}
