using System.Numerics;
using Raylib_cs;
using Ravenmark.Engine.UI;
using static Raylib_cs.Raylib;

namespace Ravenmark.Engine.Platform.Raylib;

/// <summary>The UI's pointer in the window: the mouse (touches arrive as the mouse), and Tab, arrows, Enter and Space.</summary>
internal sealed class RaylibUiPointer : IPointerSource
{
    // While the cursor is captured for mouse look there is no pointer for the UI.
    public bool Available => !IsCursorHidden() && IsWindowFocused();
    public Vector2 Position { get; private set; }
    public bool PrimaryDown { get; private set; }
    public UiKeys KeysPressed { get; private set; }

    public void Poll()
    {
        Position = GetMousePosition();
        PrimaryDown = IsMouseButtonDown(MouseButton.Left);
        var k = UiKeys.None;
        bool shift = IsKeyDown(KeyboardKey.LeftShift) || IsKeyDown(KeyboardKey.RightShift);
        if (Pressed(KeyboardKey.Tab)) k |= shift ? UiKeys.Previous : UiKeys.Next;
        if (Pressed(KeyboardKey.Up)) k |= UiKeys.Up;
        if (Pressed(KeyboardKey.Down)) k |= UiKeys.Down;
        if (Pressed(KeyboardKey.Left)) k |= UiKeys.Left;
        if (Pressed(KeyboardKey.Right)) k |= UiKeys.Right;
        if (IsKeyPressed(KeyboardKey.Enter) || IsKeyPressed(KeyboardKey.KpEnter) || IsKeyPressed(KeyboardKey.Space)) k |= UiKeys.Submit;
        KeysPressed = k;
    }

    private static bool Pressed(KeyboardKey key) => IsKeyPressed(key) || IsKeyPressedRepeat(key);
}
