/*
 * Checks how a material stores its colours and decides on blending, and how render settings turn
 * distance into fog. FogFactor gives the thickness at a distance, and FogCovering gives the start,
 * end and density that make the fog full by a given distance. The fog tests work on plain settings
 * objects and need no scene.
 */
using Ravenmark.Engine.Rendering;

namespace Ravenmark.Engine.Tests.Rendering;

public sealed class MaterialTests
{
    [Fact]
    public void Named_colour_properties_read_and_write_the_material_and_clones_are_separate()
    {
        var flash = new Material("Flash") { Blend = BlendMode.Additive };
        var tint = new Color(1f, 1f, 1f, 0.45f);
        flash.SetColor("_TintColor", tint);
        flash.SetColor("_Color", Color.Red);
        flash.SetColor("_Glow", Color.Blue);
        Assert.Equal(tint, flash.TintColor);
        Assert.Equal(Color.Red, flash.GetColor("_Color"));
        Assert.Equal(Color.Blue, flash.GetColor("_Glow"));
        Assert.True(flash.HasColor("_Glow"));
        Assert.False(flash.HasColor("_Other"));
        Assert.Equal(0.45f, flash.EffectiveColor.A, 5);

        // The clone has its own colours and its own Id: changing it must leave both the tint and
        // the custom _Glow of the source alone.
        var copy = flash.Clone();
        copy.SetColor("_TintColor", Color.White);
        copy.SetColor("_Glow", Color.Green);
        Assert.Equal(tint, flash.TintColor);
        Assert.Equal(Color.Blue, flash.GetColor("_Glow"));
        Assert.NotEqual(flash.Id, copy.Id);
    }

    [Theory]
    [InlineData(BlendMode.Opaque, 1f, false)]
    [InlineData(BlendMode.Opaque, 0.5f, true)]
    [InlineData(BlendMode.Transparent, 1f, true)]
    [InlineData(BlendMode.Additive, 1f, true)]
    public void A_material_is_drawn_blended_when_it_blends_or_is_see_through(BlendMode blend, float alpha, bool transparent)
    {
        // Opaque at alpha 1 is the one row that stays unblended; an alpha of 0.5 is enough to pull
        // an opaque material in.
        var m = new Material("m", Color.White.WithAlpha(alpha)) { Blend = blend };
        Assert.Equal(transparent, m.IsTransparent);
    }

    // Fog drawn in to a shorter view covers everything there, keeps its shape (half-way stays half-way), and is
    // left alone when it already covers by then.
    [Theory]
    [InlineData(FogMode.Linear, 40f, 250f, 0.01f, 90f, true)]
    [InlineData(FogMode.Exponential, 0f, 0f, 0.011f, 90f, true)]
    [InlineData(FogMode.ExponentialSquared, 0f, 0f, 0.014f, 90f, true)]
    [InlineData(FogMode.Linear, 30f, 80f, 0.01f, 90f, false)]
    [InlineData(FogMode.ExponentialSquared, 0f, 0f, 0.05f, 90f, false)]
    public void Fog_drawn_in_to_a_distance_covers_it_in_the_same_proportions(FogMode mode, float start, float end, float density, float distance, bool drawnIn)
    {
        var s = new RenderSettings { Fog = true, FogMode = mode, FogStart = start, FogEnd = end, FogDensity = density };
        float full = s.FullFogDistance;
        // Thickness at half the full-fog distance stands for the shape of the curve. Linear fog
        // from 40 to 250 is about 0.405 at 125; scaled to end at 90 it starts at 14.4 and gives
        // the same 0.405 at 45.
        float halfway = s.FogFactor(full * 0.5f);
        var (nearStart, nearEnd, nearDensity) = s.FogCovering(distance);
        var near = new RenderSettings { Fog = true, FogMode = mode, FogStart = nearStart, FogEnd = nearEnd, FogDensity = nearDensity };

        // The comparison is exact, so fog that already covers the distance must come back with its
        // own numbers, not with recomputed ones.
        Assert.Equal(drawnIn, (nearStart, nearEnd, nearDensity) != (start, end, density));
        Assert.True(near.FogFactor(distance) > 0.99f);
        if (drawnIn) Assert.Equal(halfway, near.FogFactor(distance * 0.5f), 3);
        s.Fog = false;
        Assert.Equal((start, end, density), s.FogCovering(distance));
    }

    [Theory]
    [InlineData(FogMode.Linear, 40f, 250f, 0.01f, 145f, 0.5f)]
    [InlineData(FogMode.Linear, 40f, 250f, 0.01f, 10f, 0f)]
    [InlineData(FogMode.Linear, 40f, 40f, 0.01f, 41f, 1f)]
    [InlineData(FogMode.Exponential, 0f, 0f, 0.02f, 50f, 0.632f)]
    [InlineData(FogMode.ExponentialSquared, 0f, 0f, 0.02f, 50f, 0.632f)]
    public void Fog_thickens_with_distance_by_its_mode(FogMode mode, float start, float end, float density, float distance, float expected)
    {
        // Linear: (145 - 40) / 210 = 0.5, and with start equal to end a point just beyond counts
        // as full. Both exponential modes meet where density times distance is 0.02 * 50 = 1,
        // since 1 squared is still 1 and 1 - 1/e is 0.632.
        var s = new RenderSettings { Fog = true, FogMode = mode, FogStart = start, FogEnd = end, FogDensity = density };
        Assert.Equal(expected, s.FogFactor(distance), 3);
        s.Fog = false;
        Assert.Equal(0f, s.FogFactor(distance));
    }
}
