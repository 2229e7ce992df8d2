namespace Ravenmark.Engine.Input;

/// <summary>
/// One physical button a control can be bound to: a key (by its place, see <see cref="Input.Key"/>), a mouse
/// button, a pad button or a pad trigger. <see cref="Encode"/> gives a whole number to store it under, which
/// <see cref="TryDecode"/> reads back; 0 is <see cref="None"/>, the input of a cleared binding.
/// </summary>
public readonly record struct InputCode(InputKind Kind, int Code)
{
    private const int MouseBase = 1000;
    private const int PadBase = 2000;
    private const int TriggerBase = 2100;

    public static readonly InputCode None = default;

    public static InputCode Of(Key key) => key == Input.Key.None ? None : new(InputKind.Key, (int)key);

    public static InputCode Of(MouseButton button) => new(InputKind.MouseButton, (int)button);

    public static InputCode Of(PadButton button) => new(InputKind.PadButton, (int)button);

    /// <summary>A trigger (<see cref="PadAxis.LeftTrigger"/> or <see cref="PadAxis.RightTrigger"/>) pulled as a button.</summary>
    public static InputCode Trigger(PadAxis trigger) => new(InputKind.PadTrigger, (int)trigger);

    public bool IsNone => Kind == InputKind.None;

    /// <summary>Keys and mouse buttons: the desktop column of a layout, as opposed to the pad's.</summary>
    public bool IsPad => Kind is InputKind.PadButton or InputKind.PadTrigger;

    public Key Key => Kind == InputKind.Key ? (Key)Code : Input.Key.None;
    public MouseButton MouseButton => (MouseButton)Code;
    public PadButton PadButton => (PadButton)Code;
    public PadAxis Axis => (PadAxis)Code;

    public int Encode() => Kind switch
    {
        InputKind.Key => Code,
        InputKind.MouseButton => MouseBase + Code,
        InputKind.PadButton => PadBase + Code,
        InputKind.PadTrigger => TriggerBase + Code,
        _ => 0,
    };

    /// <summary>Reads a stored number back; false (and <see cref="None"/>) for a number that names no input the engine knows.</summary>
    public static bool TryDecode(int value, out InputCode code)
    {
        code = value switch
        {
            0 => None,
            > 0 and < MouseBase when Enum.IsDefined((Key)value) => new(InputKind.Key, value),
            >= MouseBase and < PadBase when Enum.IsDefined((MouseButton)(value - MouseBase)) => new(InputKind.MouseButton, value - MouseBase),
            >= PadBase and < TriggerBase when Enum.IsDefined((PadButton)(value - PadBase)) => new(InputKind.PadButton, value - PadBase),
            TriggerBase + (int)PadAxis.LeftTrigger or TriggerBase + (int)PadAxis.RightTrigger => new(InputKind.PadTrigger, value - TriggerBase),
            _ => new(InputKind.None, -1),
        };
        if (code.Code >= 0) return true;
        code = None;
        return false;
    }

    public override string ToString() => Kind switch
    {
        InputKind.Key => "Key " + Key,
        InputKind.MouseButton => "Mouse " + MouseButton,
        InputKind.PadButton => "Pad " + PadButton,
        InputKind.PadTrigger => "Pad " + Axis,
        _ => "None",
    };
}
