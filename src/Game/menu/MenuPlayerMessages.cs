using Ravenmark.Engine.Core;
using Ravenmark.Engine.Hosting;
using Ravenmark.Engine.UI;

namespace Ravenmark.Game.Menu;

/// <summary>
/// Shows the host's messages for the player (such as a progress file that could not be used) in a dialog when the
/// menu starts; each message is shown once.
/// </summary>
public sealed class MenuPlayerMessages : Behaviour
{
    public SceneObject? Dialog;
    public Label? Text;

    protected override void Start()
    {
        var notices = HostEnvironment.PlayerNotices;
        if (notices.Count == 0 || Dialog == null) return;
        if (Text != null) Text.Text = string.Join("\n\n", notices);
        notices.Clear();
        Dialog.SetActive(true);
    }
}
