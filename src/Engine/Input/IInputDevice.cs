using System.Numerics;

namespace Ravenmark.Engine.Input;

/// <summary>The desktop's keyboard, mouse and first game pad, read once per frame by the input system.</summary>
public interface IInputDevice
{
    /// <summary>Takes this frame's snapshot of motion, wheel, focus and the pad in use.</summary>
    void Poll();

    bool HasFocus { get; }
    bool IsKeyDown(Key key);
    bool IsMouseButtonDown(MouseButton button);

    /// <summary>Pixels moved since the last poll, +X right, +Y down the screen.</summary>
    Vector2 MouseDelta { get; }

    /// <summary>Pointer position in window pixels from the top left.</summary>
    Vector2 MousePosition { get; }

    /// <summary>Wheel notches since the last poll, positive away from the player.</summary>
    float WheelDelta { get; }

    bool IsPadConnected { get; }

    /// <summary>See <see cref="Input.PadAxis"/> for ranges and directions.</summary>
    float GetPadAxis(PadAxis axis);

    bool IsPadButtonDown(PadButton button);

    /// <summary>Hides and locks the pointer for raw motion (true), or frees it.</summary>
    void SetCursorCaptured(bool captured);

    /// <summary>What the key at this place is labelled on the player's keyboard layout ("A" on AZERTY for <see cref="Key.Q"/>), or null where the system does not say.</summary>
    string? KeyLabel(Key key) => null;
}
