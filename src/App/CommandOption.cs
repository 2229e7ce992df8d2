using System.Globalization;

namespace Ravenmark.App;

/// <summary>
/// One command-line option: its name, the placeholder of its value (null for a switch), its help line, what it
/// sets, and the option it only makes sense with. The factories check the value and say what is wrong with it.
/// </summary>
internal sealed class CommandOption
{
    private readonly Func<string, LaunchSettings, string?> _apply;

    private CommandOption(string name, string? value, string help, string? needs, Func<string, LaunchSettings, string?> apply)
    {
        Name = name;
        Value = value;
        Help = help;
        Needs = needs;
        _apply = apply;
    }

    public string Name { get; }

    /// <summary>The value's placeholder in the usage text ("N", "PATH"); null for a switch that takes none.</summary>
    public string? Value { get; }

    /// <summary>What the option does; a line break starts a further line of help.</summary>
    public string Help { get; }

    /// <summary>The option this one has no effect without, or null.</summary>
    public string? Needs { get; }

    /// <summary>Takes <paramref name="value"/> (empty for a switch) into <paramref name="settings"/>; returns what is wrong with it, or null.</summary>
    public string? Apply(string value, LaunchSettings settings) => _apply(value, settings);

    public static CommandOption Switch(string name, string help, Action<LaunchSettings> set) =>
        new(name, null, help, null, (_, s) =>
        {
            set(s);
            return null;
        });

    public static CommandOption Whole(string name, string value, string help, int min, int max, Action<LaunchSettings, int> set,
        string? needs = null) =>
        new(name, value, help, needs, (text, s) =>
        {
            if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n) || n < min || n > max)
            {
                return $"{name} must be a whole number from {min} to {max}, not '{text}'.";
            }
            set(s, n);
            return null;
        });

    /// <summary>A whole number within [<paramref name="min"/>, <paramref name="max"/>], or <paramref name="word"/> (any case), which sets 0.</summary>
    public static CommandOption WholeOrWord(string name, string value, string help, int min, int max, string word, Action<LaunchSettings, int> set,
        string? needs = null) =>
        new(name, value, help, needs, (text, s) =>
        {
            if (string.Equals(text, word, StringComparison.OrdinalIgnoreCase))
            {
                set(s, 0);
                return null;
            }
            if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n) || n < min || n > max)
            {
                return $"{name} must be a whole number from {min} to {max} or {word}, not '{text}'.";
            }
            set(s, n);
            return null;
        });

    /// <summary>One of a few words, matched without regard to case; <paramref name="set"/> gets the word as listed.</summary>
    public static CommandOption OneOf(string name, string value, string help, string[] words, Action<LaunchSettings, string> set,
        string? needs = null) =>
        new(name, value, help, needs, (text, s) =>
        {
            foreach (var w in words)
            {
                if (!string.Equals(w, text, StringComparison.OrdinalIgnoreCase)) continue;
                set(s, w);
                return null;
            }
            return $"{name} must be {Alternatives(words)}, not '{text}'.";
        });

    public static CommandOption Path(string name, string value, string help, Action<LaunchSettings, string> set, string? needs = null) =>
        new(name, value, help, needs, (text, s) =>
        {
            if (string.IsNullOrWhiteSpace(text)) return $"{name} needs a path, not an empty text.";
            set(s, text);
            return null;
        });

    /// <summary>A size written WIDTHxHEIGHT, both sides within [<paramref name="min"/>, <paramref name="max"/>].</summary>
    public static CommandOption Size(string name, string help, int min, int max, Action<LaunchSettings, int, int> set, string? needs = null) =>
        new(name, "WxH", help, needs, (text, s) =>
        {
            var sides = text.Split('x', 'X');
            if (sides.Length == 2
                && int.TryParse(sides[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
                && int.TryParse(sides[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
                && w >= min && w <= max && h >= min && h <= max)
            {
                set(s, w, h);
                return null;
            }
            return $"{name} must be WIDTHxHEIGHT with sides from {min} to {max}, not '{text}'.";
        });

    private static string Alternatives(string[] words) =>
        words.Length == 1 ? words[0] : string.Join(", ", words[..^1]) + " or " + words[^1];
}
