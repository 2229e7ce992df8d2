using Ravenmark.Engine.Hosting;

namespace Ravenmark.Game.Settings;

/// <summary>
/// The settings a desktop player expects beside the menu's own four switches and slider: look and aim, display,
/// sound volumes and comfort. Each keeps its own key (names with a dot, which no other key of the game has).
/// </summary>
public static class DesktopSettings
{
    /// <summary>Frame caps offered; 0 is none.</summary>
    public static readonly int[] FrameCaps = [0, 30, 60, 120, 144];

    /// <summary>The vertical field of view at the hip (the aiming component's resting value until the player changes it).</summary>
    public static readonly RangeSetting FieldOfView = new("view.fov", "field of view", 75f, 60f, 110f);

    public static readonly SwitchSetting InvertY = new("look.invertY", "invert look", false);
    public static readonly RangeSetting PadLookSensitivity = new("look.padSensitivity", "pad look sensitivity", 1f, 0.2f, 3f);
    public static readonly ChoiceSetting Aim = new("aim.mode", "aim mode", (int)AimMode.Hold, [0, 1, 2]);
    public static readonly ChoiceSetting Crouch = new("crouch.mode", "crouch mode", (int)CrouchMode.Toggle, [0, 1]);

    public static readonly ChoiceSetting WindowMode = new("display.mode", "window mode", (int)Engine.Hosting.WindowMode.Windowed, [0, 1, 2]);
    public static readonly SizeSetting Resolution = new("display", "resolution", new DisplaySize(1280, 720));
    public static readonly SwitchSetting VSync = new("display.vsync", "vertical sync", true);
    public static readonly ChoiceSetting FrameCap = new("display.fpsCap", "frame cap", 0, FrameCaps);

    /// <summary>With low quality off: the engine's high level (longer view, multisampling) instead of normal.</summary>
    public static readonly SwitchSetting HighDetail = new("display.highDetail", "high detail", false);
    public static readonly RangeSetting Brightness = new("display.gamma", "brightness", 1f, 0.5f, 1.5f);

    public static readonly RangeSetting MasterVolume = new("sound.master", "master volume", 1f, 0f, 1f);
    public static readonly RangeSetting MusicVolume = new("sound.music", "music volume", 1f, 0f, 1f);
    public static readonly RangeSetting EffectsVolume = new("sound.effects", "effects volume", 1f, 0f, 1f);
    public static readonly SwitchSetting MuteInBackground = new("sound.muteInBackground", "mute in the background", false);

    public static readonly SwitchSetting ShowFps = new("hud.fps", "frame rate display", false);
    public static readonly ChoiceSetting OnScreenControls = new("hud.touch", "on-screen controls", (int)OverlayMode.Automatic, [0, 1, 2]);
}
