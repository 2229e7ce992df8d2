/*
 * Checks the mission list that the menu builds when it starts. The tests write their keys to Store
 * before StartMenu, since the entries, stars and locks are settled during that start, and then
 * read the result through Manager.OBLevelselection. Entries are matched to
 * MissionCatalogue.Missions by position. The last test goes one step further and opens a level,
 * reading what that leaves in the static PlayerPref values.
 */
using Ravenmark.Engine.Core;
using Ravenmark.Engine.UI;
using Ravenmark.Game.Content;
using Ravenmark.Game.State;

namespace Ravenmark.Game.Tests.Menu;

public sealed class MissionListTests : MenuFixture
{
    /// <summary>
    /// With null the key stays unset, and one mission is still expected to be open. With 3 stored,
    /// indexes 0 to 2 are open and index 3 is the first locked one.
    /// </summary>
    [Theory]
    [InlineData(null, 1)]
    [InlineData(3, 3)]
    [InlineData(5, 5)]
    public void Entries_up_to_the_unlock_count_are_open_with_their_star_picture_and_the_rest_locked(int? stored, int open)
    {
        if (stored is { } u) Store.SetInt(PrefKeys.Total_unlock_levels, u);
        StartMenu();

        var list = Manager.OBLevelselection;
        Assert.Equal(open, Manager.total_level_unlock);
        for (int i = 0; i < MissionCatalogue.Missions.Count; i++)
        {
            var entry = list.LevelSelectionO[i].Transform;
            bool unlocked = i < open;
            Assert.Equal(MissionCatalogue.Missions[i].Name, entry.Find("LevelName")!.SceneObject.GetComponent<Label>()!.Text);
            Assert.Equal(MissionCatalogue.Missions[i].Task, entry.Find("TargetTask")!.SceneObject.GetComponent<Label>()!.Text);
            // No star key is stored here, so an open entry is expected to show Star[2] and a
            // locked one Star[0].
            Assert.Same(list.Star[unlocked ? 2 : 0], entry.Find("Stars")!.SceneObject.GetComponent<Image>()!.Sprite);
            Assert.Equal(!unlocked, entry.Find("Lock")!.SceneObject.ActiveSelf);
            Assert.Equal(unlocked, entry.Find("Play")!.SceneObject.GetComponent<Button>()!.Interactable);
        }
    }

    [Fact]
    public void Every_loading_bar_is_collected_and_hidden_when_the_list_is_built()
    {
        StartMenu();

        var list = Manager.OBLevelselection;
        Assert.Equal(list.LevelSelectionO.Count, list.LoadingSlder.Count);
        for (int i = 0; i < list.LoadingSlder.Count; i++)
        {
            var bar = list.LoadingSlder[i]!;
            Assert.Same(list.LevelSelectionO[i].Transform, bar.Transform.Parent);
            Assert.False(bar.SceneObject.ActiveSelf);
        }
    }

    [Fact]
    public void A_star_value_without_a_picture_leaves_the_picture_and_the_start_up_goes_on()
    {
        // There is no picture for 9. The stored Secandary of 1, checked at the end, shows that the
        // start-up got as far as saving the guns.
        Store.SetInt(PrefKeys.Star(0), 9);
        StartMenu();

        var stars = Manager.OBLevelselection.LevelSelectionO[0].Transform.Find("Stars")!.SceneObject.GetComponent<Image>()!;
        Assert.Null(stars.Sprite);
        Assert.Equal(1, Store.GetInt(PrefKeys.Secandary));
    }

    [Fact]
    public void Opening_a_level_selects_it_and_shows_its_bar_without_loading()
    {
        StartMenu();
        Manager.OpenLevel(3);
        Host.RunFrames(3);

        var bar = Manager.OBLevelselection.LoadingSlder[2]!;
        // Levels count from 1 and the list from 0, so level 3 has its bar at index 2.
        Assert.Equal((3, 3), (PlayerPref.MissionNo, PlayerPref.LevelNo));
        Assert.Same(bar, PlayerPref.Menu_Loading);
        Assert.True(bar.SceneObject.ActiveSelf);
        Assert.Equal(0, SceneManager.ActiveScene.BuildIndex);
        Assert.Equal("SuicideFactory", PlayerPref.MissionName);
    }
}
