namespace Ravenmark.Engine.Rendering;

/// <summary>
/// The size of the drawing surface in pixels. The window host keeps it in step with the window; headless it
/// stays at the size tests or tools give it (1280×720 by default).
/// </summary>
public static class Screen
{
    public static int Width { get; private set; } = 1280;
    public static int Height { get; private set; } = 720;
    public static float Aspect => Height > 0 ? (float)Width / Height : 1f;

    /// <summary>Sets the surface size; sizes below one pixel are raised to one.</summary>
    public static void Resize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }
}
