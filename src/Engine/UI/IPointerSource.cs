using System.Numerics;

namespace Ravenmark.Engine.UI;

/// <summary>Where the pointer is and what the UI keys did, read by the UI once per frame.</summary>
public interface IPointerSource
{
    /// <summary>False when there is no pointer to use (for example while the mouse is captured for looking).</summary>
    bool Available { get; }

    /// <summary>Screen pixels, origin top-left.</summary>
    Vector2 Position { get; }

    /// <summary>The primary button (left mouse button or a touch) is held.</summary>
    bool PrimaryDown { get; }

    /// <summary>Keys pressed this frame.</summary>
    UiKeys KeysPressed { get; }

    /// <summary>Called by the UI at the start of each frame before it reads the state.</summary>
    void Poll();
}
