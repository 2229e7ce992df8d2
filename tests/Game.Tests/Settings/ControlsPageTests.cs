/*
 * Opens the settings from the real menu, rebinds controls on the controls page and checks three
 * places that must agree: the cell texts, the live BindingTable and the saved numbers.
 * OpenControls has to run first in each test, since Page is null until then. A click on a cell
 * starts listening, Press feeds it a button, and a button already in use brings up a question
 * answered by Swap, Replace or Escape. In a row, cells 0 and 1 are for the keyboard and cell 2 is
 * for the pad; Texts uses the same indexes.
 */
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Input;
using Ravenmark.Engine.Storage;
using Ravenmark.Engine.UI;
using Ravenmark.Game.Settings;
using Ravenmark.Game.Tests.Menu;
using C = Ravenmark.Game.ControlNames;

namespace Ravenmark.Game.Tests.Settings;

/// <summary>The controls page of the real menu, driven with the pointer, the keys and scripted presses.</summary>
public sealed class ControlsPageTests : MenuFixture
{
    private ControlsPage Page { get; set; } = null!;
    private static BindingTable Table => ControlBindings.Current!;

    /// <summary>
    /// The page is looked up only after its tab has been clicked. The Settle calls let the menu
    /// come to rest before the next click.
    /// </summary>
    private void OpenControls()
    {
        StartMenu();
        Settle();
        Click(Find<Button>("Menu/Buttons/SettingsButton"));
        Settle();
        var tabs = SceneObject.FindObjectOfType<SettingsTabs>()!;
        Click(tabs.Tabs[1]);
        Page = SceneObject.FindObjectOfType<ControlsPage>()!;
    }

    /// <summary>
    /// Gives null for an id with no row, and the caller then fails on a null reference rather than
    /// on an assertion.
    /// </summary>
    private ControlsPage.Row Row(string id) => Page.Rows.Find(r => r.Action.Id == id)!;

    /// <summary>
    /// One physical key can reach the game twice: as a raw button, which the listening page takes,
    /// and as the named control bound to it. Pass control to send both in the same frame, as Escape
    /// needs.
    /// </summary>
    private void Press(InputCode button, string? control = null)
    {
        Controls.Script.Tap(button);
        if (control != null) Controls.Script.Press(control);
        Host.Step();
        Host.Step();
    }

    [Fact]
    public void A_click_and_a_key_rebind_a_control_and_the_page_shows_it_and_saves_it()
    {
        OpenControls();
        Click(Row(C.Jump).Cells[0]);
        Assert.True(Page.IsListening);
        Assert.True(Page.Prompt!.ActiveSelf);

        Press(InputCode.Of(Key.K));

        Assert.False(Page.IsListening);
        Assert.Equal("K", Row(C.Jump).Texts[0].Text);
        // The store holds the encoded input as an integer, with the slot and the control's id in
        // the key.
        Assert.Equal(InputCode.Of(Key.K).Encode(), Store.GetInt("bind.key1.Jump"));
        Assert.Contains("Jump", Page.Status!.Text, StringComparison.Ordinal);

        // A pad button pressed on a keyboard cell goes to the row's pad cell.
        Page.ScrollTo(Page.Rows.IndexOf(Row(C.Reload)));
        Click(Row(C.Reload).Cells[1]);
        Press(InputCode.Of(PadButton.RightBumper));
        Assert.True(Page.IsAsking);
        // Replace takes RB from Melee and gives nothing in return, so Melee's pad cell shows a
        // dash. A swap would have handed it Reload's old button.
        Click(Page.Replace!);
        Assert.Equal("RB", Row(C.Reload).Texts[2].Text);
        Assert.Equal("—", Row(C.Melee).Texts[2].Text);
    }

    [Fact]
    public void A_taken_key_asks_and_a_swap_trades_the_two_buttons()
    {
        OpenControls();
        Click(Row(C.Jump).Cells[0]);
        Press(InputCode.Of(Key.R));

        Assert.True(Page.IsAsking);
        Assert.Contains("Reload", Page.PromptTitle!.Text, StringComparison.Ordinal);
        // Focus starts on Swap, so Submit alone picks it: Jump gets R, and Reload gets Jump's old
        // Space.
        Assert.Same(Page.Swap, UISystem.Of(Host.Runtime).Focused);
        Pointer.PressKeys(UiKeys.Submit);
        Host.Step();

        Assert.False(Page.IsAsking);
        Assert.Equal(InputCode.Of(Key.R), Table.Get(C.Jump, BindingSlot.Primary));
        Assert.Equal(InputCode.Of(Key.Space), Table.Get(C.Reload, BindingSlot.Primary));
        Assert.Equal("Space", Row(C.Reload).Texts[0].Text);
    }

    [Fact]
    public void Esc_cancels_the_wait_and_the_question_without_leaving_the_page()
    {
        OpenControls();
        Click(Row(C.Jump).Cells[0]);
        // The same Escape both ends the wait and fires the Escape control. The page must use it
        // up, or the menu would also go back and the status would no longer be "setting".
        Press(InputCode.Of(Key.Escape), C.Escape);
        Host.RunFrames(3);
        Assert.False(Page.IsListening);
        Assert.Equal("setting", Animation.status);
        Assert.Equal(InputCode.Of(Key.Space), Table.Get(C.Jump, BindingSlot.Primary));

        Click(Row(C.Jump).Cells[0]);
        Press(InputCode.Of(Key.R));
        Assert.True(Page.IsAsking);
        Controls.Script.Press(C.Escape);
        Host.RunFrames(3);
        Assert.False(Page.IsAsking);
        Assert.Equal("setting", Animation.status);
        // Nothing is written while the question is open, so cancelling it leaves R with Reload.
        Assert.Equal(InputCode.Of(Key.R), Table.Get(C.Reload, BindingSlot.Primary));

        // With no wait or question left to cancel, the same press now leaves the settings for the
        // menu.
        Controls.Script.Press(C.Escape);
        Host.RunFrames(3);
        Assert.Equal("Menu", Animation.status);
    }

    [Fact]
    public void The_fixed_back_key_says_why_and_backspace_clears_a_button()
    {
        OpenControls();
        // Rows.Count is one past the last index, so this relies on the scroll stopping at its end
        // with the Escape row in view.
        Page.ScrollTo(Page.Rows.Count);
        Click(Row(C.Escape).Cells[0]);
        Assert.False(Page.IsListening);
        Assert.Contains("Esc", Page.Status!.Text, StringComparison.Ordinal);

        Click(Row(C.Escape).Cells[1]);
        // Backspace is taken as "clear this cell" and not as a new binding. It empties only the
        // clicked cell, so the fixed Escape in the first one stays.
        Press(InputCode.Of(Key.Backspace));
        Assert.Contains("cleared", Page.Status.Text, StringComparison.Ordinal);
        Assert.Equal(InputCode.Of(Key.Escape), Table.Get(C.Escape, BindingSlot.Primary));
    }

    [Fact]
    public void The_wheel_and_the_arrow_keys_scroll_the_list()
    {
        OpenControls();
        Controls.Script.Wheel(-1f);
        Host.Step();
        // One notch down moves three rows, so First goes from 0 to 3 and row 0 is switched off.
        Assert.Equal(3, Page.First);
        Assert.False(Page.Rows[0].Line.SceneObject.ActiveSelf);

        Page.ScrollTo(0);
        // Focus is put on the last visible row, where Down has to scroll. If 10 rows were visible,
        // focus would go from row 9 to row 10, the list would show rows 1 to 10, and the column
        // would stay the same.
        UISystem.Of(Host.Runtime).SetFocus(Page.Rows[Page.Visible - 1].Cells[2]);
        Host.Step();
        Pointer.PressKeys(UiKeys.Down);
        Host.Step();
        Assert.Equal(1, Page.First);
        Assert.Same(Page.Rows[Page.Visible].Cells[2], UISystem.Of(Host.Runtime).Focused);
    }

    [Fact]
    public void Reset_puts_every_control_back()
    {
        OpenControls();
        Click(Row(C.Jump).Cells[0]);
        Press(InputCode.Of(Key.K));
        Click(Page.Reset!);
        Assert.True(Table.IsDefault);
        Assert.Equal("Space", Row(C.Jump).Texts[0].Text);
        // A reset control is saved as DefaultMark and not as the code of its default key.
        Assert.Equal(BindingTable.DefaultMark, Prefs.GetInt("bind.key1.Jump"));
    }
}
