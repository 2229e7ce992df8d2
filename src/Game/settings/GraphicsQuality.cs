using Ravenmark.Engine.Rendering;
using Ravenmark.Engine.Storage;
using Ravenmark.Game.State;

namespace Ravenmark.Game.Settings;

/// <summary>
/// The engine's quality level from the menu's low-quality switch and the high-detail setting: low, else high with
/// high detail on, else normal. A quality given on the command line holds for the run.
/// </summary>
public static class GraphicsQuality
{
    public static QualityLevel Level(bool low) => low ? QualityLevel.Low : DesktopSettings.HighDetail.Value ? QualityLevel.High : QualityLevel.Normal;

    /// <summary>The level the saved settings ask for (the low-quality switch is on until the menu first saves it).</summary>
    public static QualityLevel Saved => Level(!Prefs.HasKey(PrefKeys.LowQuality) || Prefs.GetInt(PrefKeys.LowQuality) == 1);

    /// <summary>Selects the level for the low-quality switch, unless the command line chose one for this run.</summary>
    public static void Apply(bool low)
    {
        if (DesktopLaunch.QualityGiven) return;
        QualitySettings.SetLevel(Level(low));
    }
}
