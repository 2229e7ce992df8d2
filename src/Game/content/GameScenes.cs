using Ravenmark.Engine.Core;

namespace Ravenmark.Game.Content;

/// <summary>The build list: index 0 is the menu, index n is mission n.</summary>
public static class GameScenes
{
    public const int MenuIndex = 0;

    public static IEnumerable<SceneDefinition> All()
    {
        yield return MenuScene.Definition();
        for (int n = 1; n <= MissionCatalogue.Missions.Count; n++)
        {
            yield return MissionScene.Definition(n);
        }
    }

    public static void RegisterAll(Runtime runtime)
    {
        foreach (var s in All()) runtime.Scenes.Register(s);
    }
}
