using Ravenmark.Engine.Core;
using Ravenmark.Engine.Rendering;

namespace Ravenmark.Game.Content;

/// <summary>Makes a fire's light waver: a few unrelated sines around its starting intensity.</summary>
internal sealed class FireFlicker : Behaviour
{
    public Light? Light;

    private float _base;

    protected override void Start() => _base = Light?.Intensity ?? 0f;

    protected override void Update()
    {
        if (Light == null) return;
        float t = Time.Now;
        float k = 0.86f + 0.08f * MathF.Sin(t * 11.3f) + 0.05f * MathF.Sin(t * 23.7f + 1.3f) + 0.04f * MathF.Sin(t * 5.1f + 2.1f);
        Light.Intensity = _base * k;
    }
}
