using Ravenmark.Engine.Core;
using Ravenmark.Engine.Storage;
using Ravenmark.Game.Content;
using Ravenmark.Game.Mission;
using Ravenmark.Game.State;

namespace Ravenmark.Game.Tests.Mission;

/// <summary>Helpers for tests that run a mission scene through <see cref="MissionDriver"/>.</summary>
internal static class MissionTest
{
    public const float Frame = 1f / 60f;

    public static T Add<T>(string objectName) where T : Component, new() =>
        (SceneObject.Find(objectName) ?? throw new InvalidOperationException($"No '{objectName}' in the scene.")).AddComponent<T>();

    public static Recorder Offers() => Add<Recorder>(GP_manager.ObjectName);

    public static SceneObject Object(string name) =>
        SceneObject.Find(name) ?? throw new InvalidOperationException($"No active '{name}' in the scene.");

    /// <summary>Any object of the scene by name, shown or hidden.</summary>
    public static SceneObject Any(string name) =>
        SceneManager.ActiveScene.Objects.FirstOrDefault(o => o.Name == name) ?? throw new InvalidOperationException($"No '{name}' in the scene.");

    /// <summary>Puts the mission clock at <paramref name="seconds"/> by the end of the next frame.</summary>
    public static void ClockTo(MissionDriver d, float seconds)
    {
        GP_manager.timer = seconds - Frame;
        d.Host.Step(Frame);
    }

    public static int Coins => Prefs.GetInt(PrefKeys.TotalDoller);
}
