using Ravenmark.Engine.Core;
using Ravenmark.Engine.UI;

namespace Ravenmark.App;

/// <summary>Fills a progress bar and a radial timer over and over, so the UI shows motion.</summary>
internal sealed class LoadingBarDemo : Behaviour
{
    public ProgressBar? Bar;
    public Image? Radial;
    public Label? Percent;
    private int _shown = -1;

    protected override void Update()
    {
        float t = Time.UnscaledTime * 0.2f % 1f;
        if (Bar != null) Bar.Value = t;
        if (Radial != null) Radial.FillAmount = 1f - t;
        int pct = (int)(t * 100f);
        if (Percent != null && pct != _shown)
        {
            _shown = pct;
            Percent.Text = pct + "%";
        }
    }
}
