using System.Collections;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Rendering;
using Ravenmark.Engine.Storage;
using Ravenmark.Game.Content.Missions;
using Ravenmark.Game.Content.Npc;
using Ravenmark.Game.Mission;
using Ravenmark.Game.Npc;
using Ravenmark.Game.State;

namespace Ravenmark.Game.Content;

/// <summary>
/// Builds the scene of mission n (scene index n): the mission table, the level from the mission's map, the
/// player rig at its spawn, "GP_Manager" with the mission manager and banners, the HUD and end screens,
/// "NPC Manager" and the mission's NPCs on their posts, the object pool's object, the introduction objects with the
/// fly-over camera, the music and the weather. Components that later parts add (notices, adverts, target areas,
/// objectives) find their places here: the objects by name, the marked spots under "Spots".
/// </summary>
public static class MissionScene
{
    public static string NameOf(int mission) => MissionCatalogue.Missions[mission - 1].Name;

    public static SceneDefinition Definition(int mission)
    {
        MissionArt.Prewarm(MissionLayouts.For(mission));
        _ = PlayerSounds.Prewarm();
        _ = NpcSounds.Prewarm();
        return new SceneDefinition(NameOf(mission), scene => Build(scene, mission));
    }

    /// <summary>The build in steps, so a background load from the menu spreads it over frames and its bar moves.</summary>
    private static IEnumerable Build(Scene scene, int mission)
    {
        NamedMessages.AwaitUnbuilt(Runtime.Require());
        NamedMessages.PrepareReceivers();
        var layout = MissionLayouts.For(mission);

        var table = new SceneObject("AllMissionInfo").AddComponent<AllMissionInfo>();
        MissionCatalogue.Fill(table);
        StartLevel_info.TakeLaunchParameters(mission, table);

        LevelInfo? built = null;
        foreach (float done in LevelBuilder.Build(layout, scene, l => built = l)) yield return done * 0.6f;
        var level = built!;
        var player = PlayerRig.Build(level.Spawn, level.SpawnYaw);

        var managerObject = new SceneObject(GP_manager.ObjectName);
        var gp = managerObject.AddComponent<GP_manager>();
        gp.hints = HintTexts.All;
        gp.GPMissionInfo.IsExtraItemPick = layout.ExtraTaskUnits > 0;
        gp.GPMissionInfo.TotalExtraItemPick = layout.ExtraTaskUnits;
        gp.GPMissionInfo.TotalExtraItemTime = layout.CountdownMinutes;
        gp.GPZoom.WeaponCamera = FindBelow(player.Transform, "Weapon Camera")?.GetComponent<Camera>();
        var banners = managerObject.AddComponent<GP_animation>();
        managerObject.AddComponent<TimeManager>();

        yield return 0.65f;
        var hud = HudBuilder.Build(gp, banners, level);
        banners.m_Canvas = hud;
        ScreensBuilder.Build(gp, mission == GP_manager.LastMission, SettingsPages.BuildPause);
        MissionAds.Build(gp, player);

        yield return 0.8f;
        var music = new SceneObject("Mission Music");
        bool musicOn = Prefs.GetInt(PrefKeys.Music) == 1;
        gp.GPGamePause.music = MissionAudio.Source(music, layout.MusicSeed, 0.45f, playOnAwake: musicOn,
            playWhenReady: static () => Prefs.GetInt(PrefKeys.Music) == 1 && !PlayerPref.IsGamePause && !PlayerPref.IsGameOver);

        VolumeBuilder.Build(layout, gp.GPGamePause.music);
        WorldObjectBuilder.Build(layout, player);
        var registry = new SceneObject(AI.ManagerObjectName).AddComponent<NPCRegistry>();
        MissionForces.Build(scene, layout, level, registry);
        MissionPool.Add(new SceneObject("TarnObjectPool"));
        IntroBuilder.Build(layout, level, gp, table);
        WeatherBuilder.Build(layout.Look.Weather, level.Spawn);
        new SceneObject("MenuInstantiate").AddComponent<MenuInstantiate>(m => m.Menu = KeyHints.Prefab(gp.GPMain.FPSMenu));
    }

    private static SceneObject? FindBelow(Transform root, string name)
    {
        if (root.SceneObject.Name == name) return root.SceneObject;
        for (int i = 0; i < root.ChildCount; i++)
        {
            var hit = FindBelow(root.GetChild(i), name);
            if (hit != null) return hit;
        }
        return null;
    }
}
