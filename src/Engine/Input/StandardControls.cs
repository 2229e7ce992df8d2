namespace Ravenmark.Engine.Input;

/// <summary>
/// The control names the engine itself reads or writes: the back key the menus answer to and the mouse-motion
/// axes a script moves. A game names its own controls and binds these names in its layout.
/// </summary>
public static class StandardControls
{
    /// <summary>The back key; see <see cref="Controls.BackPressed"/>.</summary>
    public const string Back = "Escape";

    /// <summary>
    /// A second back button that counts only while the pointer is free (menus and pause screens), so a pad's B can
    /// go back on a menu and still be a game button in play.
    /// </summary>
    public const string MenuBack = "Menu Back";

    /// <summary>Horizontal mouse motion, +X right.</summary>
    public const string MouseX = "Mouse X";

    /// <summary>Vertical mouse motion, +Y up.</summary>
    public const string MouseY = "Mouse Y";
}
