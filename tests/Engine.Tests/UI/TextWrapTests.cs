/*
 * Checks how TextLines breaks a string into lines, using a made-up font whose characters are all
 * 10 px wide. Wrap turns the resulting start and end positions back into strings, so the tests
 * compare plain text, and a width divided by 10 gives the characters that fit.
 */
using Ravenmark.Engine.UI;

namespace Ravenmark.Engine.Tests.UI;

public sealed class TextWrapTests
{
    // Every character 10 px wide at size 10: widths are easy to reason about.
    private static GlyphAdvances MonoFont() => new(10, Enumerable.Range(32, 95).ToArray(), Enumerable.Repeat(10f, 95).ToArray());

    private static List<string> Wrap(string text, float width, bool wrap = true)
    {
        var lines = new TextLines();
        lines.Build(MonoFont(), text, 10f, 0f, wrap, width);
        return Enumerable.Range(0, lines.Count).Select(i => text[lines[i].Start..lines[i].End]).ToList();
    }

    /// <summary>
    /// At 100 px "the quick" takes 90 px and fits, but adding " brown" would need 150 px. At 50 px
    /// the 15 letters of "extraordinarily" fall into three pieces of five.
    /// </summary>
    [Theory]
    [InlineData("the quick brown fox", 100f, new[] { "the quick", "brown fox" })]
    [InlineData("the quick brown fox", 1000f, new[] { "the quick brown fox" })]
    [InlineData("ab\n\ncd", 1000f, new[] { "ab", "", "cd" })]
    [InlineData("extraordinarily long", 50f, new[] { "extra", "ordin", "arily", "long" })]
    [InlineData("", 100f, new[] { "" })]
    [InlineData("end\n", 100f, new[] { "end", "" })]
    public void Text_breaks_at_spaces_and_newlines_and_splits_words_too_long_for_a_line(string text, float width, string[] expected)
    {
        Assert.Equal(expected, Wrap(text, width));
    }

    [Fact]
    public void Without_wrapping_only_newlines_break_and_no_character_is_lost()
    {
        // The 20 px width has room for two characters, so an unbroken first line proves that the
        // width is ignored.
        Assert.Equal(["a very long line", "next"], Wrap("a very long line\nnext", 20f, wrap: false));
        const string text = "Hold the right mouse button to aim down the sights; the wheel changes weapon.";
        var lines = Wrap(text, 120f);
        // Spaces at a break belong to neither line, so both sides are compared without spaces.
        Assert.Equal(text.Replace(" ", ""), string.Concat(lines).Replace(" ", ""));
        Assert.All(lines, l => Assert.True(l.Length * 10 <= 120, l));
    }
}
