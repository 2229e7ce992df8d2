namespace Ravenmark.Game.Tests;

public sealed class CountTextTests
{
    // Widths at font size 25: the menu's coin box is 84 wide, its medal box 74, the store's medal box 64.
    [Theory]
    [InlineData(4321, 74f, 1, "4321")]
    [InlineData(-5000, 84f, 1, "-5000")]
    [InlineData(12_345, 74f, 1, "12.3K")]
    [InlineData(12_345, 50f, 1, "12K")]
    [InlineData(12_000, 74f, 1, "12K")]
    [InlineData(999_999, 74f, 1, "999K")]
    [InlineData(1_000_000, 74f, 1, "1M")]
    [InlineData(1_999_999, 74f, 1, "1.9M")]
    [InlineData(int.MaxValue, 74f, 1, "2.1B")]
    [InlineData(int.MinValue, 74f, 1, "-2.1B")]
    [InlineData(int.MaxValue, 20f, 1, "2B")]
    [InlineData(7, 34f, 2, "07")]
    public void A_count_shows_in_full_when_it_fits_and_cut_short_when_it_does_not(int value, float width, int minDigits, string expected)
    {
        Assert.Equal(expected, CountText.Format(value, width, 25f, minDigits));
    }
}
