using System.Collections;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Timing;
using Ravenmark.Engine.UI;

namespace Ravenmark.Game;

/// <summary>A short message over the menu or the mission screens that slides in, stays a moment and leaves (real time, so it works while the game is paused).</summary>
public sealed class ScreenNotice : Behaviour
{
    /// <summary>What a player sees when an address could not be opened in a browser.</summary>
    public static string BrowserFailed(string url) => $"Could not open the browser: {url}";

    public PanelMotion? Panel;
    public Label? Text;
    public float Seconds = 2.5f;

    private Routine? _hide;

    public void Show(string message)
    {
        if (Text != null) Text.Text = message;
        StopRoutine(_hide);
        Panel?.MoveIn();
        _hide = StartRoutine(HideLater());
    }

    private IEnumerator HideLater()
    {
        yield return Wait.RealSeconds(Seconds);
        _hide = null;
        Panel?.MoveOut();
    }
}
