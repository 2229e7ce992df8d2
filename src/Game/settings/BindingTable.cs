using Ravenmark.Engine.Core;
using Ravenmark.Engine.Input;
using Ravenmark.Engine.Storage;

namespace Ravenmark.Game.Settings;

/// <summary>
/// The buttons of every row of a <see cref="DesktopLayout"/>, as the player set them: kept in the progress store
/// under "bind.key1.", "bind.key2." and "bind.pad." + the row's id, and turned into the bindings the input runs
/// on. No button is on two rows; a change that would leave the back control without a key is refused.
/// </summary>
public sealed class BindingTable
{
    /// <summary>Stored for a slot that follows the layout's default.</summary>
    public const int DefaultMark = -1;

    private static readonly BindingSlot[] Slots = [BindingSlot.Primary, BindingSlot.Alternate, BindingSlot.Pad];
    private static readonly string[] SlotPrefixes = ["bind.key1.", "bind.key2.", "bind.pad."];

    private readonly InputCode[][] _codes;
    private readonly Dictionary<BoundAction, int> _index = [];

    public BindingTable(DesktopLayout layout)
    {
        Layout = layout;
        _codes = new InputCode[layout.Actions.Count][];
        for (int i = 0; i < _codes.Length; i++)
        {
            var a = layout.Actions[i];
            _index.Add(a, i);
            _codes[i] = [a.Default(BindingSlot.Primary), a.Default(BindingSlot.Alternate), a.Default(BindingSlot.Pad)];
        }
    }

    public DesktopLayout Layout { get; }

    /// <summary>Raised after every change the player makes (not while loading).</summary>
    public event Action? Changed;

    public static string KeyOf(BoundAction action, BindingSlot slot) => SlotPrefixes[(int)slot] + action.Id;

    public InputCode Get(BoundAction action, BindingSlot slot) => _codes[_index[action]][(int)slot];

    /// <summary>The buttons of a named control's row (none for a control the table does not hold).</summary>
    public InputCode Get(string id, BindingSlot slot) => Layout.Find(id) is { } a ? Get(a, slot) : InputCode.None;

    /// <summary>The slot a button pressed on <paramref name="clicked"/> goes to: pad buttons to the pad, keys and mouse to the keyboard.</summary>
    public static BindingSlot SlotFor(BindingSlot clicked, InputCode input) =>
        input.IsPad ? BindingSlot.Pad : clicked == BindingSlot.Pad ? BindingSlot.Primary : clicked;

    /// <summary>What giving <paramref name="input"/> to the slot would do (see <see cref="Rebinding"/>).</summary>
    public Rebinding Propose(BoundAction action, BindingSlot slot, InputCode input)
    {
        var change = new Rebinding(action, slot, input);
        if (Refuse(action, slot, input) is { } reason) return change with { Refusal = reason };
        if (input.IsNone || Get(action, slot) == input) return change;
        var (holder, holderSlot) = HolderOf(input, action, slot);
        if (holder == null) return change;
        var old = Get(action, slot);
        bool canSwap = !old.IsNone && Refuse(holder, holderSlot, old) == null;
        return change with { Holder = holder, HolderSlot = holderSlot, CanSwap = canSwap };
    }

    /// <summary>
    /// Makes the change and saves it; a conflict is settled by <paramref name="swap"/> (the holder gets the old
    /// button) or else by clearing the holder. False, with nothing changed, when it is refused.
    /// </summary>
    public bool Apply(Rebinding change, bool swap = false)
    {
        if (change.Refusal != null) return false;
        int a = _index[change.Action];
        var old = _codes[a][(int)change.Slot];
        var before = Snapshot();
        _codes[a][(int)change.Slot] = change.Input;
        if (change.Holder != null)
        {
            _codes[_index[change.Holder]][(int)change.HolderSlot] = swap && change.CanSwap ? old : InputCode.None;
        }
        if (!BackHasKey())
        {
            Restore(before);
            return false;
        }
        using (Prefs.BeginBatch())
        {
            Save(change.Action, change.Slot);
            if (change.Holder != null) Save(change.Holder, change.HolderSlot);
        }
        Changed?.Invoke();
        return true;
    }

    /// <summary>Clears a slot; false when it is fixed or the back control would be left without a key.</summary>
    public bool Clear(BoundAction action, BindingSlot slot) => Apply(Propose(action, slot, InputCode.None));

    /// <summary>Every row back to the layout's buttons.</summary>
    public void ResetToDefaults()
    {
        using (Prefs.BeginBatch())
        {
            for (int i = 0; i < _codes.Length; i++)
            {
                var a = Layout.Actions[i];
                foreach (var s in Slots)
                {
                    _codes[i][(int)s] = a.Default(s);
                    if (!a.IsLocked(s)) Prefs.SetInt(KeyOf(a, s), DefaultMark);
                }
            }
        }
        Changed?.Invoke();
    }

    /// <summary>Every slot holds the layout's default.</summary>
    public bool IsDefault
    {
        get
        {
            for (int i = 0; i < _codes.Length; i++)
            {
                foreach (var s in Slots)
                {
                    if (_codes[i][(int)s] != Layout.Actions[i].Default(s)) return false;
                }
            }
            return true;
        }
    }

    /// <summary>The bindings the input runs on: the layout's fixed ones and every row's buttons.</summary>
    public IReadOnlyList<Binding> Build()
    {
        var list = new List<Binding>(Layout.Fixed);
        var sticks = new Dictionary<string, InputCode[][]>(StringComparer.Ordinal);
        for (int i = 0; i < _codes.Length; i++)
        {
            var a = Layout.Actions[i];
            var codes = _codes[i];
            if (a.Kind != ActionKind.Button)
            {
                if (!sticks.TryGetValue(a.Control, out var keys)) sticks[a.Control] = keys = [new InputCode[5], new InputCode[5]];
                int part = a.Kind - ActionKind.StickForward;
                keys[0][part] = codes[(int)BindingSlot.Primary];
                keys[1][part] = codes[(int)BindingSlot.Alternate];
                continue;
            }
            foreach (var s in Slots)
            {
                if (Binding.For(a.Control, codes[(int)s]) is { } b) list.Add(b);
            }
            var pad = codes[(int)BindingSlot.Pad];
            if (a.TriggerAxis != null && pad.Kind == InputKind.PadTrigger) list.Add(Binding.PadAxis(a.TriggerAxis, pad.Axis));
        }
        foreach (var (stick, keys) in sticks)
        {
            Key[] sprint = [.. keys.Select(k => k[4].Key).Where(k => k != Key.None)];
            foreach (var set in keys)
            {
                if (set.Take(4).All(k => k.IsNone)) continue;
                list.Add(Binding.KeyStick(stick, set[0].Key, set[1].Key, set[2].Key, set[3].Key, Layout.WalkReach, Layout.SprintReach, sprint));
            }
        }
        return list;
    }

    /// <summary>
    /// The table as the store holds it. An entry that names no button, or one its row cannot take, falls back to
    /// the default with a line in the log; so do entries that put one button on two rows. The rest load.
    /// </summary>
    public static BindingTable Load(DesktopLayout layout)
    {
        var table = new BindingTable(layout);
        for (int i = 0; i < layout.Actions.Count; i++)
        {
            var a = layout.Actions[i];
            foreach (var s in Slots)
            {
                string key = KeyOf(a, s);
                if (!Prefs.HasKey(key)) continue;
                int stored = Prefs.GetInt(key);
                if (stored == DefaultMark || a.IsLocked(s)) continue;
                if (!InputCode.TryDecode(stored, out var code))
                {
                    Log.Warning($"The saved button for {a.Label} ({key} = {stored}) names no key or button; it is back to {ButtonText.Of(a.Default(s))}.");
                    continue;
                }
                if (table.Refuse(a, s, code) is { } reason)
                {
                    Log.Warning($"The saved button for {a.Label} ({key}) cannot be {ButtonText.Of(code)}: {reason} It is back to {ButtonText.Of(a.Default(s))}.");
                    continue;
                }
                table._codes[i][(int)s] = code;
            }
        }
        table.SettleConflicts();
        return table;
    }

    private void SettleConflicts()
    {
        while (FirstConflict() is var (x, xs, y, ys))
        {
            var code = Get(x, xs);
            bool xDefault = code == x.Default(xs), yDefault = code == y.Default(ys);
            if (xDefault && yDefault) break;
            Log.Warning($"{x.Label} and {y.Label} were both saved on {ButtonText.Of(code)}; " +
                (xDefault ? y.Label : yDefault ? x.Label : "both") + " went back to the default.");
            if (!xDefault) _codes[_index[x]][(int)xs] = x.Default(xs);
            if (!yDefault) _codes[_index[y]][(int)ys] = y.Default(ys);
        }
    }

    private (BoundAction, BindingSlot, BoundAction, BindingSlot)? FirstConflict()
    {
        var seen = new Dictionary<InputCode, (BoundAction, BindingSlot)>();
        for (int i = 0; i < _codes.Length; i++)
        {
            foreach (var s in Slots)
            {
                var code = _codes[i][(int)s];
                if (code.IsNone) continue;
                if (seen.TryGetValue(code, out var first)) return (first.Item1, first.Item2, Layout.Actions[i], s);
                seen.Add(code, (Layout.Actions[i], s));
            }
        }
        return null;
    }

    private (BoundAction?, BindingSlot) HolderOf(InputCode input, BoundAction except, BindingSlot exceptSlot)
    {
        for (int i = 0; i < _codes.Length; i++)
        {
            var a = Layout.Actions[i];
            foreach (var s in Slots)
            {
                if (_codes[i][(int)s] == input && (a != except || s != exceptSlot)) return (a, s);
            }
        }
        return (null, default);
    }

    /// <summary>Why the slot cannot take the button, or null.</summary>
    private string? Refuse(BoundAction action, BindingSlot slot, InputCode input)
    {
        if (action.IsLocked(slot))
        {
            return action.KeysOnly && slot == BindingSlot.Pad
                ? "On the pad you move with the left stick."
                : $"{action.Label} always keeps {ButtonText.Of(action.Default(slot))}.";
        }
        if (input.IsNone) return null;
        if (input.IsPad != (slot == BindingSlot.Pad)) return input.IsPad ? "Pad buttons go in the pad column." : "Keys and mouse buttons go in the keyboard columns.";
        if (action.KeysOnly && input.Kind != InputKind.Key) return "Movement takes keys only.";
        if (Layout.CancelButtons.Contains(input)) return $"{ButtonText.Of(input)} cancels and goes back.";
        if (input == Layout.ClearButton) return $"{ButtonText.Of(input)} clears a button.";
        if (Layout.Reserved.TryGetValue(input, out var why)) return why;
        return null;
    }

    private bool BackHasKey()
    {
        if (Layout.Find(Layout.BackControl) is not { } back) return true;
        var codes = _codes[_index[back]];
        return codes[(int)BindingSlot.Primary].Kind == InputKind.Key || codes[(int)BindingSlot.Alternate].Kind == InputKind.Key;
    }

    private void Save(BoundAction action, BindingSlot slot)
    {
        var code = Get(action, slot);
        Prefs.SetInt(KeyOf(action, slot), code == action.Default(slot) ? DefaultMark : code.Encode());
    }

    private InputCode[][] Snapshot() => [.. _codes.Select(c => (InputCode[])c.Clone())];

    private void Restore(InputCode[][] saved)
    {
        for (int i = 0; i < _codes.Length; i++) saved[i].CopyTo(_codes[i], 0);
    }
}
