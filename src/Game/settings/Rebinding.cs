using Ravenmark.Engine.Input;

namespace Ravenmark.Game.Settings;

/// <summary>
/// What giving <see cref="Input"/> to a row's slot would do: refused (with the reason), free, or taken from another
/// row's slot, in which case the player chooses to swap (that slot gets the old button) or replace (it is cleared).
/// </summary>
public sealed record Rebinding(BoundAction Action, BindingSlot Slot, InputCode Input)
{
    /// <summary>Why it cannot be done, or null.</summary>
    public string? Refusal { get; init; }

    /// <summary>The row and slot that hold <see cref="Input"/> now, if another does.</summary>
    public BoundAction? Holder { get; init; }
    public BindingSlot HolderSlot { get; init; }

    /// <summary>The holder can take the old button in exchange.</summary>
    public bool CanSwap { get; init; }

    public bool IsConflict => Holder != null && Refusal == null;
}
