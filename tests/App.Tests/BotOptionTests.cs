/*
 * Checks the computer-played runs at two levels: CommandLine.Parse for how the options become
 * settings, and Program.Run for exit code and printed text. The tests that go through Program.Run
 * share the Run helper, which captures both output streams in memory and passes a display check
 * that throws when called. So a bot run that came to need a display would fail here.
 */
using System.Text.RegularExpressions;

namespace Ravenmark.App.Tests;

public sealed class BotOptionTests
{
    [Theory]
    [InlineData(new[] { "--bot", "3" }, 3, 1, 1)]
    [InlineData(new[] { "--bot", "ALL", "--seed", "-7", "--loops", "12" }, BotRun.AllMissions, -7, 12)]
    [InlineData(new[] { "--seed", "42", "--bot", "all" }, BotRun.AllMissions, 42, 1)]
    public void The_bot_options_land_in_the_settings(string[] args, int bot, int seed, int loops)
    {
        // The cases mix order and letter case, and a run without --seed or --loops expects 1 for
        // each.
        var s = CommandLine.Parse(args, out var error);

        Assert.Null(error);
        Assert.Equal((bot, seed, loops), (s!.Bot, s.Seed, s.Loops));
    }

    [Theory]
    [InlineData("--bot must be a whole number from 1 to 5 or all, not 'six'.", "--bot", "six")]
    [InlineData("--bot must be a whole number from 1 to 5 or all, not '0'.", "--bot", "0")]
    [InlineData("--bot needs a value (--bot N|all).", "--bot")]
    [InlineData("--seed only works with --bot.", "--seed", "1")]
    [InlineData("--loops only works with --bot.", "--loops", "2")]
    [InlineData("--loops must be a whole number from 1 to 100000, not '0'.", "--bot", "1", "--loops", "0")]
    [InlineData("--seed must be a whole number from -2147483648 to 2147483647, not '1.5'.", "--bot", "1", "--seed", "1.5")]
    public void A_bad_bot_option_exits_2_with_its_reason(string reason, params string[] args)
    {
        var (exit, output, errors) = Run(args);

        Assert.Equal((2, ""), (exit, output));
        // Just the start is compared, because the usage text follows the reason.
        Assert.StartsWith(reason + Environment.NewLine, errors);
    }

    // One line per mission in the form other tools read, and success only when the mission was completed.
    [Fact]
    public void The_bot_plays_headless_and_prints_its_result_line()
    {
        var (exit, output, _) = Run(["--bot", "2", "--seed", "1"]);

        // TrimEnd drops the final line break, which Split would otherwise turn into an empty
        // second entry.
        var line = Assert.Single(output.TrimEnd().Split(Environment.NewLine));
        // Time, kills and coins may be any number, but the time needs one decimal after a dot.
        Assert.Matches(new Regex(@"^mission 2 complete in \d+\.\d s: kills (\d+)/10, head shots \d+, extra tasks 0/0, coins \+\d+, saved: .*TotalDoller"), line);
        Assert.Equal(0, exit);
    }

    private static (int Exit, string Output, string Errors) Run(string[] args)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        int exit = Program.Run(args, output, errors, () => throw new InvalidOperationException("the display was checked"));
        return (exit, output.ToString(), errors.ToString());
    }
}
