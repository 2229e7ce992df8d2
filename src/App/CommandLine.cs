/*
 * Turns the argument list into a LaunchSettings and prints the usage text, both from the one
 * Options table. Parse walks the arguments once: Find looks up the entry, and its Apply checks the
 * value and writes it into the settings. Only when the walk is over are dependencies between
 * options checked. The first mistake ends parsing with a null result and a message, so a caller
 * never sees half-filled settings. Usage lays out the same entries in two columns, with Left
 * giving the first.
 */
using System.Text;
using Ravenmark.Engine.Hosting;
using Ravenmark.Engine.Rendering;
using Ravenmark.Engine.Storage;
using Ravenmark.Game.Content;

namespace Ravenmark.App;

/// <summary>
/// The executable's options. The table drives the parser, <c>--help</c> and the usage shown after a mistake;
/// a new option is one more entry.
/// </summary>
internal static class CommandLine
{
    /// <summary>
    /// Static fields are initialised from top to bottom, so this must stay above Options, which
    /// reads it for ranges and help. Placed below, it would still be 0 there: --scene would accept
    /// only 0 and --autoplay nothing.
    /// </summary>
    private static readonly int Missions = MissionCatalogue.Missions.Count;

    /// <summary>
    /// The order here is the order in the usage text. A needs name must equal the other entry's
    /// name exactly, because Parse compares the two as strings. For --bot the word "all" arrives as
    /// 0, which the range 1 to Missions keeps free; it is stored as AllMissions (-1) because a Bot
    /// of 0 means no bot.
    /// </summary>
    public static readonly IReadOnlyList<CommandOption> Options =
    [
        CommandOption.Whole("--scene", "N", $"start in scene N (0 is the menu, 1-{Missions} the missions)", 0, Missions,
            (s, n) => s.Window.Scene = n),
        CommandOption.Whole("--width", "W", "window width in pixels (default 1280)", WindowHostOptions.MinSize, WindowHostOptions.MaxSize, (s, n) => s.Window.Width = n),
        CommandOption.Whole("--height", "H", "window height in pixels (default 720)", WindowHostOptions.MinSize, WindowHostOptions.MaxSize, (s, n) => s.Window.Height = n),
        CommandOption.OneOf("--quality", "Q", "low, normal or high (low draws the 3D view at half size, nearer)", ["low", "normal", "high"],
            (s, q) => s.Window.Quality = Enum.Parse<QualityLevel>(q, ignoreCase: true)),
        CommandOption.Switch("--no-vsync", "do not wait for the display's refresh", s => s.Window.VSync = false),
        CommandOption.Path("--screenshot", "PATH", "render, save a PNG of the window at PATH and exit", (s, p) => s.Window.ScreenshotPath = p),
        CommandOption.Whole("--frames", "N", "frames to render before the screenshot (default 60)", 1, 1_000_000,
            (s, n) => s.Window.Frames = n, needs: "--screenshot"),
        CommandOption.Size("--screenshot-size", "draw the screenshot off screen at this size (e.g. 3840x2160)", WindowHostOptions.MinSize, WindowHostOptions.MaxSize,
            (s, w, h) => (s.Window.ScreenshotWidth, s.Window.ScreenshotHeight) = (w, h), needs: "--screenshot"),
        CommandOption.Path(DataDirectory.OptionName, "PATH",
            $"keep progress in PATH instead of the default folder\n(also {DataDirectory.EnvironmentVariable}; the option wins)",
            (s, p) => s.DataDir = p),
        CommandOption.Whole("--autoplay", "N", "play mission N without a window to its end and print what it paid and saved\n" +
            "(progress is kept in memory, not on disk)", 1, Missions, (s, n) => s.Autoplay = n),
        CommandOption.OneOf("--outcome", "O", "how the autoplayed mission ends: complete (default) or fail", [Autoplay.Complete, Autoplay.Fail],
            (s, o) => s.Outcome = o, needs: "--autoplay"),
        CommandOption.WholeOrWord("--bot", "N|all", "let the bot play mission N (or all five, one after another) without a window,\n" +
            "from the menu through the player's own controls; one result line per mission", 1, Missions, BotRun.AllWord,
            (s, n) => s.Bot = n == 0 ? BotRun.AllMissions : n),
        CommandOption.Whole("--seed", "S", "the bot's random seed (default 1): the same seed plays the same game", int.MinValue, int.MaxValue,
            (s, n) => s.Seed = n, needs: "--bot"),
        CommandOption.Whole("--loops", "L", "play the bot's missions L times over in one process and print its memory after each", 1, 100_000,
            (s, n) => s.Loops = n, needs: "--bot"),
        CommandOption.OneOf("--ads", "MODE", "house adverts: normal (default) or fail (none ever loads)", ["normal", "fail"],
            (s, m) => s.AdsFail = m == "fail"),
        CommandOption.Switch("--help", "show these options", s => s.HelpAsked = true),
    ];

    /// <summary>
    /// Reads the whole command line before anything is opened. Returns the settings, or null with the first
    /// mistake in <paramref name="error"/>.
    /// </summary>
    public static LaunchSettings? Parse(IReadOnlyList<string> args, out string? error)
    {
        var settings = new LaunchSettings();
        var given = new List<CommandOption>();
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            // The short form is replaced before the lookup, so messages and Given only ever hold
            // "--help".
            string a = args[i] == "-h" ? "--help" : args[i];
            var option = Find(a);
            if (option == null)
            {
                error = a.StartsWith('-') ? $"Unknown option '{a}'." : $"Unexpected argument '{a}': options start with --.";
                return null;
            }
            string value = "";
            if (option.Value != null)
            {
                // Only a double dash marks a missing value. "--seed -5" therefore passes -5 on,
                // while "--screenshot --frames" is reported as lacking its value.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    error = $"{a} needs a value ({a} {option.Value}).";
                    return null;
                }
                // Advancing i here consumes the value, so the loop does not take it for an option
                // next.
                value = args[++i];
            }
            // Switches get the empty string. When an option is repeated, each value is checked and
            // the last one stays in the settings.
            error = option.Apply(value, settings);
            if (error != null) return null;
            given.Add(option);
            settings.Given.Add(option.Name);
        }
        // Done after the whole line is read so that order does not matter: "--frames 10
        // --screenshot a.png" passes just as the reverse does. Being asked for help does not skip
        // this check or any other.
        foreach (var option in given)
        {
            if (option.Needs == null || given.Exists(o => o.Name == option.Needs)) continue;
            error = $"{option.Name} only works with {option.Needs}.";
            return null;
        }
        return settings;
    }

    /// <summary>The usage text: one line per option (and its further help lines), the help in one column.</summary>
    public static string Usage()
    {
        // The help column starts two spaces after the longest left part, so a longer option moves
        // the column for all of them. "  --bot N|all", for instance, counts as 13 characters.
        int column = 0;
        foreach (var o in Options) column = Math.Max(column, Left(o).Length);
        column += 2;
        var text = new StringBuilder();
        text.AppendLine("Usage: Ravenmark [options]");
        text.AppendLine("       dotnet run --project src/App -c Release -- [options]");
        text.AppendLine();
        text.AppendLine("Options:");
        foreach (var o in Options)
        {
            var lines = o.Help.Split('\n');
            text.Append(Left(o).PadRight(column)).AppendLine(lines[0]);
            // Further help lines have no left part, so they are indented by the full column width
            // to line up with the first.
            for (int i = 1; i < lines.Length; i++) text.Append(' ', column).AppendLine(lines[i]);
        }
        return text.ToString();
    }

    private static string Left(CommandOption o) => "  " + o.Name + (o.Value == null ? "" : " " + o.Value);

    /// <summary>
    /// The match is exact and case-sensitive: "--Seed" and "--seed=5" both give null, which Parse
    /// reports as an unknown option.
    /// </summary>
    private static CommandOption? Find(string name)
    {
        foreach (var o in Options)
        {
            if (o.Name == name) return o;
        }
        return null;
    }
}
