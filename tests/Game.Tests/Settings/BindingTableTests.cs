/*
 * Checks how BindingTable loads, changes and saves the player's buttons, mostly against
 * DesktopBindings.Layout. A change passes through Propose, which reports a refusal or a conflict,
 * and then Apply, which carries it out with or without a swap; Clear empties a slot. A fresh Load
 * shows what has reached the store. Damaged or clashing entries are written straight to Store
 * before loading, and the tests then read the table and the collected Warnings.
 */
using System.Reflection;
using Ravenmark.Engine.Input;
using Ravenmark.Game.Content;
using Ravenmark.Game.Settings;
using C = Ravenmark.Game.ControlNames;

namespace Ravenmark.Game.Tests.Settings;

public sealed class BindingTableTests : SettingsFixture
{
    /// <summary>
    /// Must stay above the row fields: static initialisers run in textual order, and Row reads this
    /// one.
    /// </summary>
    private static readonly DesktopLayout Layout = DesktopBindings.Layout;
    /// <summary>
    /// An unknown id throws with its name, so a missing row fails at once and not later as a null.
    /// </summary>
    private static BoundAction Row(string id) => Layout.Find(id) ?? throw new InvalidOperationException(id);
    private static readonly BoundAction Jump = Row(C.Jump), Reload = Row(C.Reload), Crouch = Row(C.Crouch), Back = Row(C.Escape);
    private static readonly BoundAction Forward = Row(C.MoveStick + " Forward");

    [Fact]
    public void Changed_buttons_are_found_again_in_the_store_and_untouched_ones_follow_the_defaults()
    {
        var table = BindingTable.Load(Layout);
        Assert.True(table.Apply(table.Propose(Jump, BindingSlot.Primary, InputCode.Of(Key.K))));
        Assert.True(table.Apply(table.Propose(Forward, BindingSlot.Primary, InputCode.Of(Key.Z))));
        Assert.True(table.Apply(table.Propose(Row(C.Fire), BindingSlot.Pad, InputCode.Of(PadButton.A))));
        Assert.True(table.Clear(Row(C.Use), BindingSlot.Pad));

        // A second table is loaded because the first would show its own memory and not what was
        // stored.
        var again = BindingTable.Load(Layout);

        Assert.Equal(InputCode.Of(Key.K), again.Get(Jump, BindingSlot.Primary));
        Assert.Equal(InputCode.Of(Key.Z), again.Get(Forward, BindingSlot.Primary));
        Assert.Equal(InputCode.Of(PadButton.A), again.Get(Row(C.Fire), BindingSlot.Pad));
        // The fire button took A from the jump; replacing (not swapping) left the jump without a pad button.
        Assert.Equal(InputCode.None, again.Get(Jump, BindingSlot.Pad));
        Assert.Equal(InputCode.None, again.Get(Row(C.Use), BindingSlot.Pad));
        Assert.Equal(InputCode.Of(Key.R), again.Get(Reload, BindingSlot.Primary));
        // A row left at its default has no entry in the store, which is what lets it follow the
        // defaults.
        Assert.False(Store.HasKey(BindingTable.KeyOf(Reload, BindingSlot.Primary)));
        Assert.Empty(Warnings);

        again.ResetToDefaults();
        // Loading once more shows that the reset reached the store as well as the table in hand.
        Assert.True(BindingTable.Load(Layout).IsDefault);
    }

    /// <summary>
    /// Each row holds a store key, the damaged value and a piece of the expected warning. All but
    /// the first value are real codes in a slot that cannot take them, such as a pad button in a
    /// keyboard column.
    /// </summary>
    public static TheoryData<string, int, string> Damaged => new()
    {
        { "bind.key1.Jump", 123456, "names no key" },
        { "bind.key1.Jump", InputCode.Of(PadButton.A).Encode(), "pad column" },
        { "bind.pad.Jump", InputCode.Of(Key.J).Encode(), "keyboard columns" },
        { "bind.key1.Joystick Move Forward", InputCode.Of(MouseButton.Middle).Encode(), "keys only" },
        { "bind.pad.Jump", InputCode.Of(PadButton.DpadUp).Encode(), "d-pad" },
        { "bind.key2.Jump", InputCode.Of(Key.Escape).Encode(), "cancels" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_entry_falls_back_to_its_default_with_a_log_line_and_the_rest_load(string key, int stored, string said)
    {
        Store.SetInt(key, stored);
        // A sound entry beside the damaged one. Y differs from the default R, so a load that
        // dropped everything would be noticed.
        Store.SetInt("bind.key1.Reload", InputCode.Of(Key.Y).Encode());

        var table = BindingTable.Load(Layout);

        var (row, slot) = Find(key);
        Assert.Equal(row.Default(slot), table.Get(row, slot));
        Assert.Equal(InputCode.Of(Key.Y), table.Get(Reload, BindingSlot.Primary));
        // The warning has to name the row by its label and give the reason, both in the same line.
        Assert.Contains(Warnings, w => w.Contains(row.Label, StringComparison.Ordinal) && w.Contains(said, StringComparison.Ordinal));
    }

    [Fact]
    public void Two_rows_saved_on_one_key_go_back_to_their_defaults()
    {
        // Jump moved to R while the reload kept its default R, and two edited rows on one key.
        Store.SetInt("bind.key1.Jump", InputCode.Of(Key.R).Encode());
        Store.SetInt("bind.key1.Holster Weapon", InputCode.Of(Key.N).Encode());
        Store.SetInt("bind.key2.Drop Weapon", InputCode.Of(Key.N).Encode());

        var table = BindingTable.Load(Layout);

        // Reload had nothing saved, so it simply keeps R while Jump returns to Space. With N, both
        // rows were edited and both go back, Drop to an empty alternate slot.
        Assert.Equal(InputCode.Of(Key.Space), table.Get(Jump, BindingSlot.Primary));
        Assert.Equal(InputCode.Of(Key.R), table.Get(Reload, BindingSlot.Primary));
        Assert.Equal(InputCode.Of(Key.H), table.Get(Row(C.Holster), BindingSlot.Primary));
        Assert.Equal(InputCode.None, table.Get(Row(C.Drop), BindingSlot.Alternate));
        // Three saved entries are given up, but there are only as many warnings as clashes: one
        // over R and one over N.
        Assert.Equal(2, Warnings.Count);
        Assert.Null(FirstSharedButton(table));
    }

    [Fact]
    public void A_taken_button_can_be_swapped_or_taken_away()
    {
        var table = BindingTable.Load(Layout);

        var change = table.Propose(Jump, BindingSlot.Primary, InputCode.Of(Key.R));
        Assert.True(change.IsConflict);
        // The proposal says who holds the button, in which slot, and whether that row could take
        // the other button in exchange.
        Assert.Equal((Reload, BindingSlot.Primary, true), (change.Holder, change.HolderSlot, change.CanSwap));
        Assert.True(table.Apply(change, swap: true));
        Assert.Equal((InputCode.Of(Key.R), InputCode.Of(Key.Space)), (table.Get(Jump, BindingSlot.Primary), table.Get(Reload, BindingSlot.Primary)));

        // Within one row the two keyboard buttons trade places.
        Assert.True(table.Apply(table.Propose(Crouch, BindingSlot.Primary, InputCode.Of(Key.LeftControl)), swap: true));
        Assert.Equal((InputCode.Of(Key.LeftControl), InputCode.Of(Key.C)), (table.Get(Crouch, BindingSlot.Primary), table.Get(Crouch, BindingSlot.Alternate)));

        // A mouse button cannot go to a movement key, so taking W for the jump can only clear it there.
        Assert.True(table.Apply(table.Propose(Row(C.Fire), BindingSlot.Primary, InputCode.Of(MouseButton.Middle))));
        var fromMouse = table.Propose(Row(C.Fire), BindingSlot.Primary, InputCode.Of(Key.W));
        Assert.False(fromMouse.CanSwap);
        // A swap is asked for although it is impossible; Apply still succeeds and clears W from
        // the movement row.
        Assert.True(table.Apply(fromMouse, swap: true));
        Assert.Equal(InputCode.None, table.Get(Forward, BindingSlot.Primary));
        Assert.Null(FirstSharedButton(table));
    }

    [Fact]
    public void Esc_and_start_always_go_back_whatever_is_tried_or_saved()
    {
        Store.SetInt("bind.key1.Escape", InputCode.Of(Key.P).Encode());
        var table = BindingTable.Load(Layout);
        // The saved P is ignored, because the primary slot of this row is fixed.
        Assert.Equal(InputCode.Of(Key.Escape), table.Get(Back, BindingSlot.Primary));

        Assert.False(table.Clear(Back, BindingSlot.Primary));
        Assert.False(table.Clear(Back, BindingSlot.Pad));
        Assert.NotNull(table.Propose(Back, BindingSlot.Primary, InputCode.Of(Key.P)).Refusal);
        Assert.NotNull(table.Propose(Jump, BindingSlot.Primary, InputCode.Of(Key.Escape)).Refusal);
        Assert.NotNull(table.Propose(Jump, BindingSlot.Pad, InputCode.Of(PadButton.Start)).Refusal);
        // A refused proposal may still be handed to Apply, which answers false.
        Assert.False(table.Apply(table.Propose(Jump, BindingSlot.Primary, InputCode.Of(Key.Escape))));

        // An extra key for back is fine, and so is taking it away again.
        Assert.True(table.Apply(table.Propose(Back, BindingSlot.Alternate, InputCode.Of(Key.P))));
        Assert.True(table.Clear(Back, BindingSlot.Alternate));
        // Taking the extra key away must leave the fixed one in place, also after loading again.
        Assert.Equal(InputCode.Of(Key.Escape), BindingTable.Load(Layout).Get(Back, BindingSlot.Primary));
    }

    [Fact]
    public void The_back_control_is_never_left_without_a_key_even_where_a_layout_leaves_it_free()
    {
        var back = new BoundAction(C.Escape, "Back", ActionKind.Button, C.Escape, InputCode.Of(Key.Escape), InputCode.None, InputCode.None);
        // With no cancel buttons the layout no longer reserves Esc, so only the rule that the back
        // row keeps a button is left to protect it.
        var free = new DesktopLayout([back, Jump], []) { CancelButtons = [] };
        var table = new BindingTable(free);

        Assert.False(table.Clear(back, BindingSlot.Primary));
        // The same loss by another route: giving Esc to the jump would take the back row's only
        // button.
        Assert.False(table.Apply(table.Propose(Jump, BindingSlot.Primary, InputCode.Of(Key.Escape))));
        // Replacing the button is allowed, since the row has one before and after.
        Assert.True(table.Apply(table.Propose(back, BindingSlot.Primary, InputCode.Of(Key.P))));
        Assert.Equal(InputCode.Of(Key.P), table.Get(back, BindingSlot.Primary));
    }

    [Fact]
    public void The_defaults_share_no_button_and_every_button_control_of_the_game_has_a_row()
    {
        Assert.Null(FirstSharedButton(new BindingTable(Layout)));
        // These controls are axes and not buttons. They are exempt from needing a row, and the
        // last check makes sure that none has one.
        var axes = new[] { C.MoveStick, C.MoveX, C.MoveY, C.LookStick, C.LookX, C.LookY, C.MouseX, C.MouseY, C.MouseWheel, C.RightTrigger, C.LeftTrigger, C.DpadX, C.DpadY };
        foreach (var f in typeof(ControlNames).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            // GetRawConstantValue throws on a field that is not a constant, so the public static
            // fields of ControlNames have to be const; constants that are not strings are skipped.
            if (f.GetRawConstantValue() is not string name || axes.Contains(name)) continue;
            Assert.NotNull(Layout.Find(name));
        }
        // The weapon names come from a method, so the loop over the fields does not meet them; all
        // ten, 0 to 9, are checked here.
        for (int n = 0; n <= 9; n++) Assert.NotNull(Layout.Find(C.SelectWeapon(n)));
        Assert.DoesNotContain(Layout.Actions, a => axes.Contains(a.Id));
    }

    /// <summary>
    /// Reverses BindingTable.KeyOf by trying every row and slot until the key matches, so the tests
    /// need not take the key's text apart. An unknown key throws.
    /// </summary>
    private static (BoundAction, BindingSlot) Find(string key)
    {
        foreach (var a in Layout.Actions)
        {
            foreach (var s in Enum.GetValues<BindingSlot>())
            {
                if (BindingTable.KeyOf(a, s) == key) return (a, s);
            }
        }
        throw new InvalidOperationException(key);
    }

    /// <summary>
    /// Returns the first button found in two slots of the table, or null when none is shared. The
    /// scan covers all columns together, so a key that is primary in one row and alternate in
    /// another counts.
    /// </summary>
    private static InputCode? FirstSharedButton(BindingTable table)
    {
        var seen = new HashSet<InputCode>();
        foreach (var a in table.Layout.Actions)
        {
            foreach (var s in Enum.GetValues<BindingSlot>())
            {
                var c = table.Get(a, s);
                // Empty slots are passed over, since many rows may have them; Add returns false
                // for a code already seen.
                if (!c.IsNone && !seen.Add(c)) return c;
            }
        }
        return null;
    }
}
