using System.Numerics;

namespace Ravenmark.Engine.Input;

/// <summary>Two axes read as one stick, so that sources merge by the longest push rather than axis by axis.</summary>
internal sealed class Stick
{
    public Stick(Control x, Control y)
    {
        X = x;
        Y = y;
    }

    public Control X { get; }
    public Control Y { get; }
    public Vector2 Frame;
    public Vector2 Virtual;

    public void Offer(Vector2 v)
    {
        float len = v.Length();
        if (len > 1f) v /= len;
        if (v.LengthSquared() > Frame.LengthSquared()) Frame = v;
    }
}
