using System.Numerics;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Rendering;
using Ravenmark.Game.Player.Volumes;

namespace Ravenmark.Game.Content.Missions;

/// <summary>
/// The dangers of a mission's works: gravel hoppers — open concrete bins a ladder climbs to a landing over the
/// opening, with the crusher at the bottom a certain death for whoever falls in — and a steam leak under the
/// middle of each pipe rack that scalds whoever walks through it.
/// </summary>
internal static class HazardBuilder
{
    public const float HopperHeight = 6f;
    private const float Wall = 0.4f;

    /// <summary>How far the landing on top reaches in over the opening.</summary>
    private const float Overhang = 1f;

    public static void Build(MapGrid grid, Transform root, VolumeArt art)
    {
        foreach (var r in grid.Rectangles(MapLegend.Hopper)) Hopper(grid, root, art, r);
        foreach (var r in grid.Rectangles(MapLegend.Pipes)) SteamLeak(grid, root, r);
    }

    private static void Hopper(MapGrid grid, Transform root, VolumeArt art, CellRect r)
    {
        var c = grid.Centre(r);
        float w = r.Width * grid.CellSize, d = r.Depth * grid.CellSize, h = HopperHeight;
        string stone = Surface.Stone.Tag();
        Block(root, art.Concrete, "Hopper wall", c + new Vector3(0f, 0f, -(d - Wall) * 0.5f), new Vector3(w, h, Wall), stone);
        Block(root, art.Concrete, "Hopper wall", c + new Vector3(0f, 0f, (d - Wall) * 0.5f), new Vector3(w, h, Wall), stone);
        Block(root, art.Concrete, "Hopper wall", c + new Vector3(-(w - Wall) * 0.5f, 0f, 0f), new Vector3(Wall, h, d - 2f * Wall), stone);
        Block(root, art.Concrete, "Hopper wall", c + new Vector3((w - Wall) * 0.5f, 0f, 0f), new Vector3(Wall, h, d - 2f * Wall), stone);

        // The landing on the south wall, where the ladder arrives, reaching out over the drop.
        float landingDepth = Wall + Overhang;
        var landing = c + new Vector3(0f, h, (d - landingDepth) * 0.5f);
        Block(root, art.Grating, "Hopper landing", landing, new Vector3(w, 0.08f, landingDepth), Surface.Metal.Tag());
        var edge = MeshKit.Shared($"hopper edge {w:0.0}", () => MeshFactory.Box(new Vector3(w - 2f * Wall, 0.02f, 0.15f), 1f));
        VolumeArt.Static("Hopper landing edge", root, edge, art.Hazard, landing + new Vector3(0f, 0.09f, -landingDepth * 0.5f + 0.075f));

        float inner = w - 2f * Wall, innerDepth = d - 2f * Wall;
        var gravel = MeshKit.Shared($"hopper gravel {inner:0.0}", () => MeshKit.Tapered(inner * 0.5f, inner * 0.15f, 0.9f, 10, 1f));
        VolumeArt.Static("Hopper gravel", root, gravel, art.Gravel, c, 0f, Surface.Gravel.Tag());
        VolumeArt.Trigger("Hopper crusher", root, c + new Vector3(0f, 0.6f, 0f), new Vector3(inner - 0.05f, 1.2f, innerDepth - 0.05f))
            .AddComponent<InstantDeathCollider>();

        LadderBuilder.Against(root, art, c + new Vector3(0f, 0f, d * 0.5f + 0.05f), Vector3.UnitZ, 0f, h, "Hopper ladder");
    }

    /// <summary>A leak under the middle of a pipe rack: steam blowing down from the pipes, hurting whoever stands in it.</summary>
    private static void SteamLeak(MapGrid grid, Transform root, CellRect r)
    {
        var c = grid.Centre(r);
        VolumeArt.Trigger("Steam leak", root, c + new Vector3(0f, 1.3f, 0f), new Vector3(1.6f, 2.6f, 1.6f)).AddComponent<DamageZone>();
        var steam = new SceneObject("Steam", root);
        steam.Transform.Position = c + new Vector3(0.15f, 2.75f, 0f);
        steam.AddComponent<ParticleEmitter>(e =>
        {
            e.EmissionRate = 22f;
            e.Lifetime = 1.1f;
            e.Speed = 2.4f;
            e.Direction = -Vector3.UnitY;
            e.SpreadAngle = 28f;
            e.StartSize = 0.25f;
            e.EndSize = 1.3f;
            e.Drag = 1.5f;
            e.Gravity = new Vector3(0f, 0.8f, 0f);
            e.StartColor = new Color(0.95f, 0.96f, 0.97f, 0.5f);
            e.EndColor = new Color(0.9f, 0.92f, 0.94f, 0f);
            e.MaxParticles = 48;
        });
    }

    private static void Block(Transform root, Material material, string name, Vector3 baseCentre, Vector3 size, string surface) =>
        VolumeArt.Static(name, root, MeshFactory.Box(size, new Vector3(0f, size.Y * 0.5f, 0f), 0.5f), material, baseCentre, 0f, surface,
            size, new Vector3(0f, size.Y * 0.5f, 0f));
}
