using Ravenmark.Engine.Core;
using Ravenmark.Engine.Mathematics;

namespace Ravenmark.Game.Content;

/// <summary>Swings a flag gently about its pole, as in a light evening wind.</summary>
internal sealed class MenuFlagSway : Behaviour
{
    private float _yaw;

    protected override void Awake() => _yaw = Transform.EulerAngles.Y;

    protected override void Update()
    {
        float t = Time.Now;
        Transform.Rotation = Mathx.Euler(0f, _yaw + 14f * MathF.Sin(t * 0.9f) + 5f * MathF.Sin(t * 2.3f), 2f * MathF.Sin(t * 1.7f));
    }
}
