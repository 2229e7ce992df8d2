using System.Numerics;
using Ravenmark.Engine.Navigation;

namespace Ravenmark.Engine.Tests.Navigation;

/// <summary>Small levels built from boxes: a 20 m floor with walls, doorways and rooms on it.</summary>
internal static class NavFixtures
{
    public const float Radius = 0.4f;

    public static readonly NavBakeSettings Settings = new() { AgentRadius = Radius, CellSize = 0.2f };

    /// <summary>A 20 × 20 m floor centred on the origin, top at y = 0.</summary>
    public static NavBakeInput Floor(float size = 20f)
    {
        var input = new NavBakeInput();
        input.AddBox(new Vector3(0f, -0.1f, 0f), new Vector3(size, 0.2f, size));
        return input;
    }

    /// <summary>A 3 m high wall box over the footprint [x0, x1] × [z0, z1].</summary>
    public static Footprint Wall(NavBakeInput input, float x0, float x1, float z0, float z1, float height = 3f)
    {
        input.AddBox(new Vector3((x0 + x1) / 2f, height / 2f, (z0 + z1) / 2f), new Vector3(x1 - x0, height, z1 - z0));
        return new Footprint(x0, x1, z0, z1);
    }

    /// <summary>A closed square room of walls 0.3 m thick whose inside is [x0, x1] × [z0, z1].</summary>
    public static void ClosedRoom(NavBakeInput input, float x0, float x1, float z0, float z1)
    {
        const float t = 0.3f;
        Wall(input, x0 - t, x1 + t, z0 - t, z0);
        Wall(input, x0 - t, x1 + t, z1, z1 + t);
        Wall(input, x0 - t, x0, z0, z1);
        Wall(input, x1, x1 + t, z0, z1);
    }

    /// <summary>Smallest horizontal distance from the path's segments to the footprints (sampled every 2 cm).</summary>
    public static float Clearance(NavPath path, params Footprint[] walls)
    {
        float min = float.MaxValue;
        for (int i = 1; i < path.CornerCount; i++)
        {
            var a = path[i - 1];
            var b = path[i];
            int steps = Math.Max(1, (int)(Vector3.Distance(a, b) / 0.02f));
            for (int k = 0; k <= steps; k++)
            {
                var p = Vector3.Lerp(a, b, k / (float)steps);
                foreach (var w in walls) min = MathF.Min(min, w.Distance(p));
            }
        }
        return min;
    }

    public readonly record struct Footprint(float X0, float X1, float Z0, float Z1)
    {
        public float Distance(Vector3 p)
        {
            float dx = MathF.Max(MathF.Max(X0 - p.X, 0f), p.X - X1);
            float dz = MathF.Max(MathF.Max(Z0 - p.Z, 0f), p.Z - Z1);
            return MathF.Sqrt(dx * dx + dz * dz);
        }
    }
}
