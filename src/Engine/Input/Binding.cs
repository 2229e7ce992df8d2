namespace Ravenmark.Engine.Input;

/// <summary>
/// One desktop input feeding one control (or a stick's two axes). Made by the factory methods; a control may have
/// any number of bindings, and they merge: buttons by OR, axes by the value farthest from zero.
/// </summary>
public sealed class Binding
{
    private Binding(BindingKind kind, string control)
    {
        Kind = kind;
        Control = control;
    }

    internal BindingKind Kind { get; }

    /// <summary>The control fed, or for sticks and mouse motion the stick name / the horizontal axis.</summary>
    public string Control { get; }

    /// <summary>The second axis fed (mouse motion's vertical), or null.</summary>
    public string? ControlY { get; private init; }
    internal Key Key { get; private init; }
    internal Key NegativeKey { get; private init; }
    internal Key UpKey { get; private init; }
    internal Key DownKey { get; private init; }
    internal Key LeftKey { get; private init; }
    internal Key RightKey { get; private init; }
    internal Key[] Modifiers { get; private init; } = [];
    internal MouseButton MouseButton { get; private init; }
    internal PadButton PadButton { get; private init; }
    internal PadButton NegativePadButton { get; private init; }
    internal PadAxis Axis { get; private init; }
    internal PadAxis AxisY { get; private init; }

    /// <summary>Scale of motion and wheel, press point of a trigger, or the reach of a key stick.</summary>
    internal float Amount { get; private init; }

    /// <summary>The reach of a key stick while a modifier is held.</summary>
    internal float ModifiedAmount { get; private init; }

    /// <summary>A key held: the control is held.</summary>
    public static Binding Keyboard(string control, Key key) => new(BindingKind.Key, control) { Key = key };

    /// <summary>Two keys as an axis: -1 with <paramref name="negative"/>, 1 with <paramref name="positive"/>, 0 with both or neither.</summary>
    public static Binding KeyAxis(string axis, Key negative, Key positive) =>
        new(BindingKind.KeyAxis, axis) { NegativeKey = negative, Key = positive };

    /// <summary>
    /// Four keys as a stick: pushed <paramref name="reach"/> of the way in the pressed direction (diagonals too), or
    /// <paramref name="modifiedReach"/> while one of <paramref name="modifiers"/> is held.
    /// </summary>
    public static Binding KeyStick(string stick, Key up, Key down, Key left, Key right, float reach, float modifiedReach, params Key[] modifiers) =>
        new(BindingKind.KeyStick, stick)
        {
            UpKey = up, DownKey = down, LeftKey = left, RightKey = right,
            Amount = reach, ModifiedAmount = modifiedReach, Modifiers = modifiers,
        };

    /// <summary>A mouse button held (only while the mouse is captured for play).</summary>
    public static Binding Mouse(string control, MouseButton button) => new(BindingKind.MouseButton, control) { MouseButton = button };

    /// <summary>Mouse motion while captured: pixels × <paramref name="scale"/> per frame, +Y for the mouse moved away.</summary>
    public static Binding MouseMotion(string xAxis, string yAxis, float scale) =>
        new(BindingKind.MouseMotion, xAxis) { ControlY = yAxis, Amount = scale };

    /// <summary>Wheel notches this frame × <paramref name="scale"/>.</summary>
    public static Binding Wheel(string axis, float scale) => new(BindingKind.Wheel, axis) { Amount = scale };

    public static Binding Pad(string control, PadButton button) => new(BindingKind.PadButton, control) { PadButton = button };

    /// <summary>Two pad buttons as an axis (the d-pad).</summary>
    public static Binding PadButtons(string axis, PadButton negative, PadButton positive) =>
        new(BindingKind.PadButtonAxis, axis) { NegativePadButton = negative, PadButton = positive };

    public static Binding PadAxis(string axis, PadAxis padAxis) => new(BindingKind.PadAxis, axis) { Axis = padAxis };

    /// <summary>A pad axis as a button, held from <paramref name="threshold"/> (a trigger pulled).</summary>
    public static Binding PadTrigger(string control, PadAxis padAxis, float threshold) =>
        new(BindingKind.PadTrigger, control) { Axis = padAxis, Amount = threshold };

    /// <summary>
    /// One button-like input holding a control: a key, a mouse button, a pad button, or a trigger pulled past
    /// <paramref name="triggerPoint"/>; null for <see cref="InputCode.None"/>.
    /// </summary>
    public static Binding? For(string control, InputCode input, float triggerPoint = 0.5f) => input.Kind switch
    {
        InputKind.Key => Keyboard(control, input.Key),
        InputKind.MouseButton => Mouse(control, input.MouseButton),
        InputKind.PadButton => Pad(control, input.PadButton),
        InputKind.PadTrigger => PadTrigger(control, input.Axis, triggerPoint),
        _ => null,
    };

    public static Binding PadStick(string stick, PadAxis x, PadAxis y) => new(BindingKind.PadStick, stick) { Axis = x, AxisY = y };
}
