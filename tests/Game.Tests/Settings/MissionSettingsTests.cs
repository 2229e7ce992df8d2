/*
 * Follows settings from where they are changed to the mission objects that use them: sights, mouse
 * look, input, audio, the key hints and the touch controls. One test saves them in the menu and
 * launches a mission from there, another changes them on the pause screen, and the rest cover when
 * the touch controls show. The class has no settings fixture, so the menu test resets the progress
 * and the store itself. The static properties search the active scene by object name, so they work
 * only once a mission is loaded.
 */
using Ravenmark.Engine.Audio;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Hosting;
using Ravenmark.Engine.Input;
using Ravenmark.Engine.Storage;
using Ravenmark.Game.Content;
using Ravenmark.Game.Menu;
using Ravenmark.Game.Mission;
using Ravenmark.Game.Player;
using Ravenmark.Game.Settings;
using Ravenmark.Game.State;
using Ravenmark.Game.Tests.Mission;
using Ravenmark.Game.Weapons;

namespace Ravenmark.Game.Tests.Settings;

/// <summary>The settings at work in a mission: those saved before it, as the menu launches it, and those changed on its pause screen.</summary>
public sealed class MissionSettingsTests
{
    /// <summary>
    /// Searched for again on each read, so it never holds on to an object from a scene that has
    /// been left. A missing or renamed object fails as a null reference.
    /// </summary>
    private static FPSPlayer Player => SceneObject.Find("FPS Player")!.GetComponent<FPSPlayer>()!;
    private static InputControl Input => SceneObject.Find("FPS Player")!.GetComponent<InputControl>()!;
    private static Ironsights Sights => SceneObject.Find("FPS Player")!.GetComponent<Ironsights>()!;
    private static SmoothMouseLook Look => SceneObject.Find("CameraHolder")!.GetComponent<SmoothMouseLook>()!;

    [Fact]
    public void Settings_saved_in_the_menu_are_in_effect_in_the_mission_it_launches()
    {
        // Both resets come before the host loads the menu, so that the scene never reads values
        // left by another test.
        PlayerPref.RestoreInitialValues();
        Prefs.Store = new MemoryKeyValueStore();
        using var host = new HeadlessHost();
        GameScenes.RegisterAll(host.Runtime);
        host.LoadScene(0);
        host.RunFrames(3);
        DesktopSettings.FieldOfView.Set(95f);
        DesktopSettings.InvertY.Set(true);
        DesktopSettings.PadLookSensitivity.Set(2f);
        DesktopSettings.Aim.Set((int)AimMode.Toggle);
        DesktopSettings.Crouch.Set((int)CrouchMode.Hold);
        DesktopSettings.MusicVolume.Set(0.3f);
        DesktopSettings.MasterVolume.Set(0.5f);
        var jump = ControlBindings.Current!.Layout.Find(ControlNames.Jump)!;
        ControlBindings.Current.Apply(ControlBindings.Current.Propose(jump, BindingSlot.Primary, InputCode.Of(Key.K)));

        // Launching through the menu's own loader shows that the settings survive the change of
        // scene. The load takes several frames, hence the wait with its limit of 120.
        SceneObject.FindObjectOfType<Loading>()!.LoadLevel(1);
        host.RunUntil(() => SceneManager.ActiveScene.BuildIndex == 1, 120);
        host.RunSeconds(1f);

        Assert.Equal(95f, Sights.defaultFov);
        // Sprinting widens the view by 10 degrees on top of the chosen one: 95 + 10 = 105.
        Assert.Equal(105f, Sights.sprintFov);
        Assert.True(Look.invertVerticalLook);
        Assert.Equal(2f, Input.padLookScale);
        Assert.True(Input.holdToCrouch);
        // Toggled aiming shows up here only as a zoomDelay too long to run out in play.
        Assert.True(Player.zoomDelay > 100f);
        var audio = AudioSystem.For(host.Runtime);
        // The buses keep their own volumes and are not multiplied by the master: music reads 0.3,
        // not 0.15. Effects was never set and stays at 1.
        Assert.Equal((0.5f, 0.3f, 1f), (audio.MasterVolume, audio.BusVolume(AudioBus.Music), audio.BusVolume(AudioBus.Effects)));
        Assert.StartsWith("ESC  pause", MissionTest.Object("Keys").GetComponent<Engine.UI.Label>()!.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void A_change_on_the_pause_screen_applies_at_once()
    {
        using var d = MissionDriver.Launch(1);
        d.Manager.ShowPauseScreen();
        d.Manager.OpenSetting();
        d.Host.Step();

        DesktopSettings.FieldOfView.Set(100f);
        DesktopSettings.InvertY.Set(true);
        DesktopSettings.EffectsVolume.Set(0.4f);
        var reload = ControlBindings.Current!.Layout.Find(ControlNames.Reload)!;
        ControlBindings.Current.Apply(ControlBindings.Current.Propose(reload, BindingSlot.Primary, InputCode.Of(Key.N)));
        // One step must be enough, and it runs with the pause screen up, so the change cannot wait
        // for play to resume.
        d.Host.Step();

        Assert.Equal(100f, Sights.defaultFov);
        Assert.True(Look.invertVerticalLook);
        Assert.Equal(0.4f, AudioSystem.For(d.Host.Runtime).BusVolume(AudioBus.Effects));
        Assert.Contains("N  reload", MissionTest.Object("Keys").GetComponent<Engine.UI.Label>()!.Text, StringComparison.Ordinal);
        // The settings panel is still open, so nothing above depended on closing it.
        Assert.True(d.Manager.SettingPanel!.ActiveInHierarchy);
    }

    /// <summary>
    /// Automatic shows the controls for touch only, and not before the first input. Always and
    /// Never ignore the last input.
    /// </summary>
    [Theory]
    [InlineData(OverlayMode.Automatic, InputSource.None, false)]
    [InlineData(OverlayMode.Automatic, InputSource.KeyboardMouse, false)]
    [InlineData(OverlayMode.Automatic, InputSource.Pad, false)]
    [InlineData(OverlayMode.Automatic, InputSource.Touch, true)]
    [InlineData(OverlayMode.Always, InputSource.KeyboardMouse, true)]
    [InlineData(OverlayMode.Always, InputSource.None, true)]
    [InlineData(OverlayMode.Never, InputSource.Touch, false)]
    [InlineData(OverlayMode.Never, InputSource.Pad, false)]
    public void The_touch_controls_show_by_the_setting_and_the_last_input(OverlayMode mode, InputSource last, bool shown)
    {
        Assert.Equal(shown, OnScreenControls.Shown(mode, last));
    }

    [Fact]
    public void Keyboard_play_shows_no_touch_controls_until_they_are_touched_and_never_means_never()
    {
        using var d = MissionDriver.Launch(2);
        var overlay = SceneObject.FindObjectOfType<OnScreenControls>()!;
        var fire = MissionTest.Object("Fire").GetComponent<Engine.UI.Image>()!;
        var grenadeIcon = MissionTest.Object("Throw").Transform.Find("Icon")!.SceneObject.GetComponent<Engine.UI.Image>()!;
        // The scripted source is what counts as the last device used, so it is set before the
        // press that makes it take effect.
        Controls.Script.Source = InputSource.KeyboardMouse;
        Controls.Script.Press(ControlNames.Reload);
        d.Host.RunFrames(2);
        Assert.False(overlay.Visible);
        Assert.False(fire.Enabled);
        // The icon on the throw button stays on while the touch buttons are hidden, so hiding must
        // not simply switch off everything beneath them.
        Assert.True(grenadeIcon.Enabled);

        // A virtual button counts as touch and brings the controls back, although the scripted
        // source still says keyboard and mouse.
        Controls.SetVirtualButton(ControlNames.Fire, true);
        d.Host.RunFrames(2);
        Assert.True(overlay.Visible);
        Assert.True(fire.Enabled);
        Controls.SetVirtualButton(ControlNames.Fire, false);

        DesktopSettings.OnScreenControls.Set((int)OverlayMode.Never);
        d.Host.RunFrames(2);
        Assert.False(fire.Enabled);
        // A hidden button must also stop taking presses; turning off its image alone would leave
        // an invisible fire button.
        Assert.False(fire.SceneObject.GetComponent<Engine.UI.Button>()!.Interactable);
        // The script is reached through the static Controls, so the source is put back for
        // whatever runs next.
        Controls.Script.Source = InputSource.None;
    }
}
