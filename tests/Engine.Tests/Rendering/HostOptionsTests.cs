/*
 * Exercises the command-line parser of the window host. One test feeds it a full set of options
 * and then an empty list, the other a series of bad ones. A good line gives an options object and
 * a null error; a bad line gives null and a non-empty reason.
 */
using Ravenmark.Engine.Hosting;
using Ravenmark.Engine.Rendering;

namespace Ravenmark.Engine.Tests.Rendering;

public sealed class HostOptionsTests
{
    [Fact]
    public void The_command_line_sets_the_window_scene_quality_and_screenshot()
    {
        // LOW in capitals has to match QualityLevel.Low, and the window and screenshot sizes
        // differ so that neither can be mistaken for the other.
        var o = WindowHostOptions.Parse(["--screenshot", "out/shot.png", "--screenshot-size", "3840x2160", "--frames", "30", "--scene", "2", "--width", "1001", "--height", "563", "--quality", "LOW", "--no-vsync"], out var error, out bool help);
        Assert.Null(error);
        Assert.False(help);
        Assert.NotNull(o);
        Assert.Equal(("out/shot.png", 30, 2, 1001, 563, QualityLevel.Low, false), (o.ScreenshotPath, o.Frames, o.Scene, o.Width, o.Height, o.Quality, o.VSync));
        Assert.Equal((3840, 2160), (o.ScreenshotWidth, o.ScreenshotHeight));
        var d = WindowHostOptions.Parse([], out _, out _)!;
        Assert.Equal((1280, 720, 0, true, (string?)null), (d.Width, d.Height, d.Scene, d.VSync, d.ScreenshotPath));
    }

    [Theory]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "-5")]
    [InlineData("--width", "20")]
    [InlineData("--height", "99999")]
    [InlineData("--scene", "one")]
    [InlineData("--quality", "ultra")]
    [InlineData("--quality", "7")]
    [InlineData("--screenshot", "--frames")]
    [InlineData("--colour", "red")]
    [InlineData("--screenshot-size", "1920")]
    [InlineData("--screenshot-size", "1920x-5")]
    [InlineData("--screenshot-size", "100000x100")]
    [InlineData("--frames", null)]
    [InlineData("stray", null)]
    public void A_bad_command_line_is_refused_with_a_reason(string option, string? value)
    {
        // A null value means the option stands alone, so a missing value and a stray word are both
        // tried as a single argument.
        string[] args = value == null ? [option] : [option, value];
        Assert.Null(WindowHostOptions.Parse(args, out var error, out _));
        Assert.False(string.IsNullOrEmpty(error));
    }
}
