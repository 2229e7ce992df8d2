namespace Ravenmark.Engine.Hosting;

public enum WindowMode
{
    Windowed,

    /// <summary>A window without a frame covering the monitor at its own resolution.</summary>
    Borderless,

    /// <summary>The monitor switched to the window's resolution.</summary>
    Fullscreen,
}
