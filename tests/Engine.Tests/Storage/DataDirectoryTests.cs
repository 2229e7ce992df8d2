/*
 * Checks the order in which the data folder is chosen: the option, then the variable, then the
 * platform's folder, with null when none can be found. Most cases hand Resolve a lookup function
 * of their own, so the machine's real environment has no influence. Only the last test touches the
 * process environment, and it restores it afterwards.
 */
using Ravenmark.Engine.Storage;

namespace Ravenmark.Engine.Tests.Storage;

public sealed class DataDirectoryTests
{
    /// <summary>
    /// A marker for the test table, not a path: it selects the XDG rules.
    /// </summary>
    private const string LinuxRules = "(xdg)";

    /// <summary>
    /// An empty option or variable counts as absent, and a relative XDG_DATA_HOME is passed over in
    /// favour of HOME. When a platform folder function is given, XDG and HOME play no part, so an
    /// empty answer from it ends in null even though both are set.
    /// </summary>
    [Theory]
    // option, RAVENMARK_DATA_DIR, XDG_DATA_HOME, HOME, platform folder (or the XDG rules), expected
    [InlineData("/games/saves", "/var/rm", "/xdg", "/home/p", LinuxRules, "/games/saves")]
    [InlineData(null, "/var/rm", "/xdg", "/home/p", LinuxRules, "/var/rm")]
    [InlineData("", "/var/rm", "/xdg", "/home/p", LinuxRules, "/var/rm")]
    [InlineData(null, null, "/xdg", "/home/p", LinuxRules, "/xdg/ravenmark")]
    [InlineData(null, "", "/xdg", "/home/p", LinuxRules, "/xdg/ravenmark")]
    [InlineData(null, null, "relative/xdg", "/home/p", LinuxRules, "/home/p/.local/share/ravenmark")]
    [InlineData(null, null, "", "/home/p", LinuxRules, "/home/p/.local/share/ravenmark")]
    [InlineData(null, null, null, null, LinuxRules, null)]
    [InlineData(null, "/var/rm", null, null, "/Users/p/Library/Application Support", "/var/rm")]
    [InlineData(null, null, "/xdg", "/home/p", "/Users/p/Library/Application Support", "/Users/p/Library/Application Support/Ravenmark")]
    [InlineData(null, null, "/xdg", "/home/p", "", null)]
    public void Option_beats_variable_beats_platform_folder(string? option, string? variable, string? xdg, string? home,
        string platform, string? expected)
    {
        var env = new Dictionary<string, string?>
        {
            [DataDirectory.EnvironmentVariable] = variable,
            ["XDG_DATA_HOME"] = xdg,
            ["HOME"] = home,
        };
        // A null function makes Resolve apply the XDG rules.
        Func<string?>? platformFolder = platform == LinuxRules ? null : () => platform;

        Assert.Equal(expected, DataDirectory.Resolve(option, name => env.GetValueOrDefault(name), platformFolder));
    }

    [Fact]
    public void A_relative_option_or_variable_becomes_absolute_from_the_working_directory()
    {
        // Answers for the one variable only, so XDG_DATA_HOME and HOME look unset and cannot
        // supply the result.
        static string? Resolve(string? option, string? variable) =>
            DataDirectory.Resolve(option, name => name == DataDirectory.EnvironmentVariable ? variable : null, null);

        Assert.Equal(Path.Combine(Environment.CurrentDirectory, "saves"), Resolve("saves", null));
        Assert.Equal(Path.Combine(Environment.CurrentDirectory, "other"), Resolve(null, "other"));
    }

    [Fact]
    public void The_process_environment_variable_is_honoured_and_the_option_still_wins()
    {
        // The variable belongs to the whole process, so its old value is put back even when an
        // assertion fails; setting null removes it again.
        var saved = Environment.GetEnvironmentVariable(DataDirectory.EnvironmentVariable);
        try
        {
            Environment.SetEnvironmentVariable(DataDirectory.EnvironmentVariable, "/from/variable");
            Assert.Equal("/from/variable", DataDirectory.Resolve(null));
            Assert.Equal("/from/option", DataDirectory.Resolve("/from/option"));
        }
        finally
        {
            Environment.SetEnvironmentVariable(DataDirectory.EnvironmentVariable, saved);
        }
    }
}
