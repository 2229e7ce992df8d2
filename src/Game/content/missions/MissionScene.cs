using Ravenmark.Engine.Core;

namespace Ravenmark.Game.Content;

/// <summary>Builds the scene of mission n (scene index n).</summary>
public static class MissionScene
{
    public static string NameOf(int mission) => MissionCatalogue.Missions[mission - 1].Name;

    public static SceneDefinition Definition(int mission) => new(NameOf(mission), scene => Build(scene, mission));

    private static void Build(Scene scene, int mission)
    {
        new SceneObject("GP_Manager");
        PlayerRig.Build(System.Numerics.Vector3.Zero, 0f);
    }
}
