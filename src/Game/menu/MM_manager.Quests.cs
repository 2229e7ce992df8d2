using Ravenmark.Engine.Core;
using Ravenmark.Engine.Storage;
using Ravenmark.Engine.UI;
using Ravenmark.Game.Quests;
using Ravenmark.Game.State;

namespace Ravenmark.Game.Menu;

public sealed partial class MM_manager
{
    /// <summary>The quest board, redrawn each time it is opened.</summary>
    public Quests.Quest? QuestBoard;

    /// <summary>Redraws the quest board and the balances before the board is shown.</summary>
    public void OpenQuestBoard()
    {
        QuestBoard?.resetQuest();
        ResetDoler();
    }

    /// <summary>
    /// Claims a quest's medals. <paramref name="gm"/> is the row's claim control, holding the quest number ("No")
    /// and the reward ("Price"). A quest pays once: a claim of a quest already claimed (a second press, or a
    /// press after coming back to the board), or of one not yet done, pays nothing; the claimed row shows the
    /// completed mark at once.
    /// </summary>
    public void QuestTaskComplete(SceneObject gm)
    {
        float? number = ValueOf(gm, "No"), price = ValueOf(gm, "Price");
        int n = (int)(number ?? -1f);
        int reward = (int)(price ?? -1f);
        var row = gm.Transform.Parent;
        if (n < 0 || n >= QuestRules.Count || reward < 0)
        {
            Log.Warning($"'{gm.Name}' names no quest on the board with a reward; nothing was claimed.");
            return;
        }
        if (Prefs.GetInt(PrefKeys.TaskCompleted(n)) == 1)
        {
            if (row != null) Quests.Quest.DrawClaimed(row);
            return;
        }
        if (Prefs.GetInt(PrefKeys.TempPercentage(n)) < QuestRules.Claimable) return;

        PlayerPref.TotalDoller = Prefs.GetInt(PrefKeys.TotalDoller);
        int medals = Prefs.GetInt(PrefKeys.TotalMedal);
        animation_number(medals, (int)Math.Min((long)medals + reward, int.MaxValue), nameof(questmadal));
        // The mark and the medals land together, so a claim can neither be lost nor paid twice.
        using (Prefs.BeginBatch())
        {
            Prefs.SetInt(PrefKeys.TaskCompleted(n), 1);
            PlayerPref.TotalMedal = Prefs.AddInt(PrefKeys.TotalMedal, reward);
            Prefs.SetInt(PrefKeys.TempPercentage(n), QuestRules.ClaimedValue * n);
        }

        Write(OBQuest.Txt, PlayerPref.TotalDoller);
        // The main panel shows the new balance when the player goes back to it.
        Write(OBMenu.TxtMedal, PlayerPref.TotalMedal);
        PlayerPref.TotalQuest = Math.Max(0, PlayerPref.TotalQuest - 1);
        Quests.Quest.ShowClaimable(TextTotalQuest);
        if (row != null) Quests.Quest.DrawClaimed(row);
    }

    private static float? ValueOf(SceneObject holder, string child) =>
        holder.Transform.Find(child)?.SceneObject.GetComponent<Slider>()?.Value;
}
