using System.Collections;
using Ravenmark.Engine.Core;
using Ravenmark.Game.State;

namespace Ravenmark.Game.Menu;

/// <summary>
/// Launches a mission from the menu: hands the mission's number, name, task and enemy count to the progress
/// store, loads its scene in the background and fills the chosen entry's loading bar as it loads. Lives on the
/// menu manager's object.
/// </summary>
public sealed class Loading : Behaviour
{
    /// <summary>The load in progress.</summary>
    public SceneLoadOperation? async;

    /// <summary>A launch is in progress; the bar follows the load every frame.</summary>
    public bool is_open_scene;

    /// <summary>The mission table.</summary>
    public AllMissionInfo? info;

    protected override void Start() => is_open_scene = false;

    protected override void Update()
    {
        var bar = PlayerPref.Menu_Loading;
        if (is_open_scene && async != null && bar != null) bar.Value = async.Progress;
    }

    /// <summary>Launches mission <paramref name="levelname"/> (from 1). A number off the mission list is refused and nothing changes.</summary>
    public void LoadLevel(int levelname)
    {
        var bars = GetComponent<MM_manager>()?.OBLevelselection.LoadingSlder;
        int missions = Math.Min(info?.Count ?? 0, bars?.Count ?? 0);
        if (levelname < 1 || levelname > missions)
        {
            Log.Warning($"Mission {levelname} is not on the mission list ({missions} missions); nothing was launched.");
            return;
        }
        // The advert component lives on "Ads" when there is one.
        SceneObject.Find("Ads")?.SendMessage("showInterstitial");
        PlayerPref.LevelNo = levelname;
        PlayerPref.MissionNo = levelname;
        PlayerPref.Menu_Loading = bars![levelname - 1];
        int row = levelname - 1;
        PlayerPref.MissionTask = info!.MissionTask[row];
        PlayerPref.MissionName = info.MissionName[row];
        PlayerPref.TotalEnemy = info.TotalKillInMission[row];
        PlayerPref.Menu_Loading?.SceneObject.SetActive(true);
        is_open_scene = true;
        StartRoutine(LoadScene(levelname));
        PlayerPref.IsComeFromMenu = true;
    }

    /// <summary>Starts loading scene <paramref name="levelname"/> in the background and waits until it has loaded.</summary>
    public IEnumerator LoadScene(int levelname)
    {
        async = SceneManager.LoadSceneAsync(levelname);
        while (async is { IsDone: false, Cancelled: false }) yield return null;
    }
}
