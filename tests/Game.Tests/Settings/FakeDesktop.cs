/*
 * Stands in for the physical devices by answering the input system's questions from collections
 * that the test fills. The mouse never moves, and the pad always counts as connected.
 */
using System.Numerics;
using Ravenmark.Engine.Input;

namespace Ravenmark.Game.Tests.Settings;

/// <summary>A keyboard, mouse and pad whose buttons a test holds by hand.</summary>
internal sealed class FakeDesktop : IInputDevice
{
    public HashSet<Key> Keys { get; } = [];
    public HashSet<MouseButton> Buttons { get; } = [];
    public HashSet<PadButton> PadButtons { get; } = [];
    public Dictionary<PadAxis, float> PadAxes { get; } = [];
    public Dictionary<Key, string> Labels { get; } = [];

    public bool HasFocus { get; set; } = true;
    public Vector2 MouseDelta => Vector2.Zero;
    public Vector2 MousePosition => Vector2.Zero;
    public float WheelDelta => 0f;
    public bool IsPadConnected => true;

    /// <summary>
    /// Does nothing, so no input is released between frames; a key stays down until the test
    /// removes it.
    /// </summary>
    public void Poll() { }
    public bool IsKeyDown(Key key) => Keys.Contains(key);
    public bool IsMouseButtonDown(MouseButton button) => Buttons.Contains(button);
    /// <summary>
    /// An axis that was never set reads 0, which is a trigger or stick at rest.
    /// </summary>
    public float GetPadAxis(PadAxis axis) => PadAxes.GetValueOrDefault(axis);
    public bool IsPadButtonDown(PadButton button) => PadButtons.Contains(button);
    public void SetCursorCaptured(bool captured) { }
    /// <summary>
    /// Null means the layout has no label for the key, which leaves the caller to use its own name
    /// for it.
    /// </summary>
    public string? KeyLabel(Key key) => Labels.GetValueOrDefault(key);
}
