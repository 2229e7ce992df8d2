/*
 * Fills WindowHostOptions from the saved settings through DesktopLaunch.Apply and checks which
 * side wins. Each of the three flags says that the command line already gave that value, and Apply
 * then leaves it alone. No window is opened. The launch note and the quality level are static and
 * outlive a test, so Dispose puts them back.
 */
using Ravenmark.Engine.Hosting;
using Ravenmark.Engine.Rendering;
using Ravenmark.Game.Settings;
using Ravenmark.Game.State;

namespace Ravenmark.Game.Tests.Settings;

/// <summary>The window the saved settings open, and what the command line wins for its run.</summary>
public sealed class LaunchTests : SettingsFixture
{
    public override void Dispose()
    {
        // Applying with nothing given makes the launch forget a quality forced by the test, which
        // would otherwise keep holding off the menu's switch in later tests.
        DesktopLaunch.Apply(new WindowHostOptions(), false, false, false);
        QualitySettings.SetLevel(QualityLevel.Normal);
        base.Dispose();
    }

    [Fact]
    public void The_saved_window_opens_unless_the_command_line_gave_its_own()
    {
        DesktopSettings.Resolution.Set(new DisplaySize(1600, 900));
        DesktopSettings.WindowMode.Set((int)WindowMode.Fullscreen);
        DesktopSettings.VSync.Set(false);
        DesktopSettings.FrameCap.Set(60);
        // High needs both: low quality switched off and high detail switched on.
        Store.SetInt(PrefKeys.LowQuality, 0);
        DesktopSettings.HighDetail.Set(true);

        var saved = new WindowHostOptions();
        DesktopLaunch.Apply(saved, sizeGiven: false, qualityGiven: false, vsyncGiven: false);
        Assert.Equal((1600, 900, WindowMode.Fullscreen, false, 60, QualityLevel.High),
            (saved.Width, saved.Height, saved.Mode, saved.VSync, saved.TargetFps, saved.Quality));
        Assert.Null(DesktopLaunch.Note);

        // A given size also sets aside the saved window mode: fullscreen is saved, yet this run
        // stays windowed at 800 by 600.
        var given = new WindowHostOptions { Width = 800, Height = 600, Quality = QualityLevel.Low };
        DesktopLaunch.Apply(given, sizeGiven: true, qualityGiven: true, vsyncGiven: false);
        Assert.Equal((800, 600, WindowMode.Windowed, QualityLevel.Low), (given.Width, given.Height, given.Mode, given.Quality));
        // No host is started here to put the options into effect, so the level is set by hand.
        QualitySettings.SetLevel(QualityLevel.Low);
        Assert.Contains("--quality low", DesktopLaunch.Note, StringComparison.Ordinal);

        // The menu's low-quality switch leaves the run's quality alone.
        GraphicsQuality.Apply(low: false);
        Assert.Equal(QualityLevel.Low, QualitySettings.Level);
    }

    [Fact]
    public void A_first_start_opens_low_as_the_menu_will_save_it()
    {
        // The store is empty, so these are the defaults, with quality starting at Low.
        var first = new WindowHostOptions();
        DesktopLaunch.Apply(first, false, false, false);
        Assert.Equal((1280, 720, WindowMode.Windowed, true, QualityLevel.Low), (first.Width, first.Height, first.Mode, first.VSync, first.Quality));
    }
}
