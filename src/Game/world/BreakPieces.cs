using System.Numerics;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Physics;

namespace Ravenmark.Game.World;

/// <summary>
/// The loose pieces broken props fly apart into: splinters, shards and scrap, made up front per kind and thrown
/// in turn. A piece lies for <see cref="PieceLife"/> seconds and is then parked again; a break that needs more
/// pieces than are resting takes over the oldest ones.
/// </summary>
public sealed class BreakPieces : Behaviour
{
    public const string ObjectName = "Break Pieces";

    public float PieceLife = 8f;

    private readonly List<RigidBody>[] _pieces = [[], [], [], []];
    private readonly List<float>[] _thrownAt = [[], [], [], []];
    private readonly int[] _next = new int[4];

    /// <summary>Throws <paramref name="count"/> pieces of a kind out of a box of <paramref name="size"/> at <paramref name="centre"/>.</summary>
    public static void Throw(BreakPieceKind kind, Vector3 centre, Vector3 size, int count, Vector3 push) =>
        SceneManager.ActiveScene.FindService<BreakPieces>()?.ThrowPieces(kind, centre, size, count, push);

    /// <summary>Adds a parked piece of a kind (a dynamic body with its collider and picture).</summary>
    public void Add(BreakPieceKind kind, RigidBody piece)
    {
        piece.SceneObject.SetActive(false);
        _pieces[(int)kind].Add(piece);
        _thrownAt[(int)kind].Add(float.MaxValue);
    }

    public int Count(BreakPieceKind kind) => _pieces[(int)kind].Count;

    /// <summary>Pieces of a kind out in the world now.</summary>
    public int Flying(BreakPieceKind kind)
    {
        int n = 0;
        foreach (var p in _pieces[(int)kind])
        {
            if (p.SceneObject.ActiveSelf) n++;
        }
        return n;
    }

    protected override void Awake() => SceneObject.Scene.GetService(_ => this);

    public void ThrowPieces(BreakPieceKind kind, Vector3 centre, Vector3 size, int count, Vector3 push)
    {
        var pieces = _pieces[(int)kind];
        if (kind == BreakPieceKind.None || pieces.Count == 0) return;
        var times = _thrownAt[(int)kind];
        float now = Time.Now;
        for (int i = 0; i < count; i++)
        {
            int k = _next[(int)kind];
            _next[(int)kind] = (k + 1) % pieces.Count;
            var piece = pieces[k];
            var o = piece.SceneObject;
            o.SetActive(false);
            var offset = new Vector3((Rand.Value - 0.5f) * size.X, (Rand.Value - 0.5f) * size.Y, (Rand.Value - 0.5f) * size.Z);
            o.Transform.SetPositionAndRotation(centre + offset, Engine.Mathematics.Mathx.Euler(Rand.Range(0f, 360f), Rand.Range(0f, 360f), Rand.Range(0f, 360f)));
            o.SetActive(true);
            var outward = offset.LengthSquared() > 1e-6f ? Vector3.Normalize(offset) : Vector3.UnitY;
            piece.Velocity = push + outward * Rand.Range(1.5f, 4f) + Vector3.UnitY * Rand.Range(1f, 3f);
            piece.AngularVelocity = Rand.InsideUnitSphere * 12f;
            times[k] = now;
        }
    }

    protected override void Update()
    {
        float now = Time.Now;
        for (int kind = 0; kind < _pieces.Length; kind++)
        {
            var pieces = _pieces[kind];
            var times = _thrownAt[kind];
            for (int i = 0; i < pieces.Count; i++)
            {
                if (times[i] == float.MaxValue || now < times[i] + PieceLife) continue;
                times[i] = float.MaxValue;
                pieces[i].SceneObject.SetActive(false);
            }
        }
    }
}
