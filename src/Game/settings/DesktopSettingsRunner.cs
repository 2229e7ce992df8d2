using System.Globalization;
using System.Numerics;
using Ravenmark.Engine.Audio;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Hosting;
using Ravenmark.Engine.Input;
using Ravenmark.Engine.Rendering;
using Ravenmark.Engine.Storage;
using Ravenmark.Engine.UI;
using Ravenmark.Game.State;

namespace Ravenmark.Game.Settings;

/// <summary>
/// Keeps the desktop settings in effect for the whole run, across scenes: the display (mode, size, sync, cap,
/// detail, brightness) and the sound volumes as soon as they change, the mute while the window is in the
/// background, and the frame-rate display in the top left corner.
/// </summary>
public sealed class DesktopSettingsRunner : Behaviour
{
    public const string ObjectName = "Desktop Settings";

    /// <summary>Seconds over which the frame-rate display averages.</summary>
    private const float FpsWindow = 0.5f;

    private Label? _fps;
    private SceneObject? _fpsCanvas;
    private float _fpsTime;
    private int _fpsFrames;
    private (ISetting Setting, Action Apply)[] _followed = [];

    // The runner and the runtime it runs in: a scene being built cannot find it by name yet.
    private static (Runtime Runtime, DesktopSettingsRunner Runner)? _current;

    /// <summary>The runner of the current runtime, made on first use and kept through scene loads.</summary>
    public static DesktopSettingsRunner Ensure()
    {
        var runtime = Runtime.Require();
        if (_current is var (r, runner) && r == runtime && !runner.IsDestroyed) return runner;
        var o = new SceneObject(ObjectName);
        SceneObject.DontDestroyOnLoad(o);
        var made = o.AddComponent<DesktopSettingsRunner>();
        _current = (runtime, made);
        return made;
    }

    protected override void Awake()
    {
        var canvas = Widgets.Canvas("Frame Rate", sortOrder: 100, receivesInput: false);
        canvas.Transform.SetParent(Transform);
        var pill = Widgets.Panel(canvas.Transform, "Pill", new Vector2(0f, 0f), new Vector2(4f, 4f), new Vector2(132f, 22f), new Color(0f, 0f, 0f, 0.55f), 6f);
        pill.RaycastTarget = false;
        _fps = Widgets.Label(pill.Transform, "Text", "", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(128f, 20f), 13f, TextAlign.Center, new Color(0.75f, 1f, 0.75f));
        _fps.RaycastTarget = false;
        _fpsCanvas = canvas.SceneObject;
        _fpsCanvas.SetActive(DesktopSettings.ShowFps.Value);

        Action display = ApplyDisplay, pacing = ApplyPacing, sound = ApplySound;
        _followed =
        [
            (DesktopSettings.WindowMode, display), (DesktopSettings.Resolution, display),
            (DesktopSettings.VSync, pacing), (DesktopSettings.FrameCap, pacing),
            (DesktopSettings.HighDetail, ApplyDetail), (DesktopSettings.Brightness, ApplyPicture),
            (DesktopSettings.MasterVolume, sound), (DesktopSettings.MusicVolume, sound), (DesktopSettings.EffectsVolume, sound),
            (DesktopSettings.ShowFps, () => _fpsCanvas.SetActive(DesktopSettings.ShowFps.Value)),
        ];
    }

    protected override void OnEnable()
    {
        foreach (var (setting, apply) in _followed) setting.Changed += apply;
    }

    protected override void OnDisable()
    {
        foreach (var (setting, apply) in _followed) setting.Changed -= apply;
    }

    protected override void Start()
    {
        ApplySound();
        ApplyPicture();
        // The window opened as the settings ask; only a size the monitor does not offer is put right here.
        if (!DesktopLaunch.SizeGiven && Display.Backend != null)
        {
            var mode = (WindowMode)DesktopSettings.WindowMode.Value;
            var saved = DesktopSettings.Resolution.Value;
            var usable = DisplayChoices.Usable(mode, saved, Log.Warning);
            if (usable != saved && mode != WindowMode.Borderless) Display.SetMode(mode, usable);
        }
    }

    protected override void Update()
    {
        var audio = AudioSystem.For(Runtime.Require());
        audio.Muted = DesktopSettings.MuteInBackground.Value && !Controls.HasFocus;
        if (_fps == null || !_fps.IsActiveAndEnabled) return;
        _fpsTime += Time.UnscaledDeltaTime;
        _fpsFrames++;
        if (_fpsTime < FpsWindow) return;
        float ms = _fpsTime * 1000f / _fpsFrames;
        _fps.Text = string.Create(CultureInfo.InvariantCulture, $"{_fpsFrames / _fpsTime:0} FPS  {ms:0.0} ms");
        _fpsTime = 0f;
        _fpsFrames = 0;
    }

    private static void ApplyDisplay()
    {
        var mode = (WindowMode)DesktopSettings.WindowMode.Value;
        Display.SetMode(mode, DisplayChoices.Usable(mode, DesktopSettings.Resolution.Value, Log.Warning));
    }

    private static void ApplyPacing()
    {
        Display.SetVSync(DesktopSettings.VSync.Value);
        Display.SetFrameCap(DesktopSettings.FrameCap.Value);
    }

    private static void ApplyDetail() => GraphicsQuality.Apply(!Prefs.HasKey(PrefKeys.LowQuality) || Prefs.GetInt(PrefKeys.LowQuality) == 1);

    private static void ApplyPicture() => DisplayGamma.Value = DesktopSettings.Brightness.Value;

    private void ApplySound()
    {
        var audio = AudioSystem.For(Runtime.Require());
        audio.MasterVolume = DesktopSettings.MasterVolume.Value;
        audio.SetBusVolume(AudioBus.Music, DesktopSettings.MusicVolume.Value);
        audio.SetBusVolume(AudioBus.Effects, DesktopSettings.EffectsVolume.Value);
    }
}
