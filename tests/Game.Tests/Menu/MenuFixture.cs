/*
 * Sets up and drives the menu for the test classes that derive from it. The constructor resets the
 * shared static state and registers the scenes, StartMenu loads the menu and fills in the
 * component properties, and Settle, Click and Find then work on that running scene. The properties
 * are null until StartMenu has run. Dispose ends the host and detaches the log listener.
 */
using System.Collections;
using System.Numerics;
using Ravenmark.Engine.Audio;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Hosting;
using Ravenmark.Engine.Rendering;
using Ravenmark.Engine.Storage;
using Ravenmark.Engine.UI;
using Ravenmark.Game.Content;
using Ravenmark.Game.Menu;
using Ravenmark.Game.State;

namespace Ravenmark.Game.Tests.Menu;

/// <summary>
/// The real menu scene in a headless host over a fresh in-memory store, with five stand-in mission scenes that
/// build over several frames (so a launch's loading bar has something to follow).
/// </summary>
public abstract class MenuFixture : IDisposable
{
    public const int MissionBuildSteps = 8;

    protected readonly HeadlessHost Host = new();
    protected readonly MemoryKeyValueStore Store = new();
    protected readonly List<string> Warnings = [];
    /// <summary>
    /// Kept in a field because removal needs the same delegate that was added.
    /// </summary>
    private readonly Action<LogLevel, string> _listener;

    protected MenuFixture()
    {
        // Preferences, screen size, quality, quit request and notices are static and outlive a
        // test, so each is put back to a known value before any scene loads.
        PlayerPref.RestoreInitialValues();
        Prefs.Store = Store;
        Screen.Resize(1280, 720);
        QualitySettings.SetLevel(QualityLevel.Normal);
        PanelMotion.AutoAnimate = true;
        Application.ResetQuit();
        DeviceServices.Backend = null;
        DeviceServices.Headless.Clear();
        HostEnvironment.PlayerNotices.Clear();
        _listener = (level, message) =>
        {
            if (level == LogLevel.Warning) Warnings.Add(message);
        };
        Log.AddListener(_listener);
        // The menu is registered first, which makes it scene 0, the index StartMenu loads.
        Host.Register(MenuScene.Definition());
        for (int n = 1; n <= MissionCatalogue.Missions.Count; n++)
        {
            // The copy is needed because a for loop has one variable shared by all its closures;
            // without it each mission built later would see the final value, one past the last
            // mission.
            int mission = n;
            Host.Register(new SceneDefinition("Mission " + n, scene => BuildMission(mission)));
        }
    }

    public void Dispose()
    {
        Host.Dispose();
        Log.RemoveListener(_listener);
    }

    protected MM_manager Manager { get; private set; } = null!;
    protected MM_Animation Animation { get; private set; } = null!;
    protected MM_Setting Setting { get; private set; } = null!;
    protected Loading Loading { get; private set; } = null!;
    protected ScriptedPointer Pointer => (ScriptedPointer)UISystem.Of(Host.Runtime).Pointer;

    /// <summary>Loads the menu and runs its first frame (start-up).</summary>
    protected void StartMenu()
    {
        // Calling this again reloads the menu and replaces the four references, so objects fetched
        // before the call should be fetched anew.
        Host.LoadScene(0);
        Host.Step();
        Manager = SceneObject.FindObjectOfType<MM_manager>()!;
        Animation = SceneObject.FindObjectOfType<MM_Animation>()!;
        Setting = SceneObject.FindObjectOfType<MM_Setting>()!;
        Loading = SceneObject.FindObjectOfType<Loading>()!;
    }

    /// <summary>Runs until no panel is moving.</summary>
    protected void Settle()
    {
        Host.RunUntil(() =>
        {
            // A panel missing from the scene counts as being at rest.
            foreach (var p in Panels) if (p != null && p.IsMoving) return false;
            return true;
        }, 300);
    }

    /// <summary>
    /// Built afresh on each access, so it follows the current Animation. The main panel comes
    /// first, and tests rely on that to skip it.
    /// </summary>
    protected IEnumerable<PanelMotion?> Panels =>
    [
        Animation.MainMenu, Animation.LevelSelection, Animation.Shop, Animation.Store, Animation.Quest,
        Animation.Score, Animation.Setting,
    ];

    /// <summary>Presses and releases the pointer over a control.</summary>
    protected void Click(Component control)
    {
        var rt = control.SceneObject.GetComponent<RectTransform>()!;
        // Layout is brought up to date before the rectangle is read, otherwise the pointer could
        // be sent to an old position.
        UISystem.Of(Host.Runtime).LayoutNow();
        Pointer.MoveTo(rt.ScreenRect.Center);
        Pointer.Press();
        // Press and release each get a frame of their own, so the interface sees both changes.
        Host.Step();
        Pointer.Release();
        Host.Step();
    }

    /// <summary>
    /// A missing object and a missing component both throw with the path, which reads better in a
    /// failed test than a null reference.
    /// </summary>
    protected static T Find<T>(string path) where T : class =>
        SceneObject.Find(path)?.GetComponent<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} at '{path}'.");

    protected static IEnumerable<AudioSource> MenuSounds(MM_Setting setting)
    {
        foreach (var o in setting.ObSound_no)
        {
            var s = o.GetComponent<AudioSource>();
            if (s != null) yield return s;
        }
    }

    /// <summary>
    /// Yields the fraction done after each part: 0.125, 0.25 and so on up to 1 with eight steps.
    /// GP_Manager is created only when the iterator is resumed after the last yield, so a scene
    /// abandoned at 1 would lack it.
    /// </summary>
    private static IEnumerable BuildMission(int mission)
    {
        for (int i = 1; i <= MissionBuildSteps; i++)
        {
            new SceneObject($"Mission {mission} part {i}");
            yield return (float)i / MissionBuildSteps;
        }
        new SceneObject("GP_Manager").Transform.Position = Vector3.Zero;
    }
}
