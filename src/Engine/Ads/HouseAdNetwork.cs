using Ravenmark.Engine.Audio;
using Ravenmark.Engine.Core;

namespace Ravenmark.Engine.Ads;

/// <summary>
/// The advert network of the desktop, which never reaches the network: its adverts are the game's own cards,
/// drawn on the <see cref="Stage"/> the game installs. It serves adverts once <see cref="Enabled"/> (the
/// executable turns it on; a headless run for tests, bots or benchmarks has no one to watch them). Loads succeed at
/// once (their events come on the next frame) unless the network is told to fail; one advert shows at a time. While one is on screen the game is held as a
/// phone holds an app under an advert: scaled time stops and the game's sound pauses, both given back as they were
/// when the advert closes, before its events run.
/// </summary>
public sealed class HouseAdNetwork : EngineSystem, IAdNetwork
{
    private readonly Runtime _runtime;
    private readonly HouseRewardedVideo _rewarded;
    private bool _audioWasPaused;

    public HouseAdNetwork(Runtime runtime)
    {
        _runtime = runtime;
        _rewarded = new HouseRewardedVideo(this);
    }

    /// <summary>The network of <paramref name="runtime"/>, made on first use.</summary>
    public static HouseAdNetwork Of(Runtime runtime) => runtime.GetOrAddSystem(() => new HouseAdNetwork(runtime));

    /// <summary>Adverts are served; while off every load fails.</summary>
    public bool Enabled { get; set; }

    /// <summary>Every load fails (to try the game's handling of adverts that never come).</summary>
    public bool FailLoads { get; set; }

    /// <summary>Where adverts appear; without one nothing loads.</summary>
    public IHouseAdStage? Stage { get; set; }

    /// <summary>Seconds an interstitial stays before it can be closed.</summary>
    public float InterstitialCloseDelay { get; set; } = 3f;

    /// <summary>Seconds a rewarded clip runs before its reward is earned.</summary>
    public float RewardedClipLength { get; set; } = 10f;

    /// <summary>The advert on screen, or null.</summary>
    public HouseAdPlayback? Showing { get; private set; }

    public IRewardedVideoAd RewardedVideo => _rewarded;

    public IInterstitialAd CreateInterstitial(string adUnitId) => new HouseInterstitial(this, adUnitId);

    public override void BeginFrame() => Showing?.Advance(_runtime.Clock.UnscaledDeltaTime);

    public override void Shutdown()
    {
        if (Showing == null) return;
        Showing.MarkEnded();
        Showing = null;
        _runtime.Clock.Suspended = false;
    }

    /// <summary>Why a load of <paramref name="adUnitId"/> fails now, or null when it succeeds.</summary>
    internal string? LoadProblem(string adUnitId)
    {
        if (!Enabled) return "house adverts are off in this run";
        if (FailLoads) return "the house adverts were told to fail";
        if (string.IsNullOrWhiteSpace(adUnitId)) return "no ad unit identifier was given";
        return Stage == null ? "there is no stage to show house adverts on" : null;
    }

    /// <summary>Runs <paramref name="action"/> at the start of the next frame, as a network's answer arrives later.</summary>
    internal void Later(Action action) => _runtime.Post(action);

    /// <summary>Puts an advert on screen and holds the game; null when one is already showing or there is no stage.</summary>
    internal HouseAdPlayback? Open(AdFormat format, string adUnitId, Action<HouseAdPlayback> onEnd)
    {
        if (Showing != null || Stage == null) return null;
        float length = format == AdFormat.Interstitial ? InterstitialCloseDelay : RewardedClipLength;
        var playback = new HouseAdPlayback(this, Stage, format, adUnitId, length, onEnd);
        Showing = playback;
        _runtime.Clock.Suspended = true;
        var audio = AudioSystem.For(_runtime);
        _audioWasPaused = audio.Paused;
        audio.Paused = true;
        playback.Stage.Present(playback);
        return playback;
    }

    internal void End(HouseAdPlayback playback)
    {
        if (playback != Showing) return;
        Showing = null;
        playback.MarkEnded();
        _runtime.Clock.Suspended = false;
        AudioSystem.For(_runtime).Paused = _audioWasPaused;
        playback.Stage.Dismiss(playback);
        playback.OnEnd(playback);
    }
}
