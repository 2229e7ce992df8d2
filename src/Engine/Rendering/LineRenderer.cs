/*
 * Stores the strip's world points in a reusable buffer, of which only the first _count entries are
 * live. The setters fill the buffer and move the count, and WorldBounds is worked out afresh from
 * the live points at each read.
 */
using System.Numerics;

namespace Ravenmark.Engine.Rendering;

/// <summary>
/// A camera-facing strip through a list of world points (tracers, beams, wires), its colour and width going
/// from start to end. Unlit; blended unless the colours are opaque.
/// </summary>
public sealed class LineRenderer : Renderer
{
    /// <summary>
    /// Never shorter than two entries, since it is only ever replaced by a longer array; SetLine
    /// relies on this to write without a check.
    /// </summary>
    private Vector3[] _points = new Vector3[2];
    private int _count;

    public float StartWidth { get; set; } = 0.05f;
    public float EndWidth { get; set; } = 0.05f;
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White;
    public BlendMode Blend { get; set; } = BlendMode.Additive;

    public int PositionCount => _count;

    /// <summary>
    /// The cast turns a negative index into a huge one, so one comparison rejects both ends.
    /// </summary>
    public Vector3 GetPosition(int index) => (uint)index < (uint)_count ? _points[index] : throw new ArgumentOutOfRangeException(nameof(index));

    public void SetPosition(int index, Vector3 position)
    {
        if (index < 0) throw new ArgumentOutOfRangeException(nameof(index));
        // At least doubles, so appending point by point seldom reallocates: index 2 grows 2
        // entries to 4, index 9 grows them to 10.
        if (index >= _points.Length) Array.Resize(ref _points, Math.Max(index + 1, _points.Length * 2));
        _points[index] = position;
        _count = Math.Max(_count, index + 1);
    }

    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        if (positions.Length > _points.Length) _points = new Vector3[positions.Length];
        positions.CopyTo(_points);
        _count = positions.Length;
    }

    /// <summary>A single segment.</summary>
    public void SetLine(Vector3 from, Vector3 to)
    {
        _points[0] = from;
        _points[1] = to;
        _count = 2;
    }

    /// <summary>
    /// Keeps the buffer for the next fill.
    /// </summary>
    public void ClearPositions() => _count = 0;

    public override Bounds WorldBounds
    {
        get
        {
            if (_count == 0) return new Bounds(Transform.Position, Vector3.Zero);
            var min = _points[0];
            var max = min;
            for (int i = 1; i < _count; i++)
            {
                min = Vector3.Min(min, _points[i]);
                max = Vector3.Max(max, _points[i]);
            }
            // The points have no thickness, so the box grows by the wider end's width on all axes,
            // as the strip may face any way.
            float pad = MathF.Max(StartWidth, EndWidth);
            return Bounds.FromMinMax(min - new Vector3(pad), max + new Vector3(pad));
        }
    }
}
