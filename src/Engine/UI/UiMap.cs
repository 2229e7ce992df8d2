using System.Numerics;

namespace Ravenmark.Engine.UI;

/// <summary>A scale-and-offset mapping from a widget's layout space to screen pixels.</summary>
internal readonly record struct UiMap(Vector2 Scale, Vector2 Offset)
{
    public Vector2 Apply(Vector2 p) => p * Scale + Offset;

    public UiRect Apply(UiRect r)
    {
        var a = Apply(r.Position);
        var b = Apply(new Vector2(r.Right, r.Bottom));
        return UiRect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
    }

    /// <summary>This mapping after first scaling by <paramref name="scale"/> about <paramref name="pivot"/>.</summary>
    public UiMap ScaledAbout(Vector2 pivot, Vector2 scale) => new(Scale * scale, Offset + Scale * (pivot - pivot * scale));
}
