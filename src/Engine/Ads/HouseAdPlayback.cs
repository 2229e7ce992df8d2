namespace Ravenmark.Engine.Ads;

/// <summary>
/// One house advert on screen, timed in real time. A rewarded clip may be closed at any moment but earns its
/// reward only once it has played to its end; an interstitial can be closed once its wait is over.
/// </summary>
public sealed class HouseAdPlayback
{
    private readonly HouseAdNetwork _network;

    internal HouseAdPlayback(HouseAdNetwork network, IHouseAdStage stage, AdFormat format, string adUnitId, float length, Action<HouseAdPlayback> onEnd)
    {
        _network = network;
        Stage = stage;
        Format = format;
        AdUnitId = adUnitId;
        Length = MathF.Max(0f, length);
        OnEnd = onEnd;
    }

    public AdFormat Format { get; }
    public string AdUnitId { get; }

    /// <summary>Seconds the clip runs, or the seconds an interstitial stays before it can be closed.</summary>
    public float Length { get; }

    public float Elapsed { get; private set; }
    public float Remaining => MathF.Max(0f, Length - Elapsed);
    public float Progress => Length <= 0f ? 1f : Math.Clamp(Elapsed / Length, 0f, 1f);

    /// <summary>The clip has played to its end (its reward is due), or the interstitial's wait is over.</summary>
    public bool Finished => Elapsed >= Length;

    public bool CanClose => Format == AdFormat.RewardedVideo || Finished;

    /// <summary>Closed and off the screen.</summary>
    public bool Ended { get; private set; }

    internal IHouseAdStage Stage { get; }
    internal Action<HouseAdPlayback> OnEnd { get; }

    /// <summary>The player closes the advert: a clip closed before its end earns nothing. Ignored while it cannot be closed yet.</summary>
    public void Close()
    {
        if (Ended || !CanClose) return;
        _network.End(this);
    }

    internal void Advance(float seconds)
    {
        if (!Ended && seconds > 0f) Elapsed = MathF.Min(Length, Elapsed + seconds);
    }

    internal void MarkEnded() => Ended = true;
}
