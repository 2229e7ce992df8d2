using System.Numerics;

namespace Ravenmark.Engine.Input;

/// <summary>
/// Input for tests and bots, merged with the other sources. What is set now applies from the next frame's
/// sampling; frame counts are frames sampled.
/// </summary>
public sealed class ScriptInput
{
    private readonly InputSystem _system;

    internal ScriptInput(InputSystem system) => _system = system;

    /// <summary>Holds a button for the next <paramref name="frames"/> frames (pressed on the first, released after the last).</summary>
    public void Press(string control, int frames = 1)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(frames, 1);
        _system.Get(control).ScriptHold = frames;
    }

    /// <summary>Holds a button until <see cref="Release"/>.</summary>
    public void Hold(string control) => _system.Get(control).ScriptHold = -1;

    public void Release(string control) => _system.Get(control).ScriptHold = 0;

    /// <summary>Sets an axis for <paramref name="frames"/> frames, or until changed or cleared when -1.</summary>
    public void SetAxis(string axis, float value, int frames = -1)
    {
        if (frames is 0 or < -1) throw new ArgumentOutOfRangeException(nameof(frames), frames, "Give a number of frames, or -1 to hold.");
        var c = _system.Get(axis);
        c.ScriptAxis = float.IsFinite(value) ? value : 0f;
        c.ScriptAxisFrames = frames;
    }

    /// <summary>Pushes a stick (both of its axes) as <see cref="SetAxis"/>.</summary>
    public void SetStick(string stick, Vector2 value, int frames = -1)
    {
        SetAxis(stick + " X", value.X, frames);
        SetAxis(stick + " Y", value.Y, frames);
    }

    public void ClearAxis(string axis) => _system.Get(axis).ScriptAxisFrames = 0;

    /// <summary>Moves the look axes ("Mouse X", "Mouse Y") by <paramref name="delta"/> (axis units) in each of the next <paramref name="frames"/> frames.</summary>
    public void MouseDelta(Vector2 delta, int frames = 1)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(frames, 1);
        SetAxis(StandardControls.MouseX, delta.X, frames);
        SetAxis(StandardControls.MouseY, delta.Y, frames);
    }

    /// <summary>Puts the pointer (for on-screen widgets) at a position, pressed or not, until <see cref="Clear"/>.</summary>
    public void Pointer(Vector2 position, bool held) => _system.SetScriptPointer(position, held);

    /// <summary>What the script's presses and axes count as in <see cref="Controls.LastSource"/> (none: they leave it as it is).</summary>
    public InputSource Source { get; set; }

    /// <summary>Presses a button once for a control being rebound: it is <see cref="Controls.PressedInput"/> in the next frame if listening.</summary>
    public void Tap(InputCode input) => _system.ScriptTap(input);

    /// <summary>Turns the wheel over the free pointer by <paramref name="notches"/> in the next frame.</summary>
    public void Wheel(float notches) => _system.ScriptWheel(notches);

    /// <summary>Releases everything the script holds.</summary>
    public void Clear() => _system.ClearScript();
}
