/*
 * Checks how the desktop settings treat bad values on their two ways in, and the display
 * calculations that go with them. A bad number or choice read from the store gives the default and
 * logs a warning, while Set clamps or ignores it without one. Tests write to Store directly to
 * imitate saved data, or call Set and then read Store to see what was kept. The last two tests
 * cover the choice of resolution and the horizontal field of view.
 */
using Ravenmark.Engine.Hosting;
using Ravenmark.Engine.Storage;
using Ravenmark.Game.Settings;

namespace Ravenmark.Game.Tests.Settings;

public sealed class DesktopSettingsTests : SettingsFixture
{
    /// <summary>
    /// Each row holds the key, the stored value and the value read back. A bad value gives the
    /// default and not the nearest limit: 300 reads as 75, although 110 is allowed.
    /// </summary>
    public static TheoryData<string, float, float> StoredNumbers => new()
    {
        { "view.fov", 300f, 75f },
        { "view.fov", 59f, 75f },
        { "view.fov", float.NaN, 75f },
        { "view.fov", 110f, 110f },
        { "sound.music", -0.5f, 1f },
        { "sound.effects", float.PositiveInfinity, 1f },
        { "sound.master", 0.25f, 0.25f },
        { "look.padSensitivity", 0f, 1f },
        { "display.gamma", 1.4f, 1.4f },
    };

    /// <summary>
    /// Every key without its own arm is read as Brightness, so a new key in StoredNumbers needs an
    /// arm here or it will test the wrong setting.
    /// </summary>
    private static RangeSetting Range(string key) => key switch
    {
        "view.fov" => DesktopSettings.FieldOfView,
        "sound.music" => DesktopSettings.MusicVolume,
        "sound.effects" => DesktopSettings.EffectsVolume,
        "sound.master" => DesktopSettings.MasterVolume,
        "look.padSensitivity" => DesktopSettings.PadLookSensitivity,
        _ => DesktopSettings.Brightness,
    };

    [Theory]
    [MemberData(nameof(StoredNumbers))]
    public void A_stored_number_outside_its_range_or_not_a_number_gives_the_default_with_a_log_line(string key, float stored, float read)
    {
        Store.SetFloat(key, stored);
        // A valid choice in the same store must still be read while its neighbour is refused.
        Store.SetInt("display.vsync", 0);

        Assert.Equal(read, Range(key).Value);
        Assert.False(DesktopSettings.VSync.Value);
        // One warning is expected when the value was replaced and none when it was kept. The NaN
        // row counts as replaced too, because NaN equals nothing.
        Assert.Equal(read == stored ? 0 : 1, Warnings.Count(w => w.Contains(key, StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData("aim.mode", 7)]
    [InlineData("display.fpsCap", 75)]
    [InlineData("hud.touch", -1)]
    [InlineData("hud.fps", 2)]
    public void A_stored_choice_that_is_no_option_gives_the_default(string key, int stored)
    {
        Store.SetInt(key, stored);

        // The settings have different types, so each is brought to an int. The expected 0 is the
        // default of all four; ShowFps becomes 0 when it is off.
        int value = key switch
        {
            "aim.mode" => DesktopSettings.Aim.Value,
            "display.fpsCap" => DesktopSettings.FrameCap.Value,
            "hud.touch" => DesktopSettings.OnScreenControls.Value,
            _ => DesktopSettings.ShowFps.Value ? 1 : 0,
        };

        Assert.Equal(0, value);
        Assert.Single(Warnings, w => w.Contains(key, StringComparison.Ordinal));
    }

    [Fact]
    public void The_player_cannot_set_a_value_outside_the_range_and_what_is_set_is_found_again()
    {
        // 200 is clamped to 110, and NaN is then ignored, which leaves 110 in place. Likewise -3
        // is stored as 0, and the 20 by 20 size leaves 1600 by 900 standing.
        DesktopSettings.FieldOfView.Set(200f);
        Assert.Equal(110f, DesktopSettings.FieldOfView.Value);
        DesktopSettings.FieldOfView.Set(float.NaN);
        Assert.Equal(110f, DesktopSettings.FieldOfView.Value);
        DesktopSettings.MusicVolume.Set(-3f);
        DesktopSettings.FrameCap.Set(75);
        DesktopSettings.FrameCap.Set(144);
        DesktopSettings.Resolution.Set(new DisplaySize(1600, 900));
        DesktopSettings.Resolution.Set(new DisplaySize(20, 20));

        Assert.Equal(110f, Store.GetFloat("view.fov"));
        Assert.Equal(0f, Store.GetFloat("sound.music"));
        Assert.Equal(144, Store.GetInt("display.fpsCap"));
        Assert.Equal((1600, 900), (Store.GetInt("display.width"), Store.GetInt("display.height")));
        Assert.Empty(Warnings);
    }

    [Fact]
    public void A_new_store_is_read_afresh_so_one_players_settings_never_leak_into_anothers()
    {
        DesktopSettings.InvertY.Set(true);
        // Reading before the store is replaced matters: a value remembered from the first store
        // would then show up as true below.
        Assert.True(DesktopSettings.InvertY.Value);
        Prefs.Store = new MemoryKeyValueStore();
        Assert.False(DesktopSettings.InvertY.Value);
    }

    /// <summary>
    /// The fallback depends on the mode. 1366 by 768 is refused in fullscreen, which gives 1920 by
    /// 1080, but accepted for a window; a window of 2560 by 1440 becomes 1280 by 720.
    /// </summary>
    [Theory]
    [InlineData(WindowMode.Fullscreen, 1600, 900, 1600, 900)]
    [InlineData(WindowMode.Fullscreen, 1366, 768, 1920, 1080)]
    [InlineData(WindowMode.Windowed, 1366, 768, 1366, 768)]
    [InlineData(WindowMode.Windowed, 2560, 1440, 1280, 720)]
    [InlineData(WindowMode.Borderless, 800, 600, 1920, 1080)]
    public void A_resolution_the_monitor_does_not_offer_falls_back_with_a_line(WindowMode mode, int w, int h, int usedW, int usedH)
    {
        var said = new List<string>();

        var used = DisplayChoices.Usable(mode, new DisplaySize(w, h), said.Add);

        Assert.Equal(new DisplaySize(usedW, usedH), used);
        // Borderless takes 1920 by 1080 whatever was asked for, so it is not reported. In the
        // other modes one line is due only when the size was changed.
        Assert.Equal(mode != WindowMode.Borderless && (w, h) != (usedW, usedH) ? 1 : 0, said.Count);
    }

    [Theory]
    [InlineData(75f, 16f / 9f, 107.5f)]
    [InlineData(60f, 4f / 3f, 75.2f)]
    [InlineData(110f, 1f, 110f)]
    public void The_horizontal_field_of_view_is_shown_for_the_window(float vertical, float aspect, float horizontal)
    {
        // The width follows from 2 * atan(tan(vertical / 2) * aspect). For 75 degrees at 16:9 that
        // is tan(37.5°) = 0.767, times 1.778 = 1.364, whose arctangent of 53.8° doubles to about
        // 107.5.
        Assert.Equal(horizontal, FieldOfView.Horizontal(vertical, aspect), 1);
    }
}
