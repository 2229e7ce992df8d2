namespace Ravenmark.Engine.Input;

/// <summary>
/// Keys or buttons as a frame sees them, from presses and releases that may arrive at any time between frames.
/// The changes wait in order and each frame takes the next one, so a press is seen down for at least one frame and
/// a release up for at least one: a click whose press and release both fall between two frames counts as a press
/// (this frame) and a release (the next), and a quick double click as two.
/// </summary>
internal sealed class ButtonLatch
{
    // Changes that may wait at once; a longer burst (a key bounced many times within a frame) drops whole
    // press-and-release pairs, which keeps the state it ends in and the lag short.
    private const int MaxWaiting = 4;

    private readonly bool[] _down;
    private readonly bool[] _wasDown;
    private readonly byte[] _waiting;

    public ButtonLatch(int count)
    {
        _down = new bool[count];
        _wasDown = new bool[count];
        _waiting = new byte[count];
    }

    public int Count => _down.Length;

    /// <summary>A button went down or up (an event, or the live state where the platform gives no events); repeats change nothing.</summary>
    public void Set(int button, bool down)
    {
        if ((uint)button >= (uint)_down.Length) return;
        bool last = _down[button] ^ ((_waiting[button] & 1) != 0);
        if (down == last) return;
        int waiting = _waiting[button] + 1;
        if (waiting > MaxWaiting) waiting -= 2;
        _waiting[button] = (byte)waiting;
    }

    /// <summary>Starts a frame: each button takes its next waiting change.</summary>
    public void Advance()
    {
        for (int i = 0; i < _down.Length; i++)
        {
            _wasDown[i] = _down[i];
            if (_waiting[i] == 0) continue;
            _down[i] = !_down[i];
            _waiting[i]--;
        }
    }

    /// <summary>Down in this frame.</summary>
    public bool IsDown(int button) => (uint)button < (uint)_down.Length && _down[button];

    /// <summary>Went down at the start of this frame.</summary>
    public bool WasPressed(int button) => IsDown(button) && !_wasDown[button];
}
