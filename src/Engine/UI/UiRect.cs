/*
 * Holds an area as a corner and a size, from which the far edges and centre are computed on each
 * read.
 */
using System.Numerics;

namespace Ravenmark.Engine.UI;

/// <summary>A rectangle in UI space: origin top-left, +Y down.</summary>
public readonly record struct UiRect(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;
    public float Bottom => Y + Height;
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);
    public Vector2 Position => new(X, Y);
    public Vector2 Size => new(Width, Height);

    /// <summary>
    /// Right and bottom edges are excluded: with X 10 and Width 5, 10 is inside and 15 is not.
    /// </summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X < X + Width && p.Y >= Y && p.Y < Y + Height;

    public UiRect Offset(Vector2 d) => new(X + d.X, Y + d.Y, Width, Height);

    public static UiRect FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);
}
