/*
 * Fills one scene object with 70 loose bodies, made up front: 28 wood, 30 glass and 12 metal.
 * Build creates the root and its BreakPieces component, then runs Add once per kind; Add makes
 * each piece under that root and hands its body to the component under the same kind.
 */
using System.Numerics;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Physics;
using Ravenmark.Engine.Rendering;
using Ravenmark.Game.World;

namespace Ravenmark.Game.Content;

/// <summary>Builds the scene's stock of loose pieces for broken props: splinters, shards and scrap.</summary>
internal static class BreakPieceArt
{
    public const int Splinters = 28;
    public const int Shards = 30;
    public const int ScrapBits = 12;

    public static BreakPieces Build(WorldMaterials m)
    {
        var root = new SceneObject(BreakPieces.ObjectName);
        var pieces = root.AddComponent<BreakPieces>();
        Add(pieces, root.Transform, BreakPieceKind.Wood, Splinters, WorldModels.Splinter, m.Wood, new Vector3(0.5f, 0.06f, 0.1f), 0.6f);
        Add(pieces, root.Transform, BreakPieceKind.Glass, Shards, WorldModels.Shard, m.Glass, new Vector3(0.24f, 0.2f, 0.03f), 0.15f);
        Add(pieces, root.Transform, BreakPieceKind.Metal, ScrapBits, WorldModels.Scrap, m.Steel, new Vector3(0.3f, 0.05f, 0.18f), 0.5f);
        return pieces;
    }

    private static void Add(BreakPieces pieces, Transform parent, BreakPieceKind kind, int count, Mesh mesh, Material material, Vector3 size, float mass)
    {
        for (int i = 0; i < count; i++)
        {
            var o = WorldParts.Piece(kind + " piece", parent, mesh, material, Vector3.Zero);
            o.Layer = Layers.Ragdoll;
            // Marks would ride away on a tumbling piece.
            o.Tag = Surface.NoHitMark.Tag();
            // The box comes from the size passed in by Build, not from the mesh, so a mesh of
            // another shape needs its size there changed with it.
            o.AddComponent<BoxCollider>(c => c.Size = size);
            var body = o.AddComponent<RigidBody>(b =>
            {
                b.Mass = mass;
                b.Drag = 0.1f;
            });
            pieces.Add(kind, body);
        }
    }
}
