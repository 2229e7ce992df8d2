namespace Ravenmark.Engine.Rendering;

/// <summary>
/// A full-screen grade applied to the 3D picture of a camera (before the UI): saturation (0 grey, 1 unchanged),
/// contrast and brightness around mid-grey, a multiplied tint and a darkened border (vignette 0 to 1).
/// </summary>
public sealed class ColorCorrection
{
    public bool Enabled { get; set; }
    public float Saturation { get; set; } = 1f;
    public float Contrast { get; set; } = 1f;
    public float Brightness { get; set; } = 1f;
    public Color Tint { get; set; } = Color.White;
    public float Vignette { get; set; }

    /// <summary>Back to the neutral grade (and off).</summary>
    public void Reset()
    {
        Enabled = false;
        Saturation = 1f;
        Contrast = 1f;
        Brightness = 1f;
        Tint = Color.White;
        Vignette = 0f;
    }
}
