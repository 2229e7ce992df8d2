/*
 * Launches missions from the menu and checks the hand-over: the mission's details go into
 * PlayerPref, its loading bar fills, and the mission scene replaces the menu. Loading is spread
 * over many frames, so the tests step the host and allow MissionBuildSteps plus a few frames
 * before calling it stuck. They also cover a number off the mission list, which must leave
 * everything as it was, and a launch made only with clicks.
 */
using Ravenmark.Engine.Core;
using Ravenmark.Engine.UI;
using Ravenmark.Game.Content;
using Ravenmark.Game.State;
using Ravenmark.Game.Tests.Menu;

namespace Ravenmark.Game.Tests.State;

public sealed class LoadingTests : MenuFixture
{
    /// <summary>
    /// Nothing outside this class can refer to the private type, so the call arrives by the
    /// method's name; renaming showInterstitial would leave Shown at 0.
    /// </summary>
    private sealed class CountingAdverts : Behaviour
    {
        public int Shown;

        public void showInterstitial() => Shown++;
    }

    [Fact]
    public void A_launch_hands_the_mission_to_the_store_and_fills_only_its_own_bar_until_the_mission_scene_takes_over()
    {
        Store.SetInt(PrefKeys.Total_unlock_levels, 3);
        StartMenu();
        var adverts = SceneObject.Find("Ads")!.AddComponent<CountingAdverts>();
        PlayerPref.IsComeFromMenu = false;
        var bars = Manager.OBLevelselection.LoadingSlder;

        Loading.LoadLevel(2);

        // Missions are numbered from 1 but listed from 0, so mission 2 is Missions[1] and fills
        // bars[1].
        var m = MissionCatalogue.Missions[1];
        Assert.Equal(1, adverts.Shown);
        Assert.Equal((2, 2), (PlayerPref.MissionNo, PlayerPref.LevelNo));
        Assert.Equal((m.Name, m.Task, m.Enemies), (PlayerPref.MissionName, PlayerPref.MissionTask, PlayerPref.TotalEnemy));
        Assert.True(PlayerPref.IsComeFromMenu);
        Assert.True(Loading.is_open_scene);
        Assert.Same(bars[1], PlayerPref.Menu_Loading);

        var seen = new List<float>();
        // The bar is read before each step, so the last value in seen is from the menu's final
        // frame. The count check stops the loop if the scene never changes.
        while (SceneManager.ActiveScene.BuildIndex == 0)
        {
            Assert.True(bars[1]!.SceneObject.ActiveSelf);
            Assert.All(bars.Where((_, i) => i != 1), b => Assert.False(b!.SceneObject.ActiveSelf));
            seen.Add(bars[1]!.Value);
            Host.Step();
            Assert.True(seen.Count <= MissionBuildSteps + 3, "the mission scene never took over");
        }
        Assert.Equal(2, SceneManager.ActiveScene.BuildIndex);
        // The bar has to move in many small steps, never go back and be past the middle by the
        // end. A jump from empty to full would fail the first of these checks.
        Assert.True(seen.Distinct().Count() >= MissionBuildSteps / 2, $"the bar stood still: {string.Join(", ", seen)}");
        Assert.Equal(seen.OrderBy(v => v), seen);
        Assert.True(seen[^1] > 0.5f);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(6)]
    public void A_mission_number_off_the_list_is_refused_and_nothing_changes(int mission)
    {
        StartMenu();

        Loading.LoadLevel(mission);
        // A load that was wrongly started would only show after some frames, so a whole load's
        // time passes before the checks.
        Host.RunFrames(MissionBuildSteps + 3);

        Assert.Contains(Warnings, w => w.Contains("not on the mission list"));
        Assert.Equal(0, SceneManager.ActiveScene.BuildIndex);
        // These are the values from before any launch; a refused number must not be stored even in
        // part.
        Assert.Equal((1, 0), (PlayerPref.MissionNo, PlayerPref.LevelNo));
        Assert.Null(PlayerPref.Menu_Loading);
        Assert.False(Loading.is_open_scene);
        Assert.All(Manager.OBLevelselection.LoadingSlder, b => Assert.False(b!.SceneObject.ActiveSelf));
    }

    [Fact]
    public void A_new_player_can_launch_mission_1_with_the_mouse_alone()
    {
        StartMenu();
        Settle();
        Click(Find<Button>("Menu/Buttons/PlayButton"));
        Settle();
        Assert.Equal("Levelselection", Animation.status);

        // Nothing has been unlocked in this store, so mission 1 must be playable from the start.
        Click(Manager.OBLevelselection.LevelSelectionO[0].Transform.Find("Play")!.SceneObject.GetComponent<Button>()!);

        Assert.Equal(1, PlayerPref.MissionNo);
        Host.RunUntil(() => SceneManager.ActiveScene.BuildIndex == 1, MissionBuildSteps + 3);
    }
}
