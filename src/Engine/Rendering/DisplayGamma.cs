namespace Ravenmark.Engine.Rendering;

/// <summary>
/// The player's brightness for the 3D view (not the UI): a gamma above 1 lifts the dark tones, below 1 deepens
/// them. Applied with the main camera's colour grade.
/// </summary>
public static class DisplayGamma
{
    public const float Min = 0.5f;
    public const float Max = 2f;

    private static float _value = 1f;

    public static float Value
    {
        get => _value;
        set => _value = float.IsFinite(value) ? Math.Clamp(value, Min, Max) : 1f;
    }

    /// <summary>The picture needs the grading pass for it.</summary>
    public static bool Changes => MathF.Abs(_value - 1f) > 1e-3f;
}
