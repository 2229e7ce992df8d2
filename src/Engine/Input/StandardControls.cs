namespace Ravenmark.Engine.Input;

/// <summary>
/// The control names the engine itself reads or writes: the back key the menus answer to and the mouse-motion
/// axes a script moves. A game names its own controls and binds these names in its layout.
/// </summary>
public static class StandardControls
{
    /// <summary>The back key; see <see cref="Controls.BackPressed"/>.</summary>
    public const string Back = "Escape";

    /// <summary>Horizontal mouse motion, +X right.</summary>
    public const string MouseX = "Mouse X";

    /// <summary>Vertical mouse motion, +Y up.</summary>
    public const string MouseY = "Mouse Y";
}
