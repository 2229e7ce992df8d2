using Ravenmark.Engine.Input;

namespace Ravenmark.Game.Settings;

/// <summary>
/// One row of the controls table: a named control (or a movement key) with its default buttons. Its stored
/// buttons live under "bind.key1.", "bind.key2." and "bind.pad." followed by <see cref="Id"/>.
/// </summary>
public sealed record BoundAction
{
    private readonly InputCode[] _defaults;

    public BoundAction(string id, string label, ActionKind kind, string control, InputCode primary, InputCode alternate, InputCode pad)
    {
        Id = id;
        Label = label;
        Kind = kind;
        Control = control;
        _defaults = [primary, alternate, pad];
    }

    /// <summary>The name it is stored by: the control's name, or the movement stick's name and the key's part.</summary>
    public string Id { get; }

    public string Label { get; }
    public ActionKind Kind { get; }

    /// <summary>The control a button holds, or the stick the movement keys push.</summary>
    public string Control { get; }

    /// <summary>A raw axis the pad trigger on this row also drives (the fire and zoom triggers' analogue pull).</summary>
    public string? TriggerAxis { get; init; }

    /// <summary>The first keyboard button cannot be changed (Esc always goes back).</summary>
    public bool PrimaryLocked { get; init; }

    /// <summary>The pad button cannot be changed (Start always pauses).</summary>
    public bool PadLocked { get; init; }

    /// <summary>Movement keys make a stick of keys: they take keys only, and the pad moves with its own stick.</summary>
    public bool KeysOnly => Kind != ActionKind.Button;

    public InputCode Default(BindingSlot slot) => _defaults[(int)slot];

    public bool IsLocked(BindingSlot slot) => slot switch
    {
        BindingSlot.Primary => PrimaryLocked,
        BindingSlot.Pad => PadLocked || KeysOnly,
        _ => false,
    };

    public override string ToString() => Id;
}
