/*
 * Checks how text width is summed from a small table of glyph advances, scaled from the size they
 * were measured at.
 */
using Ravenmark.Engine.UI;

namespace Ravenmark.Engine.Tests.UI;

public sealed class GlyphAdvancesTests
{
    // Glyphs: 'A' 6 px, '?' 5 px, '…' (beyond Latin-1) 9 px, measured at 10 px.
    private static readonly GlyphAdvances Face = new(10, ['A', '?', '\u2026'], [6f, 5f, 9f]);

    /// <summary>
    /// Widths grow with size: "AA" at 20 is 2 × 6 × 20 / 10 = 24. Characters missing from the face,
    /// inside or beyond Latin-1, count as '?' with 5.
    /// </summary>
    [Theory]
    [InlineData("A", 10f, 6f)]
    [InlineData("AA", 20f, 24f)]
    [InlineData("\u2026", 10f, 9f)]
    [InlineData("Z", 10f, 5f)]
    [InlineData("\u2605", 10f, 5f)]
    [InlineData("", 10f, 0f)]
    public void Text_is_measured_from_its_glyphs_and_a_missing_character_as_the_question_mark(string text, float size, float width)
    {
        Assert.Equal(width, Face.Measure(text, size), 3);
    }

    [Fact]
    public void Spacing_goes_between_characters_only_and_a_face_needs_one_advance_per_glyph()
    {
        // Two characters have one gap, so the width is 14 and not 16.
        Assert.Equal(6f + 2f + 6f, Face.Measure("AA", 0, 2, 10f, 2f), 3);
        Assert.Throws<ArgumentException>(() => new GlyphAdvances(10, ['A', 'B'], [1f]));
    }
}
