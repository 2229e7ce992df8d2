using System.Numerics;
using Ravenmark.Engine.Input;
using C = Ravenmark.Game.ControlNames;

namespace Ravenmark.Game.Bot;

/// <summary>
/// The bot's hands on the game's named controls, through the script input the engine merges with the player's
/// own devices: the movement stick, the mouse for looking, and the buttons. Holds are sent only when they
/// change; taps and mouse moves last the frames they are given.
/// </summary>
internal sealed class BotHands
{
    private static readonly string[] Held = [C.Fire, C.Zoom, C.Crouch];

    private readonly bool[] _holding = new bool[Held.Length];
    private Vector2 _stick;

    public bool Firing => _holding[0];
    public bool Zooming => _holding[1];
    public bool Crouching => _holding[2];

    /// <summary>Pushes the movement stick (x right, y forward; a fifth of the travel walks, the rim sprints).</summary>
    public void Move(Vector2 stick)
    {
        if (stick == _stick) return;
        _stick = stick;
        Controls.Script.SetStick(C.MoveStick, stick);
    }

    /// <summary>Moves the mouse by <paramref name="delta"/> look units during the next frame.</summary>
    public void Look(Vector2 delta)
    {
        if (delta != Vector2.Zero) Controls.Script.MouseDelta(delta);
    }

    public void Fire(bool held) => Hold(0, held);

    public void Zoom(bool held) => Hold(1, held);

    public void Crouch(bool held) => Hold(2, held);

    /// <summary>Presses a button for a couple of frames, as a quick tap does.</summary>
    public void Tap(string control) => Controls.Script.Press(control, 2);

    /// <summary>Lets go of everything.</summary>
    public void Release()
    {
        Controls.Script.Clear();
        Array.Clear(_holding);
        _stick = Vector2.Zero;
    }

    private void Hold(int index, bool held)
    {
        if (_holding[index] == held) return;
        _holding[index] = held;
        if (held) Controls.Script.Hold(Held[index]);
        else Controls.Script.Release(Held[index]);
    }
}
