namespace Ravenmark.Game.Content.Missions;

/// <summary>One mission's place and rules: its map, look, materials, the extra task and the briefing.</summary>
internal sealed class MissionLayout
{
    public required int Number { get; init; }

    /// <summary>The map, one string per row from north to south (see <see cref="MapLegend"/>).</summary>
    public required string[] Map { get; init; }

    public float CellSize { get; init; } = 2f;
    public required MissionLook Look { get; init; }

    /// <summary>Makes the mission's materials; called once per scene build.</summary>
    public required Func<MissionTheme> Theme { get; init; }

    /// <summary>Countdown in minutes when the mission has an extra task.</summary>
    public int CountdownMinutes { get; init; }

    /// <summary>Bombs to defuse or computers to destroy, besides the kills (0: none, and no countdown).</summary>
    public int ExtraTaskUnits { get; init; }

    /// <summary>The briefing of the long introduction (missions 1 and 2): a heading, then paragraphs.</summary>
    public string[] Briefing { get; init; } = [];

    /// <summary>Which way the player faces at the start, in degrees (0 = north).</summary>
    public float SpawnHeading { get; init; }

    /// <summary>A music variation for the mission (seed of the stock music loop).</summary>
    public int MusicSeed { get; init; }

    /// <summary>The rows of a map written as one block of text (blank lines and surrounding spaces dropped).</summary>
    public static string[] Rows(string block) =>
        block.Split('\n').Select(r => r.Trim()).Where(r => r.Length > 0).ToArray();
}
