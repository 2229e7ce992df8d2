/*
 * Lets the player rebind controls through a prompt whose state lives in two fields: with `_row`
 * null the page is idle, with `_row` alone it waits for a button, and with `_pending` set it asks
 * swap or replace. `Choose` starts the wait, `Update` polls for the pressed button and hands it to
 * `Answer`, and a conflict is parked in `_pending` until `Settle` applies it. Each way out ends in
 * `ClosePrompt`. Cell texts are not touched by these steps: the table raises its change event,
 * which comes back through `ControlBindings.Changed` to `Refresh`.
 */
using System.Numerics;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Input;
using Ravenmark.Engine.Rendering;
using Ravenmark.Engine.UI;

namespace Ravenmark.Game.Settings;

/// <summary>
/// The controls page: every row of the player's table with its three buttons, <see cref="Visible"/> rows at a
/// time (the wheel, the page buttons and the keyboard focus scroll it). A click on a button waits for the new one
/// (Esc or Start cancel, Backspace clears); a button another row has asks whether to swap or replace; what cannot
/// be done says why in <see cref="Status"/>.
/// </summary>
public sealed class ControlsPage : Behaviour
{
    /// <summary>One row's widgets.</summary>
    public sealed class Row
    {
        public required BoundAction Action { get; init; }
        public required RectTransform Line { get; init; }
        /// <summary>
        /// Indexed by the value of `BindingSlot`, as is `Texts`: primary, alternate, pad. Another
        /// order would bind the wrong slot.
        /// </summary>
        public required Button[] Cells { get; init; }
        public required Label[] Texts { get; init; }
    }

    private const float StatusSeconds = 4f;
    private const int WheelRows = 3;

    /// <summary>
    /// The enabled pages, kept by `OnEnable` and `OnDisable`, so the static `CancelOpenPrompt` can
    /// reach a page without a reference to it.
    /// </summary>
    private static readonly List<ControlsPage> Open = [];

    public List<Row> Rows = [];
    public int Visible = 9;
    public float Pitch = 42f;

    /// <summary>Where the first row of the window sits in its parent.</summary>
    public Vector2 Origin;

    public Label? Position;
    public Button? Up;
    public Button? Down;
    public Button? Reset;

    /// <summary>The wait for a new button and the swap question, over the page (a canvas of its own, so it takes the keys).</summary>
    public SceneObject? Prompt;
    public Label? PromptTitle;
    public Label? PromptNote;
    public Button? Swap;
    public Button? Replace;
    public Button? Cancel;

    public Label? Status;
    public Color Fixed = Color.Gray;
    public Color Free = Color.White;

    private Row? _row;
    /// <summary>
    /// The column that was clicked, to which focus returns. The new button may go to another slot,
    /// see `BindingTable.SlotFor`.
    /// </summary>
    private BindingSlot _slot;
    /// <summary>
    /// Set only for a change that was not refused and has a holder, which is why `Settle` can rely
    /// on `Holder`.
    /// </summary>
    private Rebinding? _pending;
    private float _statusUntil;
    private int _lastFocusRow = -1;
    private int _lastFocusColumn;
    private Action? _changed;

    public int First { get; private set; }

    /// <summary>Waiting for the player to press the new button.</summary>
    public bool IsListening => _row != null && _pending == null;

    /// <summary>Asking whether to swap or replace.</summary>
    public bool IsAsking => _pending != null;

    private static BindingTable? Table => ControlBindings.Current;
    private int LastFirst => Math.Max(0, Rows.Count - Visible);

    /// <summary>Closes the wait or the question of an open controls page, as the back key does; false when none was open.</summary>
    public static bool CancelOpenPrompt()
    {
        foreach (var page in Open)
        {
            if (page.IsListening || page.IsAsking)
            {
                page.CloseCancelled();
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// `Rows` and the widgets must be filled before this runs: click handlers are attached only
    /// here, so a row added later would show but not answer clicks.
    /// </summary>
    protected override void Awake()
    {
        _changed = Refresh;
        foreach (var row in Rows)
        {
            for (int s = 0; s < row.Cells.Length; s++)
            {
                var r = row;
                // The `for` loop shares one `s` between its passes, so the handler needs this
                // copy; capturing `s` would give each click the value it had when the loop ended.
                var slot = (BindingSlot)s;
                row.Cells[s].OnClick.AddListener(() => Choose(r, slot));
            }
        }
        Up?.OnClick.AddListener(() => ScrollTo(First - Visible));
        Down?.OnClick.AddListener(() => ScrollTo(First + Visible));
        Reset?.OnClick.AddListener(ResetAll);
        Swap?.OnClick.AddListener(() => Settle(swap: true));
        Replace?.OnClick.AddListener(() => Settle(swap: false));
        Cancel?.OnClick.AddListener(CloseCancelled);
    }

    /// <summary>
    /// The page hears no changes while disabled, so the cell texts are rebuilt here each time.
    /// </summary>
    protected override void OnEnable()
    {
        Open.Add(this);
        ControlBindings.Changed += _changed;
        ClosePrompt();
        ScrollTo(0);
        Refresh();
    }

    /// <summary>
    /// The event is static and would go on calling a closed page if it stayed subscribed. Closing
    /// the prompt also gives back the keyboard navigation that `Choose` turned off.
    /// </summary>
    protected override void OnDisable()
    {
        Open.Remove(this);
        ControlBindings.Changed -= _changed;
        if (Controls.Listening) Controls.StopListening();
        ClosePrompt();
    }

    protected override void Update()
    {
        if (IsListening)
        {
            // While waiting, nothing below runs: the wheel does not scroll and an old status
            // message stays until the wait is over.
            var pressed = Controls.PressedInput;
            if (!pressed.IsNone) Answer(pressed);
            return;
        }
        if (Status != null && Status.Text.Length > 0 && Time.UnscaledTime >= _statusUntil) Status.Text = "";
        // The rows stay still during the question, and `FollowFocus` cannot pull focus away from
        // its buttons.
        if (IsAsking) return;
        float wheel = Controls.PointerWheel;
        if (wheel != 0f) ScrollTo(First - MathF.Sign(wheel) * WheelRows);
        FollowFocus();
    }

    /// <summary>A click on a row's button: waits for the new one, or says why this one is fixed.</summary>
    public void Choose(Row row, BindingSlot slot)
    {
        if (Table is not { } table || IsListening || IsAsking) return;
        if (row.Action.IsLocked(slot))
        {
            // Proposing an empty button changes nothing; on a locked slot it yields the refusal
            // text, because the table checks the lock first.
            Say(table.Propose(row.Action, slot, InputCode.None).Refusal ?? "");
            return;
        }
        _row = row;
        _slot = slot;
        _pending = null;
        Show(prompt: true, question: false);
        if (PromptTitle != null) PromptTitle.Text = $"Press a key or button for {row.Action.Label}";
        if (PromptNote != null)
        {
            PromptNote.Text = row.Action.KeysOnly
                ? "Keys only. Esc or Start cancels, Backspace clears."
                : "Keyboard, mouse or pad. Esc or Start cancels, Backspace clears.";
        }
        Controls.BeginListening();
        // The keys are the answer now, not a way round the page.
        UISystem.Of(Runtime.Require()).KeyboardNavigation = false;
    }

    private void Answer(InputCode pressed)
    {
        var table = Table!;
        var row = _row!;
        Controls.StopListening();
        // The cancel and clear buttons must be sorted out before `Propose`, which refuses both as
        // bindings.
        if (table.Layout.CancelButtons.Contains(pressed))
        {
            ClosePrompt();
            return;
        }
        if (pressed == table.Layout.ClearButton)
        {
            bool cleared = table.Clear(row.Action, _slot);
            ClosePrompt();
            Say(cleared ? $"{row.Action.Label}: cleared." : table.Propose(row.Action, _slot, InputCode.None).Refusal ?? "");
            return;
        }
        // The kind of button decides the slot: a pad button pressed after a click on a keyboard
        // column goes to the pad slot, and a key pressed after a click on the pad column goes to
        // the primary one.
        var change = table.Propose(row.Action, BindingTable.SlotFor(_slot, pressed), pressed);
        if (change.Refusal != null)
        {
            ClosePrompt();
            Say(change.Refusal);
            return;
        }
        if (!change.IsConflict)
        {
            table.Apply(change);
            ClosePrompt();
            Say($"{row.Action.Label}: {ButtonText.Of(pressed)}.");
            return;
        }
        // This ends the wait and starts the question; `_row` stays set so focus can find its way
        // back. Navigation returns because the player now has to pick between buttons.
        _pending = change;
        Show(prompt: true, question: true);
        UISystem.Of(Runtime.Require()).KeyboardNavigation = true;
        var old = table.Get(change.Action, change.Slot);
        string holder = change.Holder!.Label;
        if (PromptTitle != null) PromptTitle.Text = $"{ButtonText.Of(pressed)} is already on {holder}";
        if (PromptNote != null)
        {
            PromptNote.Text = change.CanSwap
                ? $"Swap gives {holder} {ButtonText.Of(old)}; replace leaves it without."
                : $"Replace leaves {holder} without it.";
        }
        // Must follow `Show`, which turns the swap button on. There is no swap when the slot was
        // empty or the holder's slot cannot take the old button.
        if (Swap != null) Swap.SceneObject.SetActive(change.CanSwap);
        UISystem.Of(Runtime.Require()).SetFocus(change.CanSwap ? Swap : Replace);
    }

    /// <summary>
    /// If A has G and B has R, giving R to A leaves B with G after a swap and with nothing after a
    /// replace.
    /// </summary>
    private void Settle(bool swap)
    {
        if (_pending is not { } change || Table is not { } table) return;
        var holder = change.Holder!;
        bool done = table.Apply(change, swap);
        ClosePrompt();
        // Refused changes never reach `_pending`, so a failure here can only be the table's check
        // that back keeps a key; the table has then restored itself.
        if (!done)
        {
            Say("That would leave back without a key.");
            return;
        }
        var now = table.Get(holder, change.HolderSlot);
        Say($"{change.Action.Label}: {ButtonText.Of(change.Input)}. {holder.Label}: {(now.IsNone ? "none" : ButtonText.Of(now))}.");
    }

    private void CloseCancelled()
    {
        if (Controls.Listening) Controls.StopListening();
        ClosePrompt();
    }

    private void ResetAll()
    {
        Table?.ResetToDefaults();
        Say("Every control is back to its default.");
    }

    /// <summary>
    /// The row and slot are copied before the fields are cleared, so focus can return to the
    /// clicked cell. With no prompt open, focus is left alone.
    /// </summary>
    private void ClosePrompt()
    {
        var row = _row;
        var slot = _slot;
        _row = null;
        _pending = null;
        Show(prompt: false, question: false);
        if (Runtime.Current == null) return;
        var ui = UISystem.Of(Runtime.Current);
        ui.KeyboardNavigation = true;
        if (row != null) ui.SetFocus(row.Cells[(int)slot]);
    }

    /// <summary>
    /// The cancel button belongs to the question only; during the wait a cancel button of the
    /// layout does its work.
    /// </summary>
    private void Show(bool prompt, bool question)
    {
        Prompt?.SetActive(prompt);
        Swap?.SceneObject.SetActive(question);
        Replace?.SceneObject.SetActive(question);
        Cancel?.SceneObject.SetActive(question);
    }

    private void Say(string text)
    {
        if (Status == null) return;
        Status.Text = text;
        _statusUntil = Time.UnscaledTime + StatusSeconds;
    }

    /// <summary>
    /// Out-of-range requests are clamped, so callers need not check. With 20 rows and 9 visible,
    /// `LastFirst` is 11: `ScrollTo(15)` stops at 11 and the label reads 12–20 of 20.
    /// </summary>
    public void ScrollTo(int first)
    {
        First = Math.Clamp(first, 0, LastFirst);
        for (int i = 0; i < Rows.Count; i++)
        {
            int at = i - First;
            bool shown = at >= 0 && at < Visible;
            var line = Rows[i].Line;
            line.SceneObject.SetActive(shown);
            if (shown) line.AnchoredPosition = Origin + new Vector2(0f, at * Pitch);
        }
        if (Position != null) Position.Text = Rows.Count == 0 ? "" : $"{First + 1}–{Math.Min(Rows.Count, First + Visible)} of {Rows.Count}";
        if (Up != null) Up.Interactable = First > 0;
        if (Down != null) Down.Interactable = First < LastFirst;
    }

    /// <summary>Every button's name as the player's keyboard labels it now.</summary>
    public void Refresh()
    {
        if (Table is not { } table) return;
        foreach (var row in Rows)
        {
            for (int s = 0; s < row.Texts.Length; s++)
            {
                var slot = (BindingSlot)s;
                var code = table.Get(row.Action, slot);
                bool locked = row.Action.IsLocked(slot);
                // The pad moves with its own stick, so movement rows describe that in the pad
                // column instead of naming a stored button.
                row.Texts[s].Text = row.Action.KeysOnly && slot == BindingSlot.Pad ? PadMoveText(row.Action) : ButtonText.Of(code);
                row.Texts[s].Color = locked ? Fixed : Free;
            }
        }
    }

    private static string PadMoveText(BoundAction a) => a.Kind == ActionKind.StickSprint ? "Stick to the rim" : "Left stick";

    /// <summary>Arrow keys past the first or last row on show scroll the list and keep the focus in the same column.</summary>
    private void FollowFocus()
    {
        var ui = UISystem.Of(Runtime.Require());
        var (row, column) = CellOf(ui.Focused);
        var keys = ui.Pointer.KeysPressed;
        // The row focused a frame ago. By now navigation may have taken focus off the rows, since
        // the next row is hidden; it is -1 on the frame focus arrives, so the key that brought it
        // in does not scroll.
        int from = _lastFocusRow;
        if (row >= 0) (_lastFocusRow, _lastFocusColumn) = (row, column);
        else _lastFocusRow = -1;
        if (from < 0) return;
        int step = (keys & UiKeys.Down) != 0 ? 1 : (keys & UiKeys.Up) != 0 ? -1 : 0;
        int to = from + step;
        // With `First` 0 and 9 visible, Down on row 8 matches the edge: the window moves to 1 and
        // focus goes to row 9. At either end of the whole list `to` is out of range and the focus
        // is left where it is.
        bool pastEdge = step > 0 ? from == First + Visible - 1 : step < 0 && from == First;
        if (!pastEdge || to < 0 || to >= Rows.Count || row == to) return;
        // Scrolling comes first because the target row is inactive until it enters the window.
        ScrollTo(First + step);
        ui.SetFocus(Rows[to].Cells[_lastFocusColumn]);
        _lastFocusRow = to;
    }

    /// <summary>
    /// Searches only the rows on show; row -1 means the focus is elsewhere or nowhere.
    /// </summary>
    private (int Row, int Column) CellOf(Selectable? focused)
    {
        if (focused == null) return (-1, 0);
        for (int i = First; i < Math.Min(Rows.Count, First + Visible); i++)
        {
            for (int s = 0; s < Rows[i].Cells.Length; s++)
            {
                if (Rows[i].Cells[s] == focused) return (i, s);
            }
        }
        return (-1, 0);
    }
}
