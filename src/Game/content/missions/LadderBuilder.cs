using System.Numerics;
using Ravenmark.Engine.Core;
using Ravenmark.Game.Player.Volumes;

namespace Ravenmark.Game.Content.Missions;

/// <summary>
/// Ladders: one up the south side of every watchtower to its floor, and ladders up the quay walls out of the
/// water, spaced along the quays. Each is a picture, a volume the player climbs in, and where nothing solid is
/// behind it a thin solid back to climb against.
/// </summary>
internal static class LadderBuilder
{
    /// <summary>Height of a watchtower's floor (its top), from the tower's model.</summary>
    public const float TowerFloor = 4.8f;

    /// <summary>From a tower's middle to the outer edge of its floor.</summary>
    private const float TowerHalf = 1.6f;

    /// <summary>The least distance, in cells, between two ladders on the quays.</summary>
    private const int QuaySpacing = 8;

    /// <summary>How far the climbing volume stands out from what the ladder is fixed to.</summary>
    private const float Reach = 0.9f;

    /// <summary>How far above the top the volume reaches, so the feet clear the edge before the climb ends.</summary>
    private const float OverTop = 0.3f;

    /// <summary>Rails stand this far above the top to hold on to.</summary>
    private const float Handles = 0.9f;

    public static void Towers(MapGrid grid, Transform root, VolumeArt art)
    {
        foreach (var (x, z, c) in grid.Cells())
        {
            if (c != MapLegend.Tower) continue;
            // The ladder's side of the tower is the south (the tower's railing is open there).
            var foot = grid.CellCentre(x, z) + Vector3.UnitZ * TowerHalf;
            VolumeArt.Solid("Watchtower ladder back", root, foot + new Vector3(0f, TowerFloor * 0.5f, 0.08f),
                new Vector3(0.7f, TowerFloor, 0.08f), Surface.Metal.Tag());
            Against(root, art, foot + Vector3.UnitZ * 0.12f, Vector3.UnitZ, 0f, TowerFloor, "Watchtower ladder");
        }
    }

    public static void Quays(MapGrid grid, Transform root, VolumeArt art)
    {
        var placed = new List<(int X, int Z)>();
        ReadOnlySpan<(int Dx, int Dz)> sides = [(0, 1), (0, -1), (1, 0), (-1, 0)];
        foreach (var (x, z, c) in grid.Cells())
        {
            if (c != MapLegend.Water || TooClose(placed, x, z)) continue;
            foreach (var (dx, dz) in sides)
            {
                char land = grid[x + dx, z + dz];
                if (!grid.Inside(x + dx, z + dz) || land == MapLegend.Water || !MapLegend.IsFloor(land)) continue;
                // The quay's face is the edge between the two cells; the ladder hangs on it, facing the water.
                var toLand = new Vector3(dx, 0f, dz);
                var face = grid.CellCentre(x, z) + toLand * (grid.CellSize * 0.5f);
                Against(root, art, face - toLand * 0.05f, -toLand, LevelBuilder.RiverBed, 0f, "Quay ladder");
                placed.Add((x, z));
                break;
            }
        }
    }

    /// <summary>A ladder standing at <paramref name="foot"/> from <paramref name="bottom"/> to <paramref name="top"/>, its climbers on the <paramref name="outward"/> side.</summary>
    public static void Against(Transform root, VolumeArt art, Vector3 foot, Vector3 outward, float bottom, float top, string name)
    {
        float yaw = VolumeArt.YawFacing(outward);
        float height = top - bottom + Handles;
        var mesh = VolumeArt.LadderMesh(height, VolumeArt.RungStep, top - bottom);
        VolumeArt.Static(name, root, mesh, art.Ladder, new Vector3(foot.X, bottom, foot.Z), yaw, Surface.Metal.Tag());
        float volumeHeight = top - bottom + OverTop;
        var centre = new Vector3(foot.X, bottom + volumeHeight * 0.5f, foot.Z) + outward * (Reach * 0.5f);
        VolumeArt.Trigger(name + " volume", root, centre, new Vector3(1f, volumeHeight, Reach), yaw).AddComponent<Ladder>();
    }

    private static bool TooClose(List<(int X, int Z)> placed, int x, int z)
    {
        foreach (var (px, pz) in placed)
        {
            int dx = px - x, dz = pz - z;
            if (dx * dx + dz * dz < QuaySpacing * QuaySpacing) return true;
        }
        return false;
    }
}
