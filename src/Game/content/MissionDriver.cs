using Ravenmark.Engine.Core;
using Ravenmark.Engine.Hosting;
using Ravenmark.Engine.Storage;
using Ravenmark.Game.Mission;
using Ravenmark.Game.State;

namespace Ravenmark.Game.Content;

/// <summary>
/// Runs a mission without a window, for tests, bots and benchmarks: launches it as the menu would (or as a replay),
/// steps the game clock, and reports kills and extra-task units as the NPCs and objectives do. It starts from a
/// fresh progress store (the given key-value store, or an empty one in memory), so runs repeat exactly.
/// </summary>
public sealed class MissionDriver : IDisposable
{
    private MissionDriver(HeadlessHost host, int mission)
    {
        Host = host;
        Mission = mission;
    }

    public HeadlessHost Host { get; }
    public int Mission { get; }

    /// <summary>The mission manager of the running scene (a new one after a replay or the next mission).</summary>
    public GP_manager Manager => SceneObject.Find(GP_manager.ObjectName)?.GetComponent<GP_manager>()
                                 ?? throw new InvalidOperationException("The active scene has no mission manager.");

    public bool Completed => Manager.GPGameCompleted.Gamecompleted?.ActiveSelf == true;
    public bool Failed => Manager.GPGameOver.GameOver?.ActiveSelf == true;

    /// <summary>
    /// Launches mission <paramref name="mission"/>: from the menu (its parameters stored as the menu's launch
    /// stores them), or as a replay of the same mission when <paramref name="fromMenu"/> is false. The scene runs
    /// one frame, so its components have started.
    /// </summary>
    public static MissionDriver Launch(int mission, bool fromMenu = true, IKeyValueStore? store = null, int seed = 12345)
    {
        if (mission < 1 || mission > MissionCatalogue.Missions.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(mission), mission, $"Missions run from 1 to {MissionCatalogue.Missions.Count}.");
        }
        PlayerPref.RestoreInitialValues();
        Prefs.Store = store ?? new MemoryKeyValueStore();
        var entry = MissionCatalogue.Missions[mission - 1];
        PlayerPref.LevelNo = mission;
        PlayerPref.MissionNo = mission;
        PlayerPref.MissionTask = entry.Task;
        PlayerPref.MissionName = entry.Name;
        PlayerPref.TotalEnemy = entry.Enemies;
        PlayerPref.IsComeFromMenu = fromMenu;
        var host = new HeadlessHost(seed);
        try
        {
            GameScenes.RegisterAll(host.Runtime);
            host.LoadScene(mission);
            host.Step();
        }
        catch
        {
            host.Dispose();
            throw;
        }
        return new MissionDriver(host, mission);
    }

    /// <summary>Runs frames of 1/60 s of real time (scaled by the game's time scale).</summary>
    public void RunSeconds(float seconds) => Host.RunSeconds(seconds);

    /// <summary>An enemy died: counted, then reported to the manager, as an NPC's death does.</summary>
    public void ReportKill()
    {
        PlayerPref.KillEnemy++;
        Manager.KillEnemy();
    }

    /// <summary>A bomb defused or a computer destroyed: counted, then the completion is checked, as the objectives do.</summary>
    public void ReportExtraTask()
    {
        PlayerPref.ExtraTask_achivement++;
        Manager.CheckMissionCompleteCondition();
    }

    /// <summary>Kills every enemy and finishes the extra task, then runs until the completion screen shows.</summary>
    public void PlayToCompletion(int maxFrames = 2_000)
    {
        for (int i = PlayerPref.ExtraTask_achivement; i < PlayerPref.TotalExtraTask; i++) ReportExtraTask();
        while (PlayerPref.KillEnemy < PlayerPref.TotalEnemy) ReportKill();
        Host.RunUntil(() => Completed, maxFrames);
    }

    public void Dispose() => Host.Dispose();
}
