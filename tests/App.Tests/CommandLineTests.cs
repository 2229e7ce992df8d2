/*
 * Checks the command line from parsing to exit code: settings and defaults through
 * CommandLine.Parse, then errors, help, a missing display and autoplay through Program.Run. The
 * Run helper collects both output streams as strings and, unless a test passes its own display
 * check, supplies one that throws. Tests that must leave no progress behind point --data-dir at a
 * path nobody has created and assert that it still does not exist afterwards.
 */
using Ravenmark.Engine.Rendering;

namespace Ravenmark.App.Tests;

public sealed class CommandLineTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each gets its own path. The directory is
    /// not created here: its absence is what the tests assert.
    /// </summary>
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "ravenmark-cli-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Directory.Delete throws on a missing path, and the path is missing whenever the tests
        // pass.
        if (Directory.Exists(_dataDir)) Directory.Delete(_dataDir, recursive: true);
    }

    [Fact]
    public void Every_option_of_the_table_lands_in_the_settings()
    {
        // LOW and FAIL are in capitals to show that these values are matched without regard to
        // case.
        var s = CommandLine.Parse(["--screenshot", "out/shot.png", "--screenshot-size", "3840x2160", "--frames", "30", "--scene", "2",
            "--width", "1001", "--height", "563", "--quality", "LOW", "--no-vsync", "--data-dir", "saves", "--ads", "FAIL"], out var error);
        Assert.Null(error);
        Assert.NotNull(s);
        var w = s.Window;
        Assert.Equal(("out/shot.png", 30, 2, 1001, 563, QualityLevel.Low, false), (w.ScreenshotPath, w.Frames, w.Scene, w.Width, w.Height, w.Quality, w.VSync));
        Assert.Equal((3840, 2160, "saves", true), (w.ScreenshotWidth, w.ScreenshotHeight, s.DataDir, s.AdsFail));

        // --outcome depends on --autoplay but stands before it here, so that dependency can be
        // judged only once all arguments have been read.
        var auto = CommandLine.Parse(["--outcome", "fail", "--autoplay", "3"], out _)!;
        Assert.Equal((3, Autoplay.Fail), (auto.Autoplay, auto.Outcome));

        // An empty command line is valid and yields the defaults: a 1280x720 window on scene 0
        // with vsync, no screenshot and no autoplay.
        var d = CommandLine.Parse([], out _)!;
        Assert.Equal((1280, 720, 0, true, (string?)null, 0, false, false), (d.Window.Width, d.Window.Height, d.Window.Scene, d.Window.VSync,
            d.Window.ScreenshotPath, d.Autoplay, d.HelpAsked, d.AdsFail));
    }

    // Each mistake exits 2 with its own line, followed by the usage, and before any progress file is made.
    [Theory]
    [InlineData("Unknown option '--bogus'.", "--bogus")]
    [InlineData("Unknown option '-x'.", "-x", "1")]
    [InlineData("Unexpected argument 'stray': options start with --.", "stray")]
    [InlineData("--outcome only works with --autoplay.", "--outcome", "fail")]
    [InlineData("--frames only works with --screenshot.", "--frames", "30")]
    [InlineData("--screenshot-size only works with --screenshot.", "--screenshot-size", "800x600")]
    [InlineData("--scene must be a whole number from 0 to 5, not '6'.", "--scene", "6")]
    [InlineData("--width must be a whole number from 160 to 7680, not '-5'.", "--autoplay", "1", "--width", "-5")]
    [InlineData("--autoplay must be a whole number from 1 to 5, not '0'.", "--autoplay", "0")]
    [InlineData("--frames must be a whole number from 1 to 1000000, not 'ten'.", "--screenshot", "a.png", "--frames", "ten")]
    [InlineData("--screenshot needs a value (--screenshot PATH).", "--screenshot", "--frames", "3")]
    [InlineData("--height needs a value (--height H).", "--height")]
    [InlineData("--quality must be low, normal or high, not 'ultra'.", "--quality", "ultra")]
    [InlineData("--quality must be low, normal or high, not '1'.", "--quality", "1")]
    [InlineData("--outcome must be complete or fail, not 'draw'.", "--autoplay", "1", "--outcome", "draw")]
    [InlineData("--ads must be normal or fail, not 'off'.", "--ads", "off")]
    [InlineData("--screenshot-size must be WIDTHxHEIGHT with sides from 160 to 7680, not '1920x-5'.", "--screenshot", "a.png", "--screenshot-size", "1920x-5")]
    public void A_bad_command_line_exits_2_with_its_reason_before_opening_anything(string reason, params string[] args)
    {
        // --data-dir goes last, so the faulty argument is met first. In the --height case it also
        // directly follows an option lacking its value: the parser must report the missing value
        // and not take "--data-dir" as the height.
        var (exit, output, errors) = Run([.. args, "--data-dir", _dataDir]);
        Assert.Equal(2, exit);
        Assert.Equal("", output);
        // The whole text is compared, so a second complaint or a missing blank line before the
        // usage fails the case.
        Assert.Equal(reason + Environment.NewLine + Environment.NewLine + CommandLine.Usage(), errors);
        Assert.False(Directory.Exists(_dataDir));
    }

    [Fact]
    public void Help_lists_every_option_on_a_line_of_its_own()
    {
        // Help is asked for after another valid option and must still win, with exit 0 and nothing
        // on the error stream.
        var (exit, output, errors) = Run(["--scene", "1", "--help"]);
        Assert.Equal((0, ""), (exit, errors));
        // An option's line starts with two spaces and a dash; further lines of a longer help text
        // do not, and are filtered out.
        var optionLines = output.Split(Environment.NewLine).Where(l => l.StartsWith("  -", StringComparison.Ordinal)).ToList();
        // The first word of each line must be the option's name, in the order of the table, so an
        // option left out of the help or printed out of order fails.
        Assert.Equal(CommandLine.Options.Select(o => o.Name), optionLines.Select(l => l.Split(' ', StringSplitOptions.RemoveEmptyEntries)[0]));
        // The help texts start in one column.
        Assert.Single(CommandLine.Options.Zip(optionLines, (o, l) => l.IndexOf(o.Help.Split('\n')[0], StringComparison.Ordinal)).Distinct());
        Assert.Contains("--autoplay N", output);
        Assert.Contains("--outcome O", output);
    }

    [Fact]
    public void Without_a_display_the_window_start_says_so_and_opens_no_progress()
    {
        // No screenshot, bot or autoplay is asked for, so this start needs a window and reaches
        // the display check, which here returns a problem instead of throwing.
        var (exit, _, errors) = Run(["--data-dir", _dataDir], () => DisplayCheck.Message("no display found (DISPLAY is not set)"));
        // A missing display exits 1, apart from the 2 of a bad command line, and its message is
        // one line without the usage.
        Assert.Equal(1, exit);
        Assert.Single(errors.TrimEnd().Split(Environment.NewLine));
        Assert.Contains("xvfb-run", errors);
        Assert.Contains("--autoplay", errors);
        Assert.False(Directory.Exists(_dataDir));
    }

    [Fact]
    public void Autoplay_runs_headless_with_the_outcome_asked()
    {
        var (exit, output, errors) = Run(["--autoplay", "1", "--outcome", "fail"], () => throw new InvalidOperationException("no window is opened"));
        // The mission is lost on request, so the run did what was asked and exits 0.
        Assert.Equal((0, ""), (exit, errors));
        Assert.Contains(": failed", output);
    }

    private static (int Exit, string Output, string Errors) Run(string[] args, Func<string?>? findDisplayProblem = null)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        // The default check throws rather than returning null, so a test that reaches it
        // unexpectedly does not pass as if a display were there.
        int exit = Program.Run(args, output, errors, findDisplayProblem ?? (() => throw new InvalidOperationException("the display was checked")));
        return (exit, output.ToString(), errors.ToString());
    }
}
