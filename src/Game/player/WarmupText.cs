using System.Globalization;

namespace Ravenmark.Game.Player;

/// <summary>
/// The time before a wave, written by a wave manager: "Warmup Time : 12", then "INCOMING WAVE" as the wave
/// begins, and "WAVE COMPLETE" at half as large again once it is over.
/// </summary>
public sealed class WarmupText : KitText
{
    public float warmupGui;
    public bool waveBegins;
    public bool waveComplete;
    public float oldWarmupGui = -512f;

    private bool _shownBegins;
    private bool _shownComplete;

    protected override bool ValueChanged() =>
        warmupGui != oldWarmupGui || waveBegins != _shownBegins || waveComplete != _shownComplete;

    protected override void RememberValue()
    {
        oldWarmupGui = warmupGui;
        _shownBegins = waveBegins;
        _shownComplete = waveComplete;
    }

    protected override string Compose() =>
        waveComplete ? "WAVE COMPLETE" : waveBegins ? "INCOMING WAVE" : "Warmup Time : " + warmupGui.ToString(CultureInfo.InvariantCulture);

    protected override float SizeFactor => waveComplete ? 1.5f : 1f;
}
