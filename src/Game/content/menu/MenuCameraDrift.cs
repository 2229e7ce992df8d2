using System.Numerics;
using Ravenmark.Engine.Core;

namespace Ravenmark.Game.Content;

/// <summary>Lets the menu camera breathe: a slow sway about where it was placed, always looking at the target.</summary>
internal sealed class MenuCameraDrift : Behaviour
{
    public Vector3 Target;
    public Vector3 Sway = new(0.9f, 0.12f, 0.5f);

    /// <summary>Seconds for one sway along X, Y and Z; unequal so the motion never visibly repeats.</summary>
    public Vector3 Periods = new(47f, 13f, 31f);

    private Vector3 _home;

    protected override void Awake() => _home = Transform.Position;

    protected override void LateUpdate()
    {
        float t = Time.UnscaledTime;
        var offset = new Vector3(
            MathF.Sin(t * MathF.Tau / Periods.X) * Sway.X,
            MathF.Sin(t * MathF.Tau / Periods.Y) * Sway.Y,
            MathF.Sin(t * MathF.Tau / Periods.Z + 1f) * Sway.Z);
        Transform.Position = _home + offset;
        Transform.LookAt(Target + offset * 0.25f);
    }
}
