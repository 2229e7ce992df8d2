using Ravenmark.Engine.Core;
using Ravenmark.Engine.Rendering;
using Ravenmark.Engine.UI;

namespace Ravenmark.Game;

/// <summary>
/// A quiet line of key hints that shows only where it helps: while <see cref="ShownWith"/> is up (the play HUD it
/// explains, when set), and only while the window draws it at least <see cref="MinPixels"/> tall. Smaller text
/// cannot be read, so on small windows the line goes rather than clutter the screen.
/// </summary>
internal sealed class HintLine : Behaviour
{
    public Label? Label;
    public Canvas? Canvas;
    public SceneObject? ShownWith;
    public float MinPixels = 12f;

    protected override void Update()
    {
        if (Label == null || Canvas == null) return;
        bool readable = Label.FontSize * Canvas.ComputeScale(Screen.Width, Screen.Height) >= MinPixels;
        bool shown = readable && (ShownWith == null || ShownWith.ActiveInHierarchy);
        if (Label.Enabled != shown) Label.Enabled = shown;
    }
}
