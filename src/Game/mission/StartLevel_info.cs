using Ravenmark.Engine.Core;
using Ravenmark.Game.State;

namespace Ravenmark.Game.Mission;

/// <summary>
/// Opens a mission scene: entered from the menu it plays the introduction (the briefing for missions 1 and 2,
/// the mission details for the others); on a replay it goes straight to the task banner and the fly-over.
/// </summary>
public sealed class StartLevel_info : Behaviour
{
    /// <summary>The introduction of missions 1 and 2; carries an <see cref="Info"/>.</summary>
    public SceneObject? Level_One_info;

    /// <summary>The introduction of every other mission.</summary>
    public SceneObject? other_level_info;

    public SceneObject? FlyingCamera;

    protected override void Start()
    {
        if (PlayerPref.IsComeFromMenu)
        {
            if (PlayerPref.MissionNo is 1 or 2)
            {
                Level_One_info?.SetActive(true);
                Invoke(nameof(leveloneinfo), 0.05f);
            }
            else
            {
                other_level_info?.SetActive(true);
            }
        }
        else
        {
            SceneObject.Find(GP_manager.ObjectName)?.GetComponent<GP_animation>()?.TargetTaskTextShow();
            FlyingCamera?.SetActive(true);
        }
        PlayerPref.IsComeFromMenu = false;
    }

    public void leveloneinfo() => Level_One_info?.GetComponent<Info>()?.newsd();

    /// <summary>
    /// Called while mission <paramref name="mission"/>'s scene is built. A launch (from the menu or the next-mission
    /// button) has already stored this mission's parameters; a process that starts straight in the scene has not,
    /// so they are taken from the scene's own mission table, as a launch would, and the guns from the player's
    /// stored choice, as the menu would.
    /// </summary>
    public static void TakeLaunchParameters(int mission, AllMissionInfo table)
    {
        if (PlayerPref.LevelNo == mission && PlayerPref.MissionNo == mission) return;
        int row = mission - 1;
        if (row < 0 || row >= table.Count) return;
        PlayerPref.LevelNo = mission;
        PlayerPref.MissionNo = mission;
        PlayerPref.MissionTask = table.MissionTask[row];
        PlayerPref.MissionName = table.MissionName[row];
        PlayerPref.TotalEnemy = table.TotalKillInMission[row];
        GunChoice.Load(StoreGuns.Count);
    }
}
