/*
 * Turns the water cells of the map grid into one trigger object with a box per rectangle, and
 * gives its WaterZone the sound, light and particles it needs. Build drives it all: with no water
 * it stops at once, otherwise it closes the banks, draws their faces and then makes the effects
 * before handing them to the zone. The same rectangles shape both the boxes and the underside
 * sheet, so the space to swim in and the surface seen from below match. Heights come from
 * LevelBuilder's WaterLevel and RiverBed.
 */
using System.Numerics;
using Ravenmark.Engine.Audio;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Physics;
using Ravenmark.Engine.Rendering;
using Ravenmark.Game.Content.Sounds;
using Ravenmark.Game.Player.Volumes;

namespace Ravenmark.Game.Content.Missions;

/// <summary>
/// The water of a mission as one swimmable volume over its river or harbour cells, from the bed to the surface,
/// with its underwater look: the surface seen from below, murky fog, bubbles, ripples, a wake and a splash, a
/// shimmering light and the muffled sound. The banks are closed under water, so nobody swims out under a wall.
/// </summary>
internal static class WaterBuilder
{
    public static void Build(MapGrid grid, Transform root, VolumeArt art, MissionLook look, AudioSource? music)
    {
        var rects = grid.Rectangles(MapLegend.Water);
        if (rects.Count == 0) return;
        float depth = LevelBuilder.WaterLevel - LevelBuilder.RiverBed;
        // One object carries all the boxes, so a bent river of several rectangles still has a
        // single WaterZone. It is left unmoved, because the box centres and sheet corners below
        // are given in map coordinates.
        var o = new SceneObject("Water Volume", root) { Layer = Layers.Water, Tag = Surface.Water.Tag() };
        foreach (var r in rects)
        {
            var c = grid.Centre(r, LevelBuilder.RiverBed + depth * 0.5f);
            o.AddComponent<BoxCollider>(b =>
            {
                b.IsTrigger = true;
                b.Center = c;
                b.Size = new Vector3(r.Width * grid.CellSize, depth, r.Depth * grid.CellSize);
            });
        }
        // Both hang on the root and not on the water object, which keeps solid ground off the
        // Water layer. CloseBanks gives the collision, BankFaces only the picture.
        CloseBanks(grid, root);
        BankFaces(grid, root, art);

        var sound = o.AddComponent<AudioSource>(a =>
        {
            // Silent until something starts it, and with no spatial blend it sounds the same
            // wherever the player swims.
            a.PlayOnAwake = false;
            a.SpatialBlend = 0f;
            a.Volume = 0.8f;
        });
        bool night = look.Night;
        var fog = night ? new Color(0.02f, 0.07f, 0.09f) : new Color(0.07f, 0.2f, 0.23f);
        var caustics = new SceneObject("Caustics", o.Transform).AddComponent<Light>(l =>
        {
            l.Type = LightType.Point;
            l.Color = new Color(0.45f, 0.8f, 0.85f);
            l.Intensity = night ? 0.35f : 0.7f;
            l.Range = 9f;
        });
        o.AddComponent<WaterZone>(z =>
        {
            z.audioSource = sound;
            z.underwaterSound = InteractionSounds.Underwater;
            // Without music the zone gets an empty array, not one that holds a null.
            z.aboveWaterAudioSources = music != null ? [music] : [];
            z.waterPlane = Underside(grid, rects, o.Transform, fog);
            z.underwaterFogColor = fog;
            z.underwaterFogDensity = night ? 0.16f : 0.12f;
            z.underwaterLightColor = night ? new Color(0.07f, 0.14f, 0.17f) : new Color(0.18f, 0.32f, 0.35f);
            z.underwaterSunightColor = night ? new Color(0.12f, 0.24f, 0.3f) : new Color(0.4f, 0.62f, 0.66f);
            z.useCausticsLight = true;
            z.causticsLight = caustics;
            z.frames = [1f, 0.82f, 1.12f, 0.9f, 1.05f, 0.76f, 0.98f, 1.16f];
            z.rippleEffect = Emitter("Ripples", o.Transform, new Color(0.85f, 0.92f, 0.95f, 0.5f), e =>
            {
                e.Lifetime = 1.4f;
                e.Speed = 0.05f;
                e.StartSize = 0.3f;
                e.EndSize = 1.6f;
                e.Direction = Vector3.UnitY;
                e.SpreadAngle = 5f;
            });
            z.splashTrail = Emitter("Wake", o.Transform, new Color(0.9f, 0.95f, 1f, 0.55f), e =>
            {
                e.Lifetime = 0.8f;
                e.Speed = 0.4f;
                e.StartSize = 0.25f;
                e.EndSize = 0.7f;
                e.SpreadAngle = 50f;
                e.Gravity = new Vector3(0f, -1.5f, 0f);
            });
            // A drop thrown straight up at 3.2 against a pull of 9 rises about 0.57 m and is back
            // after 0.71 s, inside its 0.9 s of life.
            z.waterSplash = Emitter("Splash", o.Transform, new Color(0.92f, 0.96f, 1f, 0.8f), e =>
            {
                e.Lifetime = 0.9f;
                e.Speed = 3.2f;
                e.StartSize = 0.2f;
                e.EndSize = 0.5f;
                e.SpreadAngle = 35f;
                e.Gravity = new Vector3(0f, -9f, 0f);
                e.EmitRadius = 0.3f;
            });
            z.bubblesEffect = Emitter("Bubbles", o.Transform, new Color(0.8f, 0.95f, 1f, 0.6f), e =>
            {
                e.EmissionRate = 6f;
                // These have a steady rate, unlike the other three, so they must start switched
                // off or they would rise before anyone dives. At 6 a second for 1.6 s about ten
                // are alive at once, well under the cap of 64.
                e.Emitting = false;
                e.Lifetime = 1.6f;
                e.Speed = 0.6f;
                e.StartSize = 0.03f;
                e.EndSize = 0.06f;
                e.SpreadAngle = 25f;
                e.EmitRadius = 0.5f;
            });
        });
    }

    /// <summary>Solid ground under the non-water cells along the water, down to the bed: walls and quays stand on it.</summary>
    private static void CloseBanks(MapGrid grid, Transform root)
    {
        // A bank is a dry cell that shares an edge with water; touching only at a corner doesn't
        // count, as nobody can swim out through a corner. The cell itself is read directly, but
        // its neighbours go through IsWater, since they may lie off the map.
        bool Bank(int x, int z) => grid[x, z] != MapLegend.Water && (IsWater(grid, x - 1, z) || IsWater(grid, x + 1, z)
            || IsWater(grid, x, z - 1) || IsWater(grid, x, z + 1));
        // The floors' own colliders reach 2 m down; this fills from there to below the bed.
        const float top = -2f;
        // Going 2 m below the bed leaves no gap at the foot. With a bed at -4, say, the block
        // would run from -2 to -6, centred at -4 and 4 m high.
        float bottom = LevelBuilder.RiverBed - 2f;
        foreach (var r in grid.Rectangles(Bank))
        {
            VolumeArt.Solid("Bank", root, grid.Centre(r, (top + bottom) * 0.5f),
                new Vector3(r.Width * grid.CellSize, top - bottom, r.Depth * grid.CellSize), Surface.Stone.Tag());
        }
    }

    /// <summary>The quay walls and banks as seen from the water: a face down to the bed wherever water meets something else.</summary>
    private static void BankFaces(MapGrid grid, Transform root, VolumeArt art)
    {
        var b = new MeshBuilder();
        float half = grid.CellSize * 0.5f, top = 0f, bottom = LevelBuilder.RiverBed;
        ReadOnlySpan<(int Dx, int Dz)> sides = [(1, 0), (-1, 0), (0, 1), (0, -1)];
        foreach (var (x, z, c) in grid.Cells())
        {
            if (c != MapLegend.Water) continue;
            var centre = grid.CellCentre(x, z);
            foreach (var (dx, dz) in sides)
            {
                // Off the map counts as not water, so water at the map's edge gets a face there
                // too.
                if (IsWater(grid, x + dx, z + dz)) continue;
                // The normal points back into the water. For the neighbour at +X it is (-1, 0, 0),
                // so the face lies half a cell towards +X and runs along Z, on the edge the two
                // cells share.
                var n = new Vector3(-dx, 0f, -dz);
                var face = centre - n * half;
                var along = new Vector3(n.Z, 0f, -n.X) * half;
                // A quarter of the size in metres repeats the texture every 4 m both ways, so it
                // isn't stretched on deep walls.
                float u = grid.CellSize * 0.25f, v = (top - bottom) * 0.25f;
                int i0 = b.AddVertex(face - along + Vector3.UnitY * bottom, n, new Vector2(0f, v));
                int i1 = b.AddVertex(face + along + Vector3.UnitY * bottom, n, new Vector2(u, v));
                int i2 = b.AddVertex(face + along + Vector3.UnitY * top, n, new Vector2(u, 0f));
                int i3 = b.AddVertex(face - along + Vector3.UnitY * top, n, Vector2.Zero);
                // The corners run counter-clockwise as seen from the water, in line with the
                // normal; swapping two of them would turn the face towards the bank.
                b.AddQuad(i0, i1, i2, i3);
            }
        }
        if (b.VertexCount == 0) return;
        var o = new SceneObject("Quay walls", root);
        o.AddComponent<MeshRenderer>(m =>
        {
            m.Mesh = b.ToMesh("Quay walls");
            m.Material = art.Concrete;
            m.IsStatic = true;
        });
    }

    /// <summary>
    /// The bounds test must come first, as callers ask about cells one step outside the grid.
    /// </summary>
    private static bool IsWater(MapGrid grid, int x, int z) => grid.Inside(x, z) && grid[x, z] == MapLegend.Water;

    /// <summary>The surface as seen from under it: a sheet facing down, in the colour of the murk.</summary>
    private static SceneObject Underside(MapGrid grid, List<CellRect> rects, Transform parent, Color murk)
    {
        var b = new MeshBuilder();
        // One centimetre under the water level, so that the sheet doesn't share a plane with
        // anything drawn at that level and flicker against it.
        float y = LevelBuilder.WaterLevel - 0.01f;
        foreach (var r in rects)
        {
            var c = grid.Centre(r);
            float hx = r.Width * grid.CellSize * 0.5f, hz = r.Depth * grid.CellSize * 0.5f;
            // This order of corners winds the quad to face down, as its normals do.
            int i0 = b.AddVertex(new Vector3(c.X - hx, y, c.Z - hz), -Vector3.UnitY, Vector2.Zero);
            int i1 = b.AddVertex(new Vector3(c.X + hx, y, c.Z - hz), -Vector3.UnitY, Vector2.UnitX);
            int i2 = b.AddVertex(new Vector3(c.X + hx, y, c.Z + hz), -Vector3.UnitY, Vector2.One);
            int i3 = b.AddVertex(new Vector3(c.X - hx, y, c.Z + hz), -Vector3.UnitY, Vector2.UnitY);
            b.AddQuad(i0, i1, i2, i3);
        }
        var sheet = new SceneObject("Water Underside", parent);
        sheet.AddComponent<MeshRenderer>(m =>
        {
            m.Mesh = b.ToMesh("Water underside");
            // Unlit, so the scene's lights don't change it, and 1.8 times the fog colour, so it
            // stands out from the murk: night's 0.09 blue becomes 0.162. Alpha is set after the
            // scaling to keep the sheet opaque.
            m.Material = new Material("Water underside", (murk * 1.8f).WithAlpha(1f)) { Unlit = true };
        });
        return sheet;
    }

    private static ParticleEmitter Emitter(string name, Transform parent, Color colour, Action<ParticleEmitter> configure)
    {
        return new SceneObject(name, parent).AddComponent<ParticleEmitter>(e =>
        {
            // With a rate of 0 nothing streams out by itself. These are only defaults: configure
            // runs last and can replace them, as the bubbles do with their rate.
            e.EmissionRate = 0f;
            e.StartColor = colour;
            e.EndColor = colour.WithAlpha(0f);
            e.MaxParticles = 64;
            configure(e);
        });
    }
}
