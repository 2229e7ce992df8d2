using Raylib_cs;
using Ravenmark.Engine.Input;
using RL = Raylib_cs.Raylib;

namespace Ravenmark.Engine.Platform.Raylib;

/// <summary>
/// The keys and mouse buttons one reader (the input device, the UI pointer) sees frame by frame: latched from the
/// window's events when they are hooked, so no press or release between two frames is lost, otherwise taken from
/// raylib's state at each poll.
/// </summary>
internal sealed class RaylibButtons
{
    // Every desktop key code is below this.
    private const int KeyCodes = 349;
    private const int MouseButtons = 7;

    private readonly ButtonLatch _keys = new(KeyCodes);
    private readonly ButtonLatch _mouse = new(MouseButtons);
    private readonly bool _hooked;

    public RaylibButtons(GlfwButtonEvents? events)
    {
        if (events == null) return;
        events.AddKeys(_keys);
        events.AddMouse(_mouse);
        _hooked = true;
    }

    /// <summary>Once a frame, before the frame reads the buttons.</summary>
    public void Advance()
    {
        if (!_hooked)
        {
            for (int k = 0; k < KeyCodes; k++) _keys.Set(k, RL.IsKeyDown((KeyboardKey)k));
            for (int b = 0; b < MouseButtons; b++) _mouse.Set(b, RL.IsMouseButtonDown((Raylib_cs.MouseButton)b));
        }
        _keys.Advance();
        _mouse.Advance();
    }

    public bool IsKeyDown(int key) => _keys.IsDown(key);

    public bool WasKeyPressed(int key) => _keys.WasPressed(key);

    public bool IsMouseButtonDown(int button) => _mouse.IsDown(button);
}
