/*
 * Covers quests from their rules to the board that pays them. The theories call QuestRules
 * directly with plain numbers. The other tests start the menu, which turns stored statistics into
 * a percentage per quest and counts the claimable ones for the badge, and most then open the
 * board, which sorts the quests into items and draws items[j] in row j. A row is therefore a place
 * in the sorted list and not a fixed quest, so the helpers look quests up by number.
 */
using Ravenmark.Engine.Core;
using Ravenmark.Engine.UI;
using Ravenmark.Game.Content;
using Ravenmark.Game.Quests;
using Ravenmark.Game.State;

namespace Ravenmark.Game.Tests.Menu;

public sealed class QuestTests : MenuFixture
{
    /// <summary>
    /// Looked up at each use, because a test may start the menu a second time and must not keep an
    /// earlier board.
    /// </summary>
    private Quest Board => Manager.QuestBoard!;

    private void OpenBoard()
    {
        // The main panel has to be showing, so tests call StartMenu and Settle before this.
        Click(Find<Button>("Menu/Buttons/QuestsButton"));
        Settle();
    }

    /// <summary>The row drawing entry j: what it shows.</summary>
    private (string Task, bool Bar, bool Claim, bool Completed, bool Medal, string Percent) Row(int j)
    {
        var row = Board.quest[j].Transform;
        bool Shown(string child) => row.Find(child)!.SceneObject.ActiveSelf;
        string Text(string child) => row.Find(child)!.SceneObject.GetComponent<Label>()!.Text;
        // Completed counts as shown when both the "Completed" and "GOOD" children are active, so a
        // row with one of them missing reads as false.
        return (Text("Task"), Shown("slider_percentage"), Shown("Claim"), Shown("Completed") && Shown("GOOD"), Shown("Text_medal"), Text("Txt_percent"));
    }

    /// <summary>
    /// Goes from quest number to sorted position to row. A quest absent from items gives index -1
    /// and the lookup throws. The object returned belongs to the row, so after the board is sorted
    /// again it can stand for another quest.
    /// </summary>
    private SceneObject ClaimOf(int quest) =>
        Board.quest[Board.items.FindIndex(i => i.No == quest)].Transform.Find("Claim")!.SceneObject;

    /// <summary>
    /// The clear-mission cases run in two series: numbers ending in 2 give missions 1 to 10 (92 /
    /// 10 + 1 = 10) and numbers ending in 8 give 11 to 20 (98 / 10 + 11 = 20). Their target of 0
    /// does not appear in the text.
    /// </summary>
    [Theory]
    [InlineData(0, 100, "Kill 100 Enemyies")]
    [InlineData(1, 30, "Loyalty Bonus  30(MINUTE)")]
    [InlineData(2, 0, "Clear Mission 1")]
    [InlineData(92, 0, "Clear Mission 10")]
    [InlineData(8, 0, "Clear Mission 11")]
    [InlineData(98, 0, "Clear Mission 20")]
    [InlineData(13, 15, "15 HeadShots")]
    [InlineData(25, 60, "ShotGun [60] Kills")]
    [InlineData(55, 25, "M4 [25] Kills")]
    [InlineData(46, 150, "AK-47 [150] Kills")]
    [InlineData(66, 25, "M9 [25] Kills")]
    [InlineData(37, 100, "MP5 [100] Kills")]
    [InlineData(57, 10, "FNP-90 [10] Kills")]
    [InlineData(9, 100, "DISTANCE SHOT 100(METERS)")]
    public void Each_quest_reads_as_its_kind_with_its_own_target(int quest, int target, string text)
    {
        Assert.Equal(text, QuestRules.Task(quest, target));
    }

    /// <summary>
    /// The key can differ from the wording of the task: quest 66 reads "M9" but counts under M1911.
    /// Quest 42 is a clear-mission quest, which has no running total, hence null.
    /// </summary>
    [Theory]
    [InlineData(4, "Total Enemies Kills By Weapon Sniper")]
    [InlineData(45, "Total Enemies Kills By Weapon Shotgun")]
    [InlineData(55, "Total Enemies Kills By Weapon M4")]
    [InlineData(16, "Total Enemies Kills By Weapon AK47")]
    [InlineData(66, "Total Enemies Kills By Weapon M1911")]
    [InlineData(47, "Total Enemies Kills By Weapon MP5")]
    [InlineData(57, "Total Enemies Kills By Weapon FNP")]
    [InlineData(97, "Total Enemies Kills By Weapon FNP")]
    [InlineData(30, "Total Enemies Kills In All Missions")]
    [InlineData(63, "Total HeadShot")]
    [InlineData(79, "Total Distance Shot")]
    [InlineData(42, null)]
    public void Each_quest_measures_its_own_statistic(int quest, string? key)
    {
        Assert.Equal(key, QuestRules.StatisticOf(quest));
    }

    /// <summary>
    /// Percentages are whole numbers rounded down: 7 of 3 is 700 / 3 = 233. A target of 0 gives 0
    /// instead of a division error, and a result too large for an int stays at int.MaxValue instead
    /// of wrapping round.
    /// </summary>
    [Theory]
    [InlineData(250, 100, 250)]
    [InlineData(250, 0, 0)]
    [InlineData(99, 100, 99)]
    [InlineData(7, 3, 233)]
    [InlineData(int.MaxValue, 1, int.MaxValue)]
    public void A_count_quest_reads_the_percent_reached_uncapped(int statistic, int target, int percent)
    {
        Assert.Equal(percent, QuestRules.CountProgress(statistic, target));
    }

    /// <summary>
    /// Seconds are cut to whole minutes before the percentage is taken: 7199 seconds are 119
    /// minutes, which is 100 % of 119 and 11900 / 120 = 99 % of 120.
    /// </summary>
    [Theory]
    [InlineData(119 * 60 + 59, 119, 100)]
    [InlineData(119 * 60 + 59, 120, 99)]
    [InlineData(59, 5, 0)]
    [InlineData(3600, 0, 0)]
    public void A_minutes_quest_counts_whole_minutes(float seconds, int target, int percent)
    {
        Assert.Equal(percent, QuestRules.MinutesProgress(seconds, target));
    }

    /// <summary>
    /// Unlike a count quest this one stops at 100, so 40 of 10 is not 400. A negative run does not
    /// scale: -5 of 10 reads -10, not -50. With no enemies there is no percentage, and null tells
    /// that apart from 0.
    /// </summary>
    [Theory]
    [InlineData(10, 10, 100)]
    [InlineData(3, 12, 25)]
    [InlineData(40, 10, 100)]
    [InlineData(-5, 10, -10)]
    [InlineData(4, 0, null)]
    public void A_clear_mission_quest_reads_the_best_run_against_the_enemy_count(int kills, int enemies, int? percent)
    {
        Assert.Equal(percent, QuestRules.MissionProgress(kills, enemies));
    }

    [Fact]
    public void The_menu_start_stores_unclaimed_progress_and_counts_the_claimable_quests_for_the_badge()
    {
        Store.SetInt(PrefKeys.TotalKillsInAllMissions, 250);
        Store.SetFloat(PrefKeys.TotalTimePlayed, 119 * 60 + 59);
        Store.SetInt(PrefKeys.KillsByWeapon("FNP"), 10);
        Store.SetInt(PrefKeys.TotalEnemyInMission(1), 10);
        Store.SetInt(PrefKeys.KillsInMission(1), 10);
        // Quest 12 belongs to mission 2, which has no enemy count here, so its old value of 77
        // must survive the start.
        Store.SetInt(PrefKeys.TempPercentage(12), 77);
        // Quest 10 is already claimed. The 250 kills would give it a new percentage, so the -100
        // staying in place shows that claimed quests are passed over.
        Store.SetInt(PrefKeys.TaskCompleted(10), 1);
        Store.SetInt(PrefKeys.TempPercentage(10), -100);

        StartMenu();

        int Stored(int quest) => Store.GetInt(PrefKeys.TempPercentage(quest));
        var t = Board.Target;
        Assert.Equal(250 * 100 / t[0], Stored(0));
        Assert.Equal(119 * 100 / t[1], Stored(1));
        Assert.Equal(100, Stored(2));
        Assert.Equal(77, Stored(12));
        // Quest 22 is mission 3, again without an enemy count, and a null result must not create a
        // key.
        Assert.False(Store.HasKey(PrefKeys.TempPercentage(22)));
        Assert.Equal(-100, Stored(10));
        // These five quests share the FNP statistic of 10 kills and differ in their targets.
        foreach (int q in new[] { 57, 67, 77, 87, 97 }) Assert.Equal(10 * 100 / t[q], Stored(q));

        // Claimable: kills 0, 20, 30, 40 and 50 (10 is claimed), minutes 1 to 41, mission 1 and the first FNP quest.
        Assert.Equal(12, PlayerPref.TotalQuest);
        Assert.Equal("12", Manager.TextTotalQuest!.Text);
        // The badge is counted without filling the board's list, which is still empty until the
        // board is drawn.
        Assert.Empty(Board.items);
    }

    [Fact]
    public void The_board_lists_the_most_advanced_first_equal_values_in_quest_order_and_claimed_last()
    {
        Store.SetInt(PrefKeys.TotalKillsInAllMissions, 25);
        Store.SetInt(PrefKeys.TotalHeadShot, 6);
        Store.SetInt(PrefKeys.TaskCompleted(3), 1);
        StartMenu();
        Settle();

        OpenBoard();

        // Kills: 10 → 250 %, 25 → 100 %, 50 → 50 %; head shots: 15 → 40 %, 30 → 20 %.
        var order = Board.items.Take(4).Select(i => (i.No, i.Percentage)).ToArray();
        Assert.Equal(new[] { (0, 250), (10, 100), (20, 50), (13, 40) }, order);
        int firstZero = Board.items.FindIndex(i => i.Percentage == 0);
        var zeros = Board.items.Skip(firstZero).TakeWhile(i => i.Percentage == 0).Select(i => i.No).ToList();
        // Equal percentages must stay in quest order, and the long run of quests at 0 would show a
        // sort that shuffles ties.
        Assert.Equal(zeros.OrderBy(n => n), zeros);
        // Having TaskCompleted set is enough for ClaimedValue, which sorts after the quests at 0.
        Assert.Equal((3, QuestRules.ClaimedValue), (Board.items[^1].No, Board.items[^1].Percentage));

        var first = Row(0);
        // At 250 % the claim takes the place of the bar, while at 50 % the bar shows and the claim
        // is hidden. The medal text stays in both cases until the quest is claimed.
        Assert.Equal(("Kill 10 Enemyies", false, true, false, true), (first.Task, first.Bar, first.Claim, first.Completed, first.Medal));
        Assert.Equal(("Kill 50 Enemyies", true, false, false, true, "50%"), Row(2));
        var claimed = Row(Board.items.Count - 1);
        Assert.Equal((true, false, false), (claimed.Completed, claimed.Claim, claimed.Medal));
        Assert.Equal(QuestRules.Count, Board.quest.Count);
    }

    [Fact]
    public void A_claim_pays_its_medals_once_even_pressed_twice_in_a_frame_or_after_returning_to_the_board()
    {
        // Ten kills reach the target of quest 0 exactly, which makes it the one claimable quest.
        Store.SetInt(PrefKeys.TotalKillsInAllMissions, 10);
        Store.SetInt(PrefKeys.TotalMedal, 7);
        StartMenu();
        Settle();
        OpenBoard();
        Assert.Equal(1, PlayerPref.TotalQuest);
        int reward = Board.medal[0];
        var claim = ClaimOf(0);

        // No frame runs between the two calls, so the second must be turned away by state the
        // first has already changed, not by a later redraw.
        Manager.QuestTaskComplete(claim);
        Manager.QuestTaskComplete(claim);

        Assert.Equal(7 + reward, Store.GetInt(PrefKeys.TotalMedal));
        Assert.Equal((7 + reward).ToString(), Manager.OBMenu.TxtMedal!.Text);
        Assert.Equal(1, Store.GetInt(PrefKeys.TaskCompleted(0)));
        Assert.Equal(0, PlayerPref.TotalQuest);
        Assert.Equal("00", Manager.TextTotalQuest!.Text);
        // The board is not sorted again by a claim, so row 0 still draws quest 0 here and shows it
        // as completed.
        var row = Row(0);
        Assert.Equal((false, true, false), (row.Claim, row.Completed, row.Medal));

        // Back on the board the row now draws another quest, not yet done: its hidden claim pays nothing either.
        Click(Find<Button>("Quest/Back"));
        Settle();
        OpenBoard();
        Manager.QuestTaskComplete(claim);
        StartMenu();
        Settle();
        OpenBoard();
        Manager.QuestTaskComplete(ClaimOf(0));

        Assert.Equal(7 + reward, Store.GetInt(PrefKeys.TotalMedal));
        Assert.Equal(0, PlayerPref.TotalQuest);
        Assert.Equal(0, Board.items.Count(i => i.Percentage >= QuestRules.Claimable));
    }

    [Fact]
    public void Claiming_counts_the_medal_text_up_at_the_rate_of_its_size()
    {
        Store.SetInt(PrefKeys.TotalHeadShot, 5);
        StartMenu();
        Settle();
        OpenBoard();
        // The reward is set to 5 so the length of the count is known, and resetQuest then draws
        // the board with it.
        Board.medal[3] = 5;
        Board.resetQuest();

        Click(ClaimOf(3).GetComponent<Button>()!);
        // The medals are stored at once; the label catches up later, still counting after 0.3
        // seconds and done by 0.6.
        Assert.Equal(5, Store.GetInt(PrefKeys.TotalMedal));
        Host.RunSeconds(0.3f);
        Assert.NotEqual("5", Manager.OBQuest.TxtMedal!.Text);
        Host.RunSeconds(0.3f);
        Assert.Equal("5", Manager.OBQuest.TxtMedal.Text);
    }

    [Fact]
    public void Only_rows_named_in_an_unbroken_sequence_are_on_the_board()
    {
        StartMenu();
        // Rows are gathered by name from 1 upwards until one is missing. Renaming row 3 leaves
        // two, even though later rows still exist.
        Board.Transform.Find(Quest.RowName(3))!.SceneObject.Name = "spare";
        Board.resetQuest();
        Assert.Equal(2, Board.quest.Count);
        Assert.Equal(2, Board.totalquest);
    }

    [Fact]
    public void Every_quest_has_a_reward_and_every_counted_quest_a_target_it_can_reach()
    {
        StartMenu();
        Assert.Equal(QuestRules.Count, Board.Target.Count);
        Assert.Equal(QuestRules.Count, Board.medal.Count);
        for (int q = 0; q < QuestRules.Count; q++)
        {
            Assert.True(Board.medal[q] > 0, $"quest {q} pays nothing");
            // Clear-mission quests are exempt because they are measured against the mission's
            // enemy count and not against Target. For the others a target of 0 would hold the
            // percentage at 0 for good.
            if (QuestRules.MeasureOf(q) != QuestMeasure.Mission) Assert.True(Board.Target[q] > 0, $"quest {q} can never progress");
        }
    }

    [Fact]
    public void The_board_shows_six_rows_at_a_time_and_pages_through_all_of_them()
    {
        StartMenu();
        Settle();
        OpenBoard();
        var scroll = Board.SceneObject.GetComponent<QuestBoardScroll>()!;
        int Shown() => scroll.Rows.Count(r => r.SceneObject.ActiveSelf);
        Assert.Equal((0, 6), (scroll.First, Shown()));
        Assert.False(scroll.Up!.Interactable);

        for (int page = 0; page < 20; page++) Click(scroll.Down!);
        // First stops at 94, the last position that still fills six rows (95 to 100), however
        // often Down is pressed after that.
        Assert.Equal((QuestRules.Count - 6, 6), (scroll.First, Shown()));
        Assert.True(scroll.Rows[^1].SceneObject.ActiveSelf);
        Assert.False(scroll.Down!.Interactable);
        Assert.Equal("95–100 of 100", scroll.Position!.Text);

        Click(Find<Button>("Quest/Back"));
        Settle();
        OpenBoard();
        // Opening the board again returns it to the top instead of keeping the last position.
        Assert.Equal(0, scroll.First);
    }
}
