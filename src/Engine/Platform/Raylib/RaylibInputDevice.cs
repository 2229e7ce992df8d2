using System.Numerics;
using Raylib_cs;
using Ravenmark.Engine.Input;
using RL = Raylib_cs.Raylib;

namespace Ravenmark.Engine.Platform.Raylib;

/// <summary>
/// Keyboard, mouse and the first connected game pad through raylib (which polls them when the window presents a
/// frame); keys and mouse buttons are latched so a press and release within one frame still count.
/// </summary>
internal sealed class RaylibInputDevice(RaylibButtons buttons) : IInputDevice
{
    private const int MaxPads = 4;
    private int _pad = -1;

    public bool HasFocus { get; private set; } = true;
    public Vector2 MouseDelta { get; private set; }
    public Vector2 MousePosition { get; private set; }
    public float WheelDelta { get; private set; }
    public bool IsPadConnected => _pad >= 0;

    public void Poll()
    {
        buttons.Advance();
        HasFocus = RL.IsWindowFocused();
        MouseDelta = RL.GetMouseDelta();
        MousePosition = RL.GetMousePosition();
        WheelDelta = RL.GetMouseWheelMove();
        _pad = -1;
        for (int i = 0; i < MaxPads && _pad < 0; i++)
        {
            if (RL.IsGamepadAvailable(i)) _pad = i;
        }
    }

    public bool IsKeyDown(Key key) => buttons.IsKeyDown((int)key);

    public bool IsMouseButtonDown(Input.MouseButton button) => buttons.IsMouseButtonDown((int)button);

    public float GetPadAxis(PadAxis axis)
    {
        float v = RL.GetGamepadAxisMovement(_pad, (GamepadAxis)axis);
        return axis switch
        {
            // Triggers rest at -1; sticks report +Y towards the player.
            PadAxis.LeftTrigger or PadAxis.RightTrigger => (v + 1f) * 0.5f,
            PadAxis.LeftY or PadAxis.RightY => -v,
            _ => v,
        };
    }

    public bool IsPadButtonDown(PadButton button) => RL.IsGamepadButtonDown(_pad, (GamepadButton)button);

    public string? KeyLabel(Key key) => GlfwKeyLabels.Of(key);

    public void SetCursorCaptured(bool captured)
    {
        if (captured) RL.DisableCursor();
        else RL.EnableCursor();
    }
}
