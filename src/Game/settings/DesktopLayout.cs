using Ravenmark.Engine.Input;

namespace Ravenmark.Game.Settings;

/// <summary>
/// A desktop layout the player can change: the rows of the controls table with their defaults, the bindings that
/// stay as they are (mouse look, the wheel, the pad's sticks and d-pad, the pad's menu back), and the buttons a
/// rebinding cannot take.
/// </summary>
public sealed class DesktopLayout
{
    private readonly Dictionary<string, BoundAction> _byId;

    public DesktopLayout(IReadOnlyList<BoundAction> actions, IReadOnlyList<Binding> fixedBindings)
    {
        Actions = actions;
        Fixed = fixedBindings;
        _byId = new Dictionary<string, BoundAction>(StringComparer.Ordinal);
        foreach (var a in actions) _byId.Add(a.Id, a);
    }

    public IReadOnlyList<BoundAction> Actions { get; }
    public IReadOnlyList<Binding> Fixed { get; }

    /// <summary>How far the movement keys push their stick, and how far with the sprint key.</summary>
    public float WalkReach { get; init; } = 1f;
    public float SprintReach { get; init; } = 1f;

    /// <summary>While waiting for a new button these cancel the wait; they can be no other control's.</summary>
    public IReadOnlyList<InputCode> CancelButtons { get; init; } = [InputCode.Of(Key.Escape), InputCode.Of(PadButton.Start)];

    /// <summary>While waiting for a new button this clears the button instead.</summary>
    public InputCode ClearButton { get; init; } = InputCode.Of(Key.Backspace);

    /// <summary>Buttons kept for what the layout does with them, with the reason a player reads.</summary>
    public IReadOnlyDictionary<InputCode, string> Reserved { get; init; } = new Dictionary<InputCode, string>();

    /// <summary>The control that must always keep a key (the back key).</summary>
    public string BackControl { get; init; } = StandardControls.Back;

    public BoundAction? Find(string id) => _byId.GetValueOrDefault(id);
}
