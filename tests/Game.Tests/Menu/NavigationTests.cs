/*
 * Moves through the menu's panels by mouse and by keyboard and reads Animation.status to see which
 * one is current. The constructor starts the menu and lets it settle, and xUnit builds a new
 * instance for each test case, so a case does not inherit the panel another one left open. After a
 * step that changes the panel, Settle runs before the next assert or click, because panels move in
 * and out over several frames.
 */
using Ravenmark.Engine.Input;
using Ravenmark.Engine.UI;

namespace Ravenmark.Game.Tests.Menu;

public sealed class NavigationTests : MenuFixture
{
    public NavigationTests()
    {
        StartMenu();
        Settle();
    }

    [Theory]
    [InlineData("Play", "Levelselection")]
    [InlineData("Armory", "Shop")]
    [InlineData("Store", "Store")]
    [InlineData("Quests", "Quest")]
    [InlineData("Records", "Score")]
    [InlineData("Settings", "setting")]
    public void Every_panel_opens_from_its_button_and_closes_with_its_back_button(string button, string panel)
    {
        // The button's object name is the case's first value plus "Button", while the panel name
        // serves both as the status and as the root of the path to Back.
        Click(Find<Button>("Menu/Buttons/" + button + "Button"));
        Settle();
        Assert.Equal(panel, Animation.status);
        Assert.False(Animation.MainMenu!.SceneObject.ActiveSelf);

        Click(Find<Button>(panel + "/Back"));
        Settle();
        Assert.Equal("Menu", Animation.status);
        // The first panel is left out because it is the main one, which should be showing again.
        Assert.All(Panels.Skip(1), p => Assert.False(p!.SceneObject.ActiveSelf));
        Assert.Equal(PanelMotionState.In, Animation.MainMenu.State);
    }

    [Fact]
    public void The_armory_leads_on_to_the_item_store_and_back_returns_to_the_main_panel()
    {
        Click(Find<Button>("Menu/Buttons/ArmoryButton"));
        Settle();
        Assert.True(Manager.OBMenu.Gun_modal!.ActiveSelf);

        Click(Find<Button>("Shop/Items"));
        Settle();
        Assert.Equal("Store", Animation.status);
        Assert.False(Manager.OBMenu.Gun_modal.ActiveSelf);

        Click(Find<Button>("Store/Back"));
        Settle();
        Assert.Equal("Menu", Animation.status);
    }

    [Fact]
    public void The_keyboard_reaches_a_panel_with_the_arrows_and_enter_and_leaves_it_with_escape()
    {
        // Two presses with a frame after each carry the focus down to the Armory button.
        Pointer.PressKeys(UiKeys.Down);
        Host.Step();
        Pointer.PressKeys(UiKeys.Down);
        Host.Step();
        Assert.Same(Find<Button>("Menu/Buttons/ArmoryButton"), UISystem.Of(Host.Runtime).Focused);

        Pointer.PressKeys(UiKeys.Submit);
        Host.Step();
        Settle();
        Assert.Equal("Shop", Animation.status);

        // Escape goes in through the scripted controls, while the arrows and Submit go through the
        // pointer's key input.
        Controls.Script.Press(ControlNames.Escape);
        Host.RunFrames(3);
        Settle();
        Assert.Equal("Menu", Animation.status);
    }

    [Fact]
    public void The_quit_window_takes_the_keys_with_its_safe_choice_focused()
    {
        Click(Find<Button>("Menu/Footer/QuitButton"));
        Host.Step();
        var stay = Find<Button>("Exit_window/Dialog/Stay");
        Assert.Same(stay, UISystem.Of(Host.Runtime).Focused);

        // Nothing moves the focus first, so Enter pressed straight away must choose Stay and close
        // the window.
        Pointer.PressKeys(UiKeys.Submit);
        Host.Step();
        Assert.False(Animation.Exit_window!.ActiveSelf);
    }
}
