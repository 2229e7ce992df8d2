/*
 * Checks that a setting agrees in its four places: the control on the page, the key in the store,
 * the static PlayerPref value the game reads, and the thing it governs, such as volume or quality
 * level. One test goes from saved keys to a started menu, and the others start with the defaults
 * and change a control. Clicks need the control's tab to be open, which OpenSettingsAnd sees to;
 * setting the slider's Value directly does not.
 */
using Ravenmark.Engine.Audio;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Rendering;
using Ravenmark.Engine.Storage;
using Ravenmark.Engine.UI;
using Ravenmark.Game.Menu;
using Ravenmark.Game.Settings;
using Ravenmark.Game.State;

namespace Ravenmark.Game.Tests.Menu;

public sealed class SettingsTests : MenuFixture
{
    /// <summary>
    /// The "Background" picture marks the off state, so it is expected to be shown exactly when
    /// IsOn is false.
    /// </summary>
    private static bool BackgroundShown(Toggle t) => t.Transform.Find("Background")!.SceneObject.ActiveSelf;

    [Fact]
    public void Saved_settings_are_shown_and_applied_at_start()
    {
        Store.SetInt(PrefKeys.Sound, 0);
        Store.SetInt(PrefKeys.Music, 0);
        Store.SetInt(PrefKeys.AutoShoot, 0);
        Store.SetInt(PrefKeys.LowQuality, 0);
        Store.SetFloat(PrefKeys.Sensivity, 2.5f);
        // Starting from Low makes the later check for NormalQuality mean something: the level has
        // to be changed by the start.
        QualitySettings.SetLevel(QualityLevel.Low);

        StartMenu();

        Assert.All(new[] { Setting.sound, Setting.music, Setting.quality, Setting.auto_shoot }, t =>
        {
            Assert.False(t!.IsOn);
            Assert.True(BackgroundShown(t));
        });
        Assert.False(PlayerPref.IsSoundOn || PlayerPref.IsMusicOn || PlayerPref.AutoFire || PlayerPref.IsQualityLow);
        Assert.Equal(MM_Setting.NormalQuality, QualitySettings.Level);
        Assert.Equal(2.5f, PlayerPref.Sensitivity);
        Assert.Equal(2.5f, Setting.sensitivity!.Value);
        Assert.False(Setting.bbmusic!.IsPlaying);
        Assert.All(MenuSounds(Setting), s => Assert.Equal(0f, s.Volume));
    }

    [Fact]
    public void Sound_off_silences_every_menu_sound_and_on_restores_them_with_the_fire_quieter()
    {
        StartMenu();
        // Makes sure there is a Fire sound. Without one, the last assert would pass without
        // testing the quieter 0.1.
        Assert.Contains(Setting.ObSound_no, o => o.Name == "Fire" && o.GetComponent<AudioSource>() != null);

        Click(OpenSettingsAnd(Setting.sound!));
        Assert.False(Setting.sound!.IsOn);
        Assert.Equal(0, Store.GetInt(PrefKeys.Sound));
        Assert.False(PlayerPref.IsSoundOn);
        Assert.True(BackgroundShown(Setting.sound));
        Assert.All(MenuSounds(Setting), s => Assert.Equal(0f, s.Volume));
        // Music has its own switch, so turning sound off must leave its volume alone.
        Assert.NotEqual(0f, Setting.bbmusic!.Volume);

        Click(Setting.sound);
        Assert.Equal(1, Store.GetInt(PrefKeys.Sound));
        Assert.True(PlayerPref.IsSoundOn);
        Assert.False(BackgroundShown(Setting.sound));
        Assert.All(MenuSounds(Setting), s => Assert.Equal(s.SceneObject.Name == "Fire" ? 0.1f : 1f, s.Volume));
    }

    [Fact]
    public void Music_off_pauses_it_and_on_resumes_where_it_paused()
    {
        StartMenu();
        var music = Setting.bbmusic!;
        Host.RunSeconds(1f);

        Click(OpenSettingsAnd(Setting.music!));
        // Read after the click, when the music has stopped. Two more seconds must not move it.
        float pausedAt = music.Time;
        Assert.False(music.IsPlaying);
        Assert.Equal(0, Store.GetInt(PrefKeys.Music));
        Assert.False(PlayerPref.IsMusicOn);
        Host.RunSeconds(2f);
        Assert.Equal(pausedAt, music.Time);

        Click(Setting.music!);
        Assert.True(music.IsPlaying);
        Assert.Equal(1, Store.GetInt(PrefKeys.Music));
        // The lower bound rules out a restart from the beginning, and the 0.1 seconds allow for
        // frames that pass during the click.
        Assert.InRange(music.Time, pausedAt, pausedAt + 0.1f);
    }

    [Theory]
    [InlineData("quality", PrefKeys.LowQuality)]
    [InlineData("auto_shoot", PrefKeys.AutoShoot)]
    public void A_switch_saves_its_key_and_sets_its_flag_each_time_it_changes(string which, string key)
    {
        StartMenu();
        var toggle = which == "quality" ? Setting.quality! : Setting.auto_shoot!;
        // A lambda instead of a value, so that the flag is read afresh after both clicks.
        Func<bool> flag = which == "quality" ? () => PlayerPref.IsQualityLow : () => PlayerPref.AutoFire;

        Click(OpenSettingsAnd(toggle));
        // Both switches start on, so the first click stores 0. For quality, on means low: 0 goes
        // with NormalQuality and 1 with LowQuality.
        Assert.Equal((0, false, true), (Store.GetInt(key), flag(), BackgroundShown(toggle)));
        if (which == "quality") Assert.Equal(MM_Setting.NormalQuality, QualitySettings.Level);

        Click(toggle);
        Assert.Equal((1, true, false), (Store.GetInt(key), flag(), BackgroundShown(toggle)));
        if (which == "quality") Assert.Equal(MM_Setting.LowQuality, QualitySettings.Level);
    }

    /// <summary>
    /// The range is 0.1 to 3. A value outside it is moved to the nearer end, so 9 becomes 3 and 0
    /// becomes 0.1, and both the flag and the key get the corrected number.
    /// </summary>
    [Theory]
    [InlineData(2.2f, 2.2f)]
    [InlineData(0.1f, 0.1f)]
    [InlineData(9f, 3f)]
    [InlineData(0f, 0.1f)]
    public void The_sensitivity_slider_saves_its_value_within_its_range(float moved, float saved)
    {
        StartMenu();

        Setting.sensitivity!.Value = moved;

        Assert.Equal(saved, PlayerPref.Sensitivity, 0.0001f);
        Assert.Equal(saved, Prefs.GetFloat(PrefKeys.Sensivity), 0.0001f);
    }

    [Fact]
    public void Dragging_the_slider_with_the_mouse_changes_the_sensitivity()
    {
        StartMenu();
        var slider = OpenSettingsAnd(Setting.sensitivity!);
        var track = slider.RectTransform.ScreenRect;

        // Four pixels inside the edge keep the press on the track. The frame after it lets the
        // slider take hold before the pointer moves.
        Pointer.MoveTo(track.X + 4f, track.Center.Y);
        Pointer.Press();
        Host.Step();
        Pointer.MoveTo(track.Right - 4f, track.Center.Y);
        Host.Step();
        Pointer.Release();
        Host.Step();

        // The drag ends four pixels short of the right edge, so the value is expected near the
        // maximum of 3, not exactly on it.
        Assert.True(PlayerPref.Sensitivity > 2.8f, $"sensitivity {PlayerPref.Sensitivity}");
        Assert.Equal(PlayerPref.Sensitivity, Prefs.GetFloat(PrefKeys.Sensivity));
    }

    /// <summary>Opens the settings page at the tab that holds <paramref name="control"/>.</summary>
    private T OpenSettingsAnd<T>(T control) where T : Selectable
    {
        Settle();
        Click(Find<Button>("Menu/Buttons/SettingsButton"));
        Settle();
        var tabs = SceneObject.FindObjectOfType<SettingsTabs>()!;
        // Finds the page that contains the control. Pages and Tabs run in the same order, so the
        // index also picks the tab. A control on no page gives -1 and the next line throws.
        int page = tabs.Pages.FindIndex(p => control.Transform.IsChildOf(p.Transform));
        Click(tabs.Tabs[page]);
        return control;
    }
}
