using System.Numerics;

namespace Ravenmark.Engine.UI;

/// <summary>
/// A pointer driven from code, for tests, bots and the headless host: move it, hold or release the button, and
/// queue keys for the next frame.
/// </summary>
public sealed class ScriptedPointer : IPointerSource
{
    private UiKeys _queued;

    public bool Available { get; set; } = true;
    public Vector2 Position { get; set; }
    public bool PrimaryDown { get; set; }
    public UiKeys KeysPressed { get; private set; }

    public void MoveTo(float x, float y) => Position = new Vector2(x, y);

    public void MoveTo(Vector2 p) => Position = p;

    public void Press() => PrimaryDown = true;

    public void Release() => PrimaryDown = false;

    /// <summary>The keys are seen as pressed during the next frame only.</summary>
    public void PressKeys(UiKeys keys) => _queued |= keys;

    public void Poll()
    {
        KeysPressed = _queued;
        _queued = UiKeys.None;
    }
}
