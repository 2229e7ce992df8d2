using System.Numerics;

namespace Ravenmark.Engine.Core;

/// <summary>The running engine's random source; the host seeds it, so headless runs repeat exactly.</summary>
public static class Rand
{
    private static RandomSource R => Runtime.Require().Random;

    public static float Value => R.Value();
    public static float Range(float min, float max) => R.Range(min, max);
    public static int Range(int min, int max) => R.Range(min, max);
    public static Vector3 InsideUnitSphere => R.InsideUnitSphere();
    public static Vector3 OnUnitSphere => R.OnUnitSphere();
    public static Vector2 InsideUnitCircle => R.InsideUnitCircle();
    public static void Seed(int seed) => R.Reseed(seed);
}
