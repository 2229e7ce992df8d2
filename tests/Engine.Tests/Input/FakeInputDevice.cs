/*
 * Gives an InputSystem the input that a test sets by hand. Keys, buttons, pad state and pointer
 * position are read live and stay until the test changes them. Focus, motion and wheel only come
 * through at Poll, which then zeroes the pending motion and wheel so that they last one poll.
 */
using System.Numerics;
using Ravenmark.Engine.Input;

namespace Ravenmark.Engine.Tests.Input;

/// <summary>A desktop whose keys, buttons, motion and pad the test sets by hand.</summary>
internal sealed class FakeInputDevice : IInputDevice
{
    public HashSet<Key> Keys { get; } = [];
    public HashSet<MouseButton> Buttons { get; } = [];
    public HashSet<PadButton> PadButtons { get; } = [];
    public Dictionary<PadAxis, float> PadAxes { get; } = [];

    /// <summary>Motion and wheel for the next poll only, as a real mouse reports them.</summary>
    public Vector2 NextMotion { get; set; }
    public float NextWheel { get; set; }

    public bool Focused { get; set; } = true;
    public bool PadConnected { get; set; }
    /// <summary>
    /// Keeps the last value passed to SetCursorCaptured, which lets a test see what the input
    /// system asked of the device.
    /// </summary>
    public bool CursorCaptured { get; private set; }

    public bool HasFocus { get; private set; } = true;
    public Vector2 MouseDelta { get; private set; }
    public Vector2 MousePosition { get; set; }
    public float WheelDelta { get; private set; }
    /// <summary>
    /// Disconnecting leaves the pad's buttons and axes as they were set; the reader must check this
    /// first.
    /// </summary>
    public bool IsPadConnected => PadConnected;

    public void Poll()
    {
        HasFocus = Focused;
        MouseDelta = NextMotion;
        WheelDelta = NextWheel;
        NextMotion = Vector2.Zero;
        NextWheel = 0f;
    }

    public bool IsKeyDown(Key key) => Keys.Contains(key);
    public bool IsMouseButtonDown(MouseButton button) => Buttons.Contains(button);
    /// <summary>
    /// An axis the test never set reads as 0, like a stick at rest.
    /// </summary>
    public float GetPadAxis(PadAxis axis) => PadAxes.GetValueOrDefault(axis);
    public bool IsPadButtonDown(PadButton button) => PadButtons.Contains(button);
    public void SetCursorCaptured(bool captured) => CursorCaptured = captured;
}
