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
        var m = new Material("m", Color.White.WithAlpha(alpha)) { Blend = blend };
        Assert.Equal(transparent, m.IsTransparent);
    }

    [Theory]
    [InlineData(FogMode.Linear, 40f, 250f, 0.01f, 145f, 0.5f)]
    [InlineData(FogMode.Linear, 40f, 250f, 0.01f, 10f, 0f)]
    [InlineData(FogMode.Linear, 40f, 40f, 0.01f, 41f, 1f)]
    [InlineData(FogMode.Exponential, 0f, 0f, 0.02f, 50f, 0.632f)]
    [InlineData(FogMode.ExponentialSquared, 0f, 0f, 0.02f, 50f, 0.632f)]
    public void Fog_thickens_with_distance_by_its_mode(FogMode mode, float start, float end, float density, float distance, float expected)
    {
        var s = new RenderSettings { Fog = true, FogMode = mode, FogStart = start, FogEnd = end, FogDensity = density };
        Assert.Equal(expected, s.FogFactor(distance), 3);
        s.Fog = false;
        Assert.Equal(0f, s.FogFactor(distance));
    }
}
