using System.Globalization;

namespace Ravenmark.Game.Player;

/// <summary>"Wave 2 - Remaining : 7": the wave under way and the NPCs of it still alive, written by a wave manager.</summary>
public sealed class WaveText : KitText
{
    public int waveGui;
    public int waveGui2;
    public int oldWaveGui = -512;
    public int oldWaveGui2 = -512;

    protected override bool ValueChanged() => waveGui != oldWaveGui || waveGui2 != oldWaveGui2;

    protected override void RememberValue()
    {
        oldWaveGui = waveGui;
        oldWaveGui2 = waveGui2;
    }

    protected override string Compose() =>
        "Wave " + waveGui.ToString(CultureInfo.InvariantCulture) + " - Remaining : " + waveGui2.ToString(CultureInfo.InvariantCulture);
}
