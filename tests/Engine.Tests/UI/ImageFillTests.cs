/*
 * Checks that a partly filled image draws the right piece of its rectangle together with the
 * matching piece of its texture. Each case sets the fill properties, builds the draw list and
 * inspects the resulting command, where Rect is the area on screen and Uv the part of the texture
 * as fractions.
 */
using System.Numerics;
using Ravenmark.Engine.Rendering;
using Ravenmark.Engine.UI;

namespace Ravenmark.Engine.Tests.UI;

public sealed class ImageFillTests : UiFixture
{
    [Theory]
    // method, origin, amount → drawn rect (x, y, w, h) of a 200×100 image at (100, 100), and its texture part (u, v, w, h)
    [InlineData(FillMethod.Horizontal, 0, 0.25f, 100f, 100f, 50f, 100f, 0f, 0f, 0.25f, 1f)]
    [InlineData(FillMethod.Horizontal, 1, 0.25f, 250f, 100f, 50f, 100f, 0.75f, 0f, 0.25f, 1f)]
    [InlineData(FillMethod.Vertical, 0, 0.4f, 100f, 160f, 200f, 40f, 0f, 0.6f, 1f, 0.4f)]
    [InlineData(FillMethod.Vertical, 1, 0.4f, 100f, 100f, 200f, 40f, 0f, 0f, 1f, 0.4f)]
    [InlineData(FillMethod.None, 0, 0.1f, 100f, 100f, 200f, 100f, 0f, 0f, 1f, 1f)]
    public void A_partial_fill_draws_the_matching_part_of_the_picture(FillMethod method, int origin, float amount,
        float x, float y, float w, float h, float u, float v, float uw, float vh)
    {
        Image image = null!;
        Build(() =>
        {
            image = Widgets.Image(Widgets.Canvas().Transform, "bar", TextureFactory.Noise(16, 1, Color.Black, Color.White), Vector2.Zero, new Vector2(100, 100), new Vector2(200, 100));
            // The expected rectangles assume that the picture takes up the full 200×100, whatever
            // the shape of its texture.
            image.PreserveAspect = false;
            image.FillMethod = method;
            image.FillOrigin = origin;
            image.FillAmount = amount;
        });
        var list = Ui.BuildDrawList();
        Assert.Equal(1, list.Count);
        var c = list[0];
        Assert.Equal(new UiRect(x, y, w, h), Round(c.Rect));
        Assert.Equal(new UiRect(u, v, uw, vh), Round(c.Uv));
    }

    [Fact]
    public void An_empty_fill_draws_nothing_and_fill_amounts_are_clamped()
    {
        Image image = null!;
        Build(() =>
        {
            image = Widgets.Image(Widgets.Canvas().Transform, "bar", null, Vector2.Zero, Vector2.Zero, new Vector2(200, 100));
            image.FillMethod = FillMethod.Radial;
        });
        // Clamped to 0, which must leave no draw command at all rather than one of zero size. The
        // 7 below is clamped to 1 and draws again, even though the image has no texture.
        image.FillAmount = -3f;
        Assert.Equal(0, Ui.BuildDrawList().Count);
        image.FillAmount = 7f;
        Assert.Equal(1f, image.FillAmount);
        Assert.True(Ui.BuildDrawList()[0].IsRadial);
    }

    /// <summary>
    /// Rounding first allows whole rectangles to be compared with Equal, as values like 1 - 0.4 are
    /// not exact in float.
    /// </summary>
    private static UiRect Round(UiRect r) =>
        new(MathF.Round(r.X, 3), MathF.Round(r.Y, 3), MathF.Round(r.Width, 3), MathF.Round(r.Height, 3));
}
