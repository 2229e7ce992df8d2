/*
 * Scales the image's alpha along a cosine wave, relative to the alpha read once in Awake; with no
 * Target by then, that base stays 1.
 */
using Ravenmark.Engine.Core;
using Ravenmark.Engine.UI;

namespace Ravenmark.Game.Content.Missions;

/// <summary>Breathes a picture's opacity between two levels (warnings and glows), in scaled time.</summary>
internal sealed class Pulse : Behaviour
{
    public Image? Target;
    public float MinAlpha = 0.35f;
    public float MaxAlpha = 1f;
    public float Period = 1.1f;

    private float _baseAlpha = 1f;
    private float _phase;

    protected override void Awake()
    {
        if (Target != null) _baseAlpha = Target.Color.A;
    }

    protected override void Update()
    {
        if (Target == null) return;
        _phase = (_phase + Time.DeltaTime / Period) % 1f;
        // Runs 0, 1, 0 over one Period: phase 0 gives MinAlpha, 0.25 the midpoint, 0.5 MaxAlpha.
        float k = 0.5f - 0.5f * MathF.Cos(_phase * MathF.Tau);
        Target.Color = Target.Color.WithAlpha(_baseAlpha * (MinAlpha + (MaxAlpha - MinAlpha) * k));
    }
}
