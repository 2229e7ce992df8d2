/*
 * Pins the clock text: minutes go unpadded and may pass 99, seconds get two digits, and 60 seconds
 * stay 60 without carrying over.
 */
using Ravenmark.Game.Mission;

namespace Ravenmark.Game.Tests.Mission;

public sealed class ClockTextsTests
{
    [Theory]
    [InlineData(0, 0, "0:00")]
    [InlineData(9, 60, "9:60")]
    [InlineData(12, 5, "12:05")]
    [InlineData(99, 59, "99:59")]
    [InlineData(150, 7, "150:07")]
    public void The_clock_reads_minutes_and_two_digit_seconds(int minutes, int seconds, string text) =>
        Assert.Equal(text, ClockTexts.Of(minutes, seconds));

    /// <summary>
    /// Assert.Same compares references, so equal text in two separate strings would fail.
    /// </summary>
    [Fact]
    public void A_clock_value_asked_again_is_the_same_string_not_a_new_one() =>
        Assert.Same(ClockTexts.Of(4, 37), ClockTexts.Of(4, 37));
}
