using System.Globalization;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Storage;
using Ravenmark.Engine.UI;
using Ravenmark.Game.State;

namespace Ravenmark.Game.Quests;

/// <summary>
/// The quest board. When the menu starts (<see cref="Prepare"/>, called by the menu's start-up, since the board
/// sits hidden on its page) it writes the quest texts, measures every unclaimed quest's progress from the
/// lifetime statistics, stores it, and counts the quests ready to claim; <see cref="resetQuest"/> fills the
/// board's rows, most advanced first. Rows are the children named "quest1 (1)", "quest1 (2)", … in
/// order; the first missing number ends the board.
/// </summary>
public sealed class Quest : Behaviour
{
    public List<string> QuestTask = [];

    /// <summary>Each quest's target (a count, minutes or meters); set with the board.</summary>
    public List<int> Target = [];

    /// <summary>Each quest's medal reward.</summary>
    public List<int> medal = [];

    public List<QuestItem> items = [];

    /// <summary>The rows in board order: entry j is drawn in row j.</summary>
    public List<SceneObject> quest = [];
    public int totalquest;

    /// <summary>Shows how many quests are ready to claim.</summary>
    public Label? TextTotalQuest;

    public void Prepare()
    {
        WriteTexts();
        // One transaction for the hundred writes rather than one each.
        using (Prefs.BeginBatch())
        {
            for (int i = 0; i < QuestRules.Count; i++)
            {
                if (Prefs.GetInt(PrefKeys.TaskCompleted(i)) != 0) continue;
                int? progress = Measure(i);
                if (progress is int p) Prefs.SetInt(PrefKeys.TempPercentage(i), p);
            }
        }

        CollectRows();
        PlayerPref.TotalQuest = 0;
        foreach (var item in items)
        {
            if (item.Percentage >= QuestRules.Claimable) PlayerPref.TotalQuest++;
        }
        // The board shows nothing until it is opened.
        items.Clear();
        quest.Clear();
        ShowClaimable(TextTotalQuest);
    }

    /// <summary>Rebuilds the board from the stored progress and redraws it, most advanced first.</summary>
    public void resetQuest()
    {
        if (QuestTask.Count < QuestRules.Count) WriteTexts();
        CollectRows();
        SortByProgress(items);
        LogItems("");
        ShowClaimable(TextTotalQuest);
    }

    /// <summary>Draws entry j into row j.</summary>
    public void LogItems(string title)
    {
        int rows = Math.Min(items.Count, quest.Count);
        for (int j = 0; j < rows; j++) Draw(quest[j].Transform, items[j]);
    }

    /// <summary>The claimable count as the badge shows it ("00").</summary>
    public static void ShowClaimable(Label? text)
    {
        CountText.Write(text, PlayerPref.TotalQuest, minDigits: 2);
    }

    /// <summary>The name of board row <paramref name="k"/>, from 1.</summary>
    public static string RowName(int k) => "quest1 (" + k.ToString(CultureInfo.InvariantCulture) + ")";

    /// <summary>Draws a row as claimed: the completed mark, no bar, no reward and no claim control.</summary>
    public static void DrawClaimed(Transform row)
    {
        Show(row, "slider_percentage", false);
        Show(row, "Txt_percent", false);
        Show(row, "Claim", false);
        Show(row, "Text_medal", false);
        Show(row, "Completed", true);
        Show(row, "GOOD", true);
    }

    private void WriteTexts()
    {
        QuestTask.Clear();
        for (int i = 0; i < QuestRules.Count; i++) QuestTask.Add(QuestRules.Task(i, TargetOf(i)));
    }

    private int TargetOf(int quest) => quest < Target.Count ? Target[quest] : 0;

    private int MedalOf(int quest) => quest < medal.Count ? medal[quest] : 0;

    /// <summary>The quest's progress now, or null when there is nothing to measure yet (a mission never started).</summary>
    private int? Measure(int quest)
    {
        int target = TargetOf(quest);
        switch (QuestRules.MeasureOf(quest))
        {
            case QuestMeasure.Minutes:
                return QuestRules.MinutesProgress(Prefs.GetFloat(PrefKeys.TotalTimePlayed), target);
            case QuestMeasure.Mission:
                int mission = QuestRules.MissionOf(quest);
                return QuestRules.MissionProgress(Prefs.GetInt(PrefKeys.KillsInMission(mission)), Prefs.GetInt(PrefKeys.TotalEnemyInMission(mission)));
            default:
                return QuestRules.CountProgress(Prefs.GetInt(QuestRules.StatisticOf(quest)!), target);
        }
    }

    private void CollectRows()
    {
        items.Clear();
        quest.Clear();
        totalquest = 0;
        foreach (var child in Transform.Children)
        {
            if (totalquest >= QuestRules.Count) break;
            if (child.SceneObject.Name != RowName(totalquest + 1)) continue;
            int n = totalquest;
            bool claimed = Prefs.GetInt(PrefKeys.TaskCompleted(n)) == 1;
            quest.Add(child.SceneObject);
            items.Add(new QuestItem
            {
                No = n,
                Percentage = claimed ? QuestRules.ClaimedValue : Prefs.GetInt(PrefKeys.TempPercentage(n)),
                Task = QuestTask[n],
                medal = MedalOf(n),
            });
            totalquest++;
        }
    }

    // Highest first; equal values keep their quest order (an insertion sort is stable).
    private static void SortByProgress(List<QuestItem> list)
    {
        for (int i = 1; i < list.Count; i++)
        {
            var item = list[i];
            int j = i - 1;
            while (j >= 0 && list[j].Percentage < item.Percentage)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }

    private static void Draw(Transform row, QuestItem item)
    {
        int p = item.Percentage;
        SetText(row, "Txt_percent", p.ToString(CultureInfo.InvariantCulture) + "%");
        SetText(row, "Text_medal", "+" + item.medal.ToString(CultureInfo.InvariantCulture));
        SetText(row, "Task", item.Task);
        var claim = row.Find("Claim");
        if (claim != null)
        {
            SetValue(claim, "No", item.No);
            SetValue(claim, "Price", item.medal);
        }
        var bar = row.Find("slider_percentage")?.SceneObject.GetComponent<ProgressBar>();
        if (bar != null) bar.Value = p / 100f;

        if (p < 0)
        {
            DrawClaimed(row);
            return;
        }
        bool ready = p >= QuestRules.Claimable;
        Show(row, "slider_percentage", !ready);
        Show(row, "Txt_percent", !ready);
        Show(row, "Claim", ready);
        Show(row, "Text_medal", true);
        Show(row, "Completed", false);
        Show(row, "GOOD", false);
    }

    private static void Show(Transform row, string child, bool shown) => row.Find(child)?.SceneObject.SetActive(shown);

    private static void SetText(Transform row, string child, string text)
    {
        var label = row.Find(child)?.SceneObject.GetComponent<Label>();
        if (label != null) label.Text = text;
    }

    private static void SetValue(Transform claim, string child, int value)
    {
        var slider = claim.Find(child)?.SceneObject.GetComponent<Slider>();
        slider?.SetValueWithoutNotify(value);
    }
}
