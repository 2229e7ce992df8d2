/*
 * Checks how a mission starts, whether from the menu, as a replay or in a process that opens
 * straight in a mission scene. From the menu the order is the briefing (missions 1 and 2), the
 * typed mission details, the fly-over and then play; a replay begins at the fly-over. Most tests
 * launch through MissionDriver, but those about a fresh process or the real menu reset PlayerPref
 * and Prefs and build a HeadlessHost themselves, since they need a start that nothing has
 * prepared.
 */
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Hosting;
using Ravenmark.Engine.Input;
using Ravenmark.Engine.Rendering;
using Ravenmark.Engine.Storage;
using Ravenmark.Engine.UI;
using Ravenmark.Game.Content;
using Ravenmark.Game.Menu;
using Ravenmark.Game.Mission;
using Ravenmark.Game.State;
using Ravenmark.Game.Weapons;
using static Ravenmark.Game.Tests.Mission.MissionTest;

namespace Ravenmark.Game.Tests.Mission;

public sealed class MissionLaunchTests
{
    // Missions 1 and 2 open with the briefing, the others with the mission details being typed.
    [Theory]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    [InlineData(4, false)]
    [InlineData(5, false)]
    public void Entered_from_the_menu_a_mission_plays_its_introduction(int mission, bool briefing)
    {
        // The flag for coming from the menu is used up during the launch, so it already reads
        // false here although the introduction is playing.
        using var d = MissionDriver.Launch(mission, fromMenu: true);
        Assert.Equal(briefing, Any("Level_One_info").ActiveSelf);
        Assert.Equal(!briefing, Any("other_level_info").ActiveSelf);
        Assert.False(Any("FlyingCamera").ActiveSelf);
        Assert.False(PlayerPref.IsComeFromMenu);
        if (!briefing) return;

        // The card starts switched off and is sliding in 0.1 s later, together with the skip
        // button.
        var card = Any("Briefing").GetComponent<PanelMotion>()!;
        Assert.False(card.SceneObject.ActiveSelf);
        d.RunSeconds(0.1f);
        Assert.True(card.SceneObject.ActiveSelf);
        Assert.Equal(PanelMotionState.MovingIn, card.State);
        Assert.Equal(PanelMotionState.MovingIn, Any("Skip").GetComponent<PanelMotion>()!.State);
    }

    /// <summary>
    /// One mission with a briefing and one without are tried, since a replay has to leave out both
    /// kinds of introduction.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void A_replay_skips_the_introduction_for_the_task_banner_and_the_fly_over(int mission)
    {
        using var d = MissionDriver.Launch(mission, fromMenu: false);
        Assert.False(Any("Level_One_info").ActiveSelf);
        Assert.False(Any("other_level_info").ActiveSelf);
        Assert.True(Any("FlyingCamera").ActiveSelf);
        // From the air the player's held gun would float at the spawn: only the gun camera draws it.
        var fly = Any("FlyingCamera").GetComponent<Camera>()!;
        // Zero means that none of the held-gun layers is drawn. The default layer is checked as
        // well, because a camera that draws nothing would also pass the first check.
        Assert.Equal(0u, fly.CullingMask & (uint)Layers.HeldGunMask);
        Assert.NotEqual(0u, fly.CullingMask & (uint)Layers.Mask(Layers.Default));
        var banner = Any("TargetTask").GetComponent<PanelMotion>()!;
        Assert.Equal(PanelMotionState.MovingIn, banner.State);
        Assert.Equal(PlayerPref.MissionTask, Any("TxtTargetTask").GetComponent<Label>()!.Text);
    }

    [Fact]
    public void A_process_that_starts_in_a_mission_scene_takes_it_as_launched_from_the_menu()
    {
        // No driver here: its launch would fill in the mission's parameters, and the point is that
        // the scene finds them by itself. Static values left by earlier tests are cleared first
        // for the same reason.
        PlayerPref.RestoreInitialValues();
        Prefs.Store = new MemoryKeyValueStore();
        using var host = new HeadlessHost();
        GameScenes.RegisterAll(host.Runtime);
        host.LoadScene(3);
        host.Step();

        // The catalogue counts from 0, so mission 3 is entry 2.
        var entry = MissionCatalogue.Missions[2];
        Assert.Equal((3, 3, entry.Name, entry.Task, entry.Enemies),
            (PlayerPref.MissionNo, PlayerPref.LevelNo, PlayerPref.MissionName, PlayerPref.MissionTask, PlayerPref.TotalEnemy));
        Assert.True(Any("other_level_info").ActiveSelf);
        Assert.Equal("0/" + entry.Enemies, Any("TxtKill").GetComponent<Label>()!.Text);
        Assert.Equal(entry.Enemies, Prefs.GetInt(PrefKeys.TotalEnemyInMission(3)));
    }

    // Without the menu nothing has read the store's choice of guns; the mission reads it, so the run starts with
    // the chosen (owned) guns. No stored choice gives the defaults, a pair that cannot be used the sound pair.
    [Theory]
    [InlineData(null, null, 0, 1)]
    [InlineData(3, 5, 3, 5)]
    [InlineData(6, 0, 6, 0)]
    [InlineData(9, 9, 0, 1)]
    [InlineData(4, 4, 4, 1)]
    public void A_process_that_starts_in_a_mission_scene_arms_the_player_with_the_stored_choice(int? stored1, int? stored2, int primary, int secondary)
    {
        PlayerPref.RestoreInitialValues();
        Prefs.Store = new MemoryKeyValueStore();
        // A choice is stored only when both numbers are given; the null case leaves the keys
        // unset, as for a player who has not been to the store.
        if (stored1 is { } p && stored2 is { } s)
        {
            Prefs.SetInt(PrefKeys.Primary, p);
            Prefs.SetInt(PrefKeys.Secandary, s);
        }
        using var host = new HeadlessHost();
        GameScenes.RegisterAll(host.Runtime);
        host.LoadScene(1);
        host.Step();

        var inventory = SceneObject.FindObjectOfType<PlayerWeapons>()!;
        // Guns are numbered as in the store, while the inventory has slots of its own, so SlotOf
        // translates before each lookup. The result comes out in ascending order, hence the
        // sorting of the expected pair: 6 and 0 are compared as 0, 6.
        var owned = Enumerable.Range(0, StoreGuns.Count).Where(g => inventory.Behaviour(StoreGuns.SlotOf(g))!.haveWeapon).ToArray();
        Assert.Equal(new[] { primary, secondary }.Order(), owned);
        Assert.Equal(StoreGuns.SlotOf(primary), PlayerPref.CurrentGunIndex);
        // The corrected pair is written back too. A stored 9, 9 becomes 0, 1, and in 4, 4 the
        // first gun stays while the duplicate second becomes 1.
        Assert.Equal((primary, secondary), (Prefs.GetInt(PrefKeys.Primary), Prefs.GetInt(PrefKeys.Secandary)));
    }

    /// <summary>
    /// The briefing lasts 20 s: at 19.9 s the details are still hidden, at 20.1 s they show. Each
    /// run has its own using block, so the first driver is disposed before the second one launches.
    /// </summary>
    [Fact]
    public void The_briefing_gives_way_to_the_mission_details_after_its_time_and_the_skip_button_does_it_at_once()
    {
        using (var d = MissionDriver.Launch(1))
        {
            d.RunSeconds(19.9f);
            Assert.False(Any("other_level_info").ActiveSelf);
            d.RunSeconds(0.2f);
            Assert.True(Any("other_level_info").ActiveSelf);
            d.RunSeconds(1f);
            Assert.Null(SceneObject.Find("Level_One_info"));
        }
        using (var d = MissionDriver.Launch(2))
        {
            d.RunSeconds(1f);
            Any("Skip").GetComponent<Button>()!.Press();
            // A single step is enough after the skip, whereas the briefing that ran its full time
            // is only looked for a second later.
            d.Host.Step();
            Assert.True(Any("other_level_info").ActiveSelf);
            Assert.Null(SceneObject.Find("Level_One_info"));
            // The details type themselves, then the fly-over runs and hands the controls back.
            d.RunSeconds(16f);
            Assert.Null(SceneObject.Find("other_level_info"));
            Assert.Null(SceneObject.Find("FlyingCamera"));
            Assert.True(d.Manager.GPMain.Menu!.ActiveSelf);
        }
    }

    // The briefing's skip button must be reachable: the pointer is free and Enter or Space presses it.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_briefing_frees_the_pointer_skips_on_enter_and_captures_it_again_for_play(bool waitItOut)
    {
        // Both ways out of the briefing must end alike, with the details showing and the mouse
        // captured for play.
        using var d = MissionDriver.Launch(1);
        d.RunSeconds(0.2f);
        Assert.True(Any("Level_One_info").ActiveSelf);
        Assert.False(Controls.CaptureMouse);
        var skip = Any("Skip").GetComponent<Button>()!;
        // Enter and Space press whatever has the focus, so the skip button must hold it without
        // the player having clicked anything.
        Assert.Same(skip, UISystem.Of(d.Host.Runtime).Focused);

        if (waitItOut)
        {
            d.RunSeconds(20f);
        }
        else
        {
            ((ScriptedPointer)UISystem.Of(d.Host.Runtime).Pointer).PressKeys(UiKeys.Submit);
            d.Host.Step();
        }

        Assert.True(Any("other_level_info").ActiveSelf);
        Assert.True(Controls.CaptureMouse);
    }

    /// <summary>
    /// The phases are checked by time: the camera still stands at 0.65 s, has moved by 6.15 s and
    /// is gone by 11.15 s. Meanwhile the player camera sees only 5 units far; its range of 500 must
    /// come back with the controls.
    /// </summary>
    [Fact]
    public void The_fly_over_hides_the_controls_and_hands_back_to_the_player_camera_at_the_end()
    {
        using var d = MissionDriver.Launch(4, fromMenu: false);
        var gp = d.Manager;
        var player = Object("Main Camera").GetComponent<Camera>()!;
        // The reference is kept because the camera leaves the scene at the end, when a search no
        // longer finds it but its last position is still needed.
        var fly = Object("FlyingCamera");
        Assert.False(gp.GPMain.Menu!.ActiveSelf);
        Assert.False(gp.GPMain.FPSMenu!.ActiveSelf);
        Assert.Equal(5f, player.FarClip);

        var start = fly.Transform.Position;
        d.RunSeconds(0.65f);
        Assert.Equal(start, fly.Transform.Position);
        d.RunSeconds(5.5f);
        Assert.NotEqual(start, fly.Transform.Position);

        d.RunSeconds(5f);
        Assert.Null(SceneObject.Find("FlyingCamera"));
        Assert.Equal(500f, player.FarClip);
        Assert.True(gp.GPMain.Menu.ActiveSelf);
        Assert.True(gp.GPMain.FPSMenu.ActiveSelf);
        // It ends just behind the player's head, so the hand-over does not jump across the map.
        var end = fly.Transform.Position;
        Assert.True(System.Numerics.Vector3.Distance(end, player.Transform.Position) is > 1f and < 6f, $"ends at {end}, the player's eye is at {player.Transform.Position}");
        var title = Any("Mission Title").GetComponent<PanelMotion>()!;
        Assert.Equal(PanelMotionState.MovingOut, title.State);
        d.RunSeconds(1f);
        Assert.False(title.SceneObject.ActiveSelf);
    }

    // The whole way in: the real menu launches the mission, whose scene loads in the background over several
    // frames, then opens with its introduction, the HUD, the minimap and a running clock.
    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void From_the_menu_a_new_player_reaches_the_mission_its_introduction_and_its_hud(int mission)
    {
        // Starts from an empty store with the five missions unlocked, so that mission 4 is open
        // from the menu as well as mission 1.
        PlayerPref.RestoreInitialValues();
        Prefs.Store = new MemoryKeyValueStore();
        Prefs.SetInt(PrefKeys.Total_unlock_levels, 5);
        using var host = new HeadlessHost();
        GameScenes.RegisterAll(host.Runtime);
        host.LoadScene(0);
        host.RunFrames(3);
        SceneObject.FindObjectOfType<Loading>()!.LoadLevel(mission);

        int frames = 0;
        // The scene loads over several frames, so the loop steps until it takes over and gives up
        // at the 60th step instead of hanging. Fewer than three steps would mean that the loading
        // was not spread out.
        while (SceneManager.ActiveScene.BuildIndex != mission)
        {
            host.Step();
            Assert.True(++frames < 60, "the mission scene never took over");
        }
        Assert.True(frames >= 3, "the mission was built in one frame");
        host.RunSeconds(2f);

        var gp = SceneObject.Find(GP_manager.ObjectName)!.GetComponent<GP_manager>()!;
        Assert.True(Any(mission <= 2 ? "Level_One_info" : "other_level_info").ActiveSelf);
        Assert.True(gp.GPMain.Minimap!.ActiveInHierarchy && gp.GPMain.FPSMenu!.ActiveInHierarchy && gp.GPMain.Menu!.ActiveInHierarchy);
        // Two seconds in, mission 4 counts down from ten minutes and shows 9:58, while mission 1
        // counts up and shows 0:02.
        Assert.Equal(mission == 4 ? "9:58" : "0:02", gp.GPMain.TxtTime!.Text);
        Assert.Equal("0/" + MissionCatalogue.Missions[mission - 1].Enemies, gp.GPMain.TxtKill!.Text);
    }
}
