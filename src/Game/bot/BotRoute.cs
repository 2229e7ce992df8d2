using System.Numerics;
using Ravenmark.Engine.Navigation;

namespace Ravenmark.Game.Bot;

/// <summary>
/// The bot's way to a goal over the level's walkable ground: the navigation path, turned aside round the mines it
/// knows of, and how far along it the bot has come. Reused from goal to goal, so planning allocates nothing once
/// the lists have grown.
/// </summary>
internal sealed class BotRoute
{
    /// <summary>How near a corner counts as reached.</summary>
    public const float CornerReach = 0.55f;

    /// <summary>Detours added to one route at most, so a field of mines cannot make planning endless.</summary>
    private const int MaxDetours = 24;

    private readonly NavPath _path = new();
    private readonly List<Vector3> _corners = new(32);
    private int _next;

    public bool HasRoute { get; private set; }

    /// <summary>Where the route ends (the goal, or the reachable point nearest it).</summary>
    public Vector3 End => _corners.Count > 0 ? _corners[^1] : Vector3.Zero;

    /// <summary>The corner being walked to.</summary>
    public Vector3 NextCorner => _next < _corners.Count ? _corners[_next] : End;

    public int CornersLeft => _corners.Count - _next;

    public void Clear()
    {
        _corners.Clear();
        _next = 0;
        HasRoute = false;
    }

    /// <summary>
    /// Plans from <paramref name="from"/> to <paramref name="goal"/>, keeping <paramref name="clearance"/> (horizontally)
    /// from every mine. False when the ground offers no way there at all.
    /// </summary>
    public bool Plan(NavigationSet set, Vector3 from, Vector3 goal, List<Vector3> mines, float clearance)
    {
        Clear();
        if (!set.FindPath(from, goal, _path, allowPartial: true) || _path.CornerCount == 0) return false;
        _path.CopyTo(_corners);
        AvoidMines(set, mines, clearance);
        // The first corner is where the bot stands.
        _next = _corners.Count > 1 ? 1 : 0;
        HasRoute = true;
        return true;
    }

    /// <summary>Moves on past the corners already reached; false once the last one is.</summary>
    public bool Advance(Vector3 feet)
    {
        while (_next < _corners.Count && Flat(_corners[_next] - feet).Length() < CornerReach) _next++;
        return _next < _corners.Count;
    }

    /// <summary>Walking distance left from <paramref name="feet"/> to the end.</summary>
    public float Remaining(Vector3 feet)
    {
        if (_next >= _corners.Count) return 0f;
        float sum = Flat(_corners[_next] - feet).Length();
        for (int i = _next + 1; i < _corners.Count; i++) sum += Flat(_corners[i] - _corners[i - 1]).Length();
        return sum;
    }

    private void AvoidMines(NavigationSet set, List<Vector3> mines, float clearance)
    {
        int added = 0;
        for (int i = 0; i + 1 < _corners.Count && added < MaxDetours; i++)
        {
            var a = _corners[i];
            var b = _corners[i + 1];
            if (!NearestMine(a, b, mines, clearance, out var mine, out var closest)) continue;
            if (!Detour(set, a, b, mine, closest, clearance, out var around)) continue;
            _corners.Insert(i + 1, around);
            added++;
            // The new leg is checked again from the same corner: it may pass another mine.
            i--;
        }
    }

    // The mine nearest the leg a-b that lies within the clearance of it, and the leg's point nearest it. A mine at
    // either end is left alone: the goal itself, or a start already beside it.
    private static bool NearestMine(Vector3 a, Vector3 b, List<Vector3> mines, float clearance, out Vector3 mine, out Vector3 closest)
    {
        mine = closest = default;
        float best = clearance;
        foreach (var m in mines)
        {
            if (Flat(m - a).Length() < clearance * 0.5f || Flat(m - b).Length() < clearance * 0.5f) continue;
            var c = ClosestOnSegment(a, b, m);
            float d = Flat(c - m).Length();
            if (d >= best) continue;
            best = d;
            mine = m;
            closest = c;
        }
        return best < clearance;
    }

    private static bool Detour(NavigationSet set, Vector3 a, Vector3 b, Vector3 mine, Vector3 closest, float clearance, out Vector3 around)
    {
        var away = Flat(closest - mine);
        if (away.LengthSquared() < 1e-4f)
        {
            var leg = Flat(b - a);
            away = new Vector3(-leg.Z, 0f, leg.X);
        }
        away = Vector3.Normalize(away);
        float reach = clearance + 0.35f;
        for (int side = 0; side < 2; side++)
        {
            var dir = side == 0 ? away : -away;
            var at = mine + dir * reach;
            if (!set.SamplePosition(at with { Y = closest.Y }, 1f, out var hit)) continue;
            if (Flat(hit.Position - mine).Length() < clearance) continue;
            if (!set.IsLineWalkable(a, hit.Position) || !set.IsLineWalkable(hit.Position, b)) continue;
            around = hit.Position;
            return true;
        }
        around = default;
        return false;
    }

    private static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = Flat(b - a);
        float len2 = ab.LengthSquared();
        if (len2 < 1e-6f) return a;
        float t = Math.Clamp(Vector3.Dot(Flat(p - a), ab) / len2, 0f, 1f);
        return a + (b - a) * t;
    }

    public static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
