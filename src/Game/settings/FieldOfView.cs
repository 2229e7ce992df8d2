using Ravenmark.Engine.Mathematics;

namespace Ravenmark.Game.Settings;

/// <summary>The field of view as players read it: set up and down, and how wide that is on their window.</summary>
public static class FieldOfView
{
    /// <summary>The horizontal angle (degrees) a vertical one gives at a window's width-to-height ratio.</summary>
    public static float Horizontal(float vertical, float aspect) =>
        2f * MathF.Atan(MathF.Tan(vertical * 0.5f * Mathx.Deg2Rad) * aspect) * Mathx.Rad2Deg;
}
