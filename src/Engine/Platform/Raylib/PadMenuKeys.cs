/*
 * Turns the first available gamepad into menu key pulses, read by polling. Read compares the
 * directions held now with those of its last call, so it has to run regularly with the time passed
 * since then: a change gives a pulse at once, and an unchanged direction repeats on a timer.
 * Submit skips that timer and comes straight from raylib's button-pressed state.
 */
using Raylib_cs;
using Ravenmark.Engine.UI;
using RL = Raylib_cs.Raylib;

namespace Ravenmark.Engine.Platform.Raylib;

/// <summary>
/// The first pad as menu keys: the d-pad or the left stick moves the focus (repeating while held), the bottom
/// face button presses. Going back is the game's menu-back control, bound like any other.
/// </summary>
internal sealed class PadMenuKeys
{
    private const int MaxPads = 4;
    private const float StickPush = 0.6f;
    private const float FirstRepeat = 0.4f;
    private const float Repeat = 0.12f;

    private UiKeys _held;
    private float _heldFor;
    private float _nextRepeat;

    public UiKeys Read(float dt)
    {
        int pad = -1;
        for (int i = 0; i < MaxPads && pad < 0; i++)
        {
            if (RL.IsGamepadAvailable(i)) pad = i;
        }
        if (pad < 0)
        {
            // Forgetting the direction makes one still held when a pad comes back count as new.
            _held = UiKeys.None;
            return UiKeys.None;
        }
        var dir = UiKeys.None;
        float x = RL.GetGamepadAxisMovement(pad, GamepadAxis.LeftX);
        float y = RL.GetGamepadAxisMovement(pad, GamepadAxis.LeftY);
        if (RL.IsGamepadButtonDown(pad, GamepadButton.LeftFaceUp) || y < -StickPush) dir |= UiKeys.Up;
        else if (RL.IsGamepadButtonDown(pad, GamepadButton.LeftFaceDown) || y > StickPush) dir |= UiKeys.Down;
        if (RL.IsGamepadButtonDown(pad, GamepadButton.LeftFaceLeft) || x < -StickPush) dir |= UiKeys.Left;
        else if (RL.IsGamepadButtonDown(pad, GamepadButton.LeftFaceRight) || x > StickPush) dir |= UiKeys.Right;

        var keys = UiKeys.None;
        // A change of one axis counts as well: from Up to Up and Left, both fire and the first
        // delay starts over.
        if (dir != _held)
        {
            _held = dir;
            _heldFor = 0f;
            _nextRepeat = FirstRepeat;
            keys = dir;
        }
        else if (dir != UiKeys.None)
        {
            _heldFor += dt;
            if (_heldFor >= _nextRepeat)
            {
                // Counting from the due time, not from now, gives pulses at 0.4, 0.52 and 0.64 s.
                _nextRepeat += Repeat;
                keys = dir;
            }
        }
        if (RL.IsGamepadButtonPressed(pad, GamepadButton.RightFaceDown)) keys |= UiKeys.Submit;
        return keys;
    }
}
