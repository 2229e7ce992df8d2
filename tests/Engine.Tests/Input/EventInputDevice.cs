using System.Numerics;
using Ravenmark.Engine.Input;

namespace Ravenmark.Engine.Tests.Input;

/// <summary>
/// A desktop whose keys and mouse buttons arrive as press and release events at any time between frames, latched
/// as the window's device latches them; the pad and motion stay still.
/// </summary>
internal sealed class EventInputDevice : IInputDevice
{
    public ButtonLatch Keys { get; } = new(349);
    public ButtonLatch Mouse { get; } = new(7);

    public bool HasFocus => true;
    public Vector2 MouseDelta => Vector2.Zero;
    public Vector2 MousePosition => Vector2.Zero;
    public float WheelDelta => 0f;
    public bool IsPadConnected => false;

    public void Poll()
    {
        Keys.Advance();
        Mouse.Advance();
    }

    public bool IsKeyDown(Key key) => Keys.IsDown((int)key);
    public bool IsMouseButtonDown(MouseButton button) => Mouse.IsDown((int)button);
    public float GetPadAxis(PadAxis axis) => 0f;
    public bool IsPadButtonDown(PadButton button) => false;
    public void SetCursorCaptured(bool captured) { }
}
