using Ravenmark.Engine.Core;
using Ravenmark.Engine.Rendering;
using Ravenmark.Engine.UI;

namespace Ravenmark.Game.Settings;

/// <summary>What on the display page waits for the next start: smoother edges fixed when the window opened, and what the command line holds for this run.</summary>
public sealed class DisplayNote : Behaviour
{
    public Label? Text;

    private QualityLevel? _shownFor;

    protected override void OnEnable() => _shownFor = null;

    protected override void Update()
    {
        if (Text == null || _shownFor == QualitySettings.Level) return;
        _shownFor = QualitySettings.Level;
        bool edges = (QualitySettings.Level == QualityLevel.High) != (DesktopLaunch.StartQuality == QualityLevel.High);
        Text.Text = (edges ? "Smoother edges change from the next start. " : "") + (DesktopLaunch.Note ?? "");
    }
}
