using System.Numerics;

namespace Ravenmark.Engine.Navigation;

/// <summary>
/// A found path: the start, the turning points and the end, on the walkable surface. Reuse one instance
/// per agent; queries refill it without allocating.
/// </summary>
public sealed class NavPath
{
    internal readonly List<Vector3> Points = new(16);

    public NavPathStatus Status { get; internal set; }
    public int CornerCount => Points.Count;
    public Vector3 this[int index] => Points[index];

    /// <summary>The end of the path (the goal, or the nearest reachable point of a partial path).</summary>
    public Vector3 End => Points.Count > 0 ? Points[^1] : Vector3.Zero;

    /// <summary>Total length of the path's segments in metres.</summary>
    public float Length
    {
        get
        {
            float sum = 0f;
            for (int i = 1; i < Points.Count; i++) sum += Vector3.Distance(Points[i - 1], Points[i]);
            return sum;
        }
    }

    public void Clear()
    {
        Points.Clear();
        Status = NavPathStatus.Invalid;
    }

    public void CopyTo(List<Vector3> corners)
    {
        corners.Clear();
        corners.AddRange(Points);
    }
}
