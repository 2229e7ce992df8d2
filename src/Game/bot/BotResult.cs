using System.Globalization;

namespace Ravenmark.Game.Bot;

/// <summary>
/// How one mission played by the bot ended, and what it earned and saved. <see cref="Seconds"/> is the play from
/// the mission scene's start (its introduction included) to its end screen; <see cref="SavedKeys"/> are the
/// progress keys written from the launch on; <see cref="Problem"/> says what stopped a run that could not go on.
/// </summary>
public sealed record BotResult(
    int Mission,
    bool Completed,
    float Seconds,
    int Kills,
    int Enemies,
    int HeadShots,
    int ExtraTasks,
    int TotalExtraTasks,
    int Coins,
    IReadOnlyList<string> SavedKeys,
    string? Problem = null)
{
    /// <summary>The one line other tools read: "mission N complete|failed in T s: kills K/K, head shots H, extra tasks E/E, coins +C, saved: keys".</summary>
    public string Line => string.Create(CultureInfo.InvariantCulture,
        $"mission {Mission} {(Completed ? "complete" : "failed")} in {Seconds:0.0} s: kills {Kills}/{Enemies}, head shots {HeadShots}, " +
        $"extra tasks {ExtraTasks}/{TotalExtraTasks}, coins +{Coins}, saved: {string.Join(", ", SavedKeys)}");
}
