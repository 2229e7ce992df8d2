using System.Numerics;
using Raylib_cs;
using Ravenmark.Engine.UI;
using static Raylib_cs.Raylib;

namespace Ravenmark.Engine.Platform.Raylib;

/// <summary>
/// The UI's pointer in the window: the mouse (touches arrive as the mouse), and Tab, arrows, Enter and Space, from
/// latched buttons, so a click or key tap shorter than a frame still counts; while the pointer is free, the pad's
/// d-pad, stick and A too.
/// </summary>
internal sealed class RaylibUiPointer(RaylibButtons buttons) : IPointerSource
{
    private readonly PadMenuKeys _pad = new();

    // While the cursor is captured for mouse look there is no pointer for the UI.
    public bool Available => !IsCursorHidden() && IsWindowFocused();
    public Vector2 Position { get; private set; }
    public bool PrimaryDown { get; private set; }
    public UiKeys KeysPressed { get; private set; }

    public void Poll()
    {
        buttons.Advance();
        Position = GetMousePosition();
        PrimaryDown = buttons.IsMouseButtonDown((int)MouseButton.Left);
        var k = UiKeys.None;
        bool shift = buttons.IsKeyDown((int)KeyboardKey.LeftShift) || buttons.IsKeyDown((int)KeyboardKey.RightShift);
        if (Pressed(KeyboardKey.Tab)) k |= shift ? UiKeys.Previous : UiKeys.Next;
        if (Pressed(KeyboardKey.Up)) k |= UiKeys.Up;
        if (Pressed(KeyboardKey.Down)) k |= UiKeys.Down;
        if (Pressed(KeyboardKey.Left)) k |= UiKeys.Left;
        if (Pressed(KeyboardKey.Right)) k |= UiKeys.Right;
        if (Tapped(KeyboardKey.Enter) || Tapped(KeyboardKey.KpEnter) || Tapped(KeyboardKey.Space)) k |= UiKeys.Submit;
        var pad = _pad.Read(GetFrameTime());
        if (!IsCursorHidden()) k |= pad;
        KeysPressed = k;
    }

    private bool Tapped(KeyboardKey key) => buttons.WasKeyPressed((int)key);

    // A held key repeats as raylib reports it.
    private bool Pressed(KeyboardKey key) => Tapped(key) || IsKeyPressedRepeat(key);
}
