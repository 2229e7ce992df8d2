/*
 * Checks what the back key does in each state of the menu: on an open panel, on the main panel,
 * over the quit question, over the start message and during a panel's movement. The constructor
 * starts the menu and lets it settle, so each test begins with the main panel at rest. Tests open
 * panels through Animation, send the key through PressBack and then read the status, the panel
 * states and which objects are active.
 */
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Hosting;
using Ravenmark.Engine.Input;
using Ravenmark.Engine.UI;
using Ravenmark.Game.Menu;

namespace Ravenmark.Game.Tests.Menu;

public sealed class BackKeyTests : MenuFixture
{
    public BackKeyTests()
    {
        StartMenu();
        Settle();
    }

    /// <summary>
    /// The key is scripted, three frames let the menu read it and begin its response, and Settle
    /// then waits for the panels to stop. Without those frames Settle could return at once, as
    /// nothing would be moving yet.
    /// </summary>
    private void PressBack()
    {
        Controls.Script.Press(ControlNames.Escape);
        Host.RunFrames(3);
        Settle();
    }

    /// <summary>
    /// An unknown name opens nothing and raises no error; the status check in the calling test is
    /// what catches a misspelt case.
    /// </summary>
    private static void Open(MM_Animation a, string panel)
    {
        switch (panel)
        {
            case "Levelselection": a.MenuToLevelSelection(); break;
            case "Shop": a.MenuToShop(); break;
            case "Store": a.MenuToStore(); break;
            case "Quest": a.MenuToQuest(); break;
            case "Score": a.MenuToScore(); break;
            case "setting": a.MenuToSetting(); break;
            case "Shop, then Store":
                a.MenuToShop();
                a.ShopToStore();
                break;
        }
    }

    /// <summary>
    /// Gives the panel that should be showing after Open, so the two-step case maps to the store
    /// and not to the shop it passed through.
    /// </summary>
    private PanelMotion PanelOf(string panel) => panel switch
    {
        "Levelselection" => Animation.LevelSelection!,
        "Shop" => Animation.Shop!,
        "Store" or "Shop, then Store" => Animation.Store!,
        "Quest" => Animation.Quest!,
        "Score" => Animation.Score!,
        _ => Animation.Setting!,
    };

    [Theory]
    [InlineData("Levelselection", "Levelselection", false)]
    [InlineData("Shop", "Shop", false)]
    [InlineData("Store", "Store", true)]
    [InlineData("Quest", "Quest", true)]
    [InlineData("Score", "Score", true)]
    [InlineData("setting", "setting", true)]
    [InlineData("Shop, then Store", "Store", true)]
    public void Back_returns_to_the_main_panel_and_shows_the_fire_only_from_the_store_quests_score_and_settings(
        string opened, string status, bool fireShown)
    {
        Open(Animation, opened);
        Settle();
        Assert.Equal(status, Animation.status);
        var panel = PanelOf(opened);
        Assert.Equal(PanelMotionState.In, panel.State);
        Assert.False(Animation.MainMenu!.SceneObject.ActiveSelf);
        // The fire is switched off by hand first, so finding it active after the key proves that
        // going back turned it on.
        Animation.Fire!.SetActive(false);

        PressBack();

        Assert.Equal("Menu", Animation.status);
        Assert.Equal(PanelMotionState.In, Animation.MainMenu.State);
        Assert.False(panel.SceneObject.ActiveSelf);
        Assert.Equal(fireShown, Animation.Fire.ActiveSelf);
        Assert.False(Animation.Exit_window!.ActiveSelf);
    }

    [Fact]
    public void Back_from_the_shop_also_closes_the_gun_display()
    {
        // The manager call and the animation call are separate, so both are made; the display is
        // confirmed open before the key, otherwise the final check would prove nothing.
        Manager.MenutoShop();
        Animation.MenuToShop();
        Settle();
        Assert.True(Manager.OBMenu.Gun_modal!.ActiveSelf);

        PressBack();

        Assert.False(Manager.OBMenu.Gun_modal.ActiveSelf);
    }

    [Fact]
    public void Back_on_the_main_panel_asks_before_quitting_and_back_again_cancels_the_question()
    {
        PressBack();
        Assert.True(Animation.Exit_window!.ActiveSelf);
        Assert.Equal("Menu", Animation.status);
        Assert.Equal(PanelMotionState.In, Animation.MainMenu!.State);

        PressBack();
        Assert.False(Animation.Exit_window.ActiveSelf);
        Assert.False(Application.IsQuitRequested);
        Assert.Equal(PanelMotionState.In, Animation.MainMenu.State);

        // The question was cancelled just above, so this press opens it again for the Stay button.
        // Stay closes it in turn, and the next press opens it once more for Quit.
        PressBack();
        Find<Button>("Exit_window/Dialog/Stay").Press();
        Assert.False(Animation.Exit_window.ActiveSelf);
        Assert.False(Application.IsQuitRequested);

        PressBack();
        Find<Button>("Exit_window/Dialog/Quit").Press();
        Assert.True(Application.IsQuitRequested);
    }

    [Fact]
    public void Back_closes_the_message_shown_at_start_and_nothing_else()
    {
        HostEnvironment.PlayerNotices.Add("The progress file could not be used.");
        // The constructor has already started the menu without a notice, so it is loaded again now
        // that one is waiting. StartMenu also renews Animation, which would otherwise point into
        // the previous scene.
        StartMenu();
        Settle();
        var messages = SceneObject.Find("Messages")!;
        Assert.True(messages.ActiveSelf);

        PressBack();

        Assert.False(messages.ActiveSelf);
        Assert.False(Animation.Exit_window!.ActiveSelf);
        Assert.Equal("Menu", Animation.status);
    }

    [Fact]
    public void Back_while_a_panel_is_still_moving_in_returns_from_it()
    {
        Animation.MenuToScore();
        // Two frames without Settle leave the panel part of the way in when the key arrives.
        Host.RunFrames(2);

        PressBack();

        Assert.Equal("Menu", Animation.status);
        Assert.False(Animation.Score!.SceneObject.ActiveSelf);
        Assert.True(Animation.MainMenu!.SceneObject.ActiveSelf);
    }
}
