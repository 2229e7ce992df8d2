namespace Ravenmark.Engine.Rendering;

/// <summary>
/// Rendering quality, chosen at run time by the game. Draw distance, point-light count, render scale and particle
/// amount take effect on the next frame; multisampling is fixed when the window opens, so a new level's MSAA applies from
/// the next start (the game keeps the level in its settings).
/// </summary>
public static class QualitySettings
{
    public static QualityLevel Level { get; private set; } = QualityLevel.Normal;

    /// <summary>Samples per pixel for the window's multisampling (0 = off).</summary>
    public static int Msaa => Level == QualityLevel.High ? 4 : 0;

    /// <summary>Nothing farther than this is drawn, whatever a camera's far clip.</summary>
    public static float DrawDistance => Level switch
    {
        QualityLevel.Low => 120f,
        QualityLevel.Normal => 300f,
        _ => 600f,
    };

    /// <summary>Point and spot lights used per camera and frame (the shader takes at most four).</summary>
    public static int MaxPointLights => Level == QualityLevel.Low ? 2 : 4;

    /// <summary>
    /// Fraction of the window's width and height the 3D view is drawn at before it is stretched to the window
    /// (the UI is always drawn at full size): a low level draws a quarter of the pixels.
    /// </summary>
    public static float RenderScale => Level == QualityLevel.Low ? 0.5f : 1f;

    /// <summary>
    /// Whether a scene's fog is drawn in to cover everything at the draw distance when it would reach farther, so a
    /// shorter distance cuts the view without a visible edge (a low level: the fog comes nearer).
    /// </summary>
    public static bool FogToDrawDistance => Level == QualityLevel.Low;

    /// <summary>Whether moving lights (muzzle flashes, explosions, the flashlight) light the merged static level per pixel.</summary>
    public static bool DynamicLightsOnStatic => Level != QualityLevel.Low;

    /// <summary>Scales the distances at which renderers switch to their plainer far meshes (nearer at a low level).</summary>
    public static float DetailDistanceScale => Level switch
    {
        QualityLevel.Low => 0.6f,
        QualityLevel.Normal => 1f,
        _ => 1.5f,
    };

    /// <summary>
    /// Metres between the planes that cut merged level geometry for the light of baked lamps: a low level cuts
    /// twice as coarsely (softer light pools, a quarter of the extra triangles). Multiples of the 2 m level cell.
    /// </summary>
    public static float LightCutSpacing => Level == QualityLevel.Low ? 8f : 4f;

    /// <summary>Whether the sky draws its clouds (a low level leaves the plain gradient).</summary>
    public static bool SkyClouds => Level != QualityLevel.Low;

    /// <summary>Scales particle emission (a low level emits half as many).</summary>
    public static float ParticleAmount => Level == QualityLevel.Low ? 0.5f : 1f;

    public static event Action<QualityLevel>? Changed;

    public static void SetLevel(QualityLevel level)
    {
        if (level == Level) return;
        Level = level;
        Changed?.Invoke(level);
    }

    /// <summary>Parses "low", "normal" or "high" (any case).</summary>
    public static bool TryParse(string text, out QualityLevel level) =>
        Enum.TryParse(text, ignoreCase: true, out level) && Enum.IsDefined(level);
}
