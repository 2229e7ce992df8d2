/*
 * Pins the exact text of BotResult.Line for a completed and a failed mission. Seconds are shown to
 * one decimal, so 83.25 reads 83.3, and an empty key list leaves "saved: " with nothing after it.
 */
using Ravenmark.Game.Bot;

namespace Ravenmark.Game.Tests.Bot;

public sealed class BotResultTests
{
    // Other tools read this line: its words, spacing and number format are fixed.
    [Theory]
    [InlineData(true, 83.25f, new[] { "TotalDoller", "Total HeadShot" },
        "mission 3 complete in 83.3 s: kills 10/10, head shots 4, extra tasks 2/2, coins +32, saved: TotalDoller, Total HeadShot")]
    [InlineData(false, 7f, new string[0],
        "mission 3 failed in 7.0 s: kills 10/10, head shots 4, extra tasks 2/2, coins +32, saved: ")]
    public void The_result_line_has_its_fixed_form(bool completed, float seconds, string[] keys, string line) =>
        Assert.Equal(line, new BotResult(3, completed, seconds, 10, 10, 4, 2, 2, 32, keys).Line);
}
