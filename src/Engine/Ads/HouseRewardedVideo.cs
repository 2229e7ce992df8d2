/*
 * Serves rewarded clips from one reusable object: each successful `LoadAd` arms a single `Show`,
 * and the network calls `End` when the clip closes, after it has given time and sound back, to
 * raise the reward and closing events.
 */
namespace Ravenmark.Engine.Ads;

/// <summary>The house network's one rewarded-video object.</summary>
internal sealed class HouseRewardedVideo : IRewardedVideoAd
{
    private static readonly AdRewardEventArgs Reward = new("reward", 1);

    private readonly HouseAdNetwork _network;
    private readonly Action<HouseAdPlayback> _end;
    private string _adUnitId = "";
    private bool _loaded;

    public HouseRewardedVideo(HouseAdNetwork network)
    {
        _network = network;
        _end = End;
    }

    public event EventHandler? OnAdLoaded;
    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;
    public event EventHandler? OnAdOpening;
    public event EventHandler? OnAdClosed;
    public event EventHandler<AdRewardEventArgs>? OnAdRewarded;

    public void LoadAd(AdRequest request, string adUnitId)
    {
        // The latest load decides which unit `Show` opens, since `Show` takes no identifier.
        _adUnitId = adUnitId;
        string? problem = _network.LoadProblem(adUnitId);
        _loaded = problem == null;
        if (problem == null) _network.Later(() => OnAdLoaded?.Invoke(this, EventArgs.Empty));
        else _network.Later(() => OnAdFailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs(problem)));
    }

    public bool IsLoaded() => _loaded;

    public void Show()
    {
        if (!_loaded || _network.Open(AdFormat.RewardedVideo, _adUnitId, _end) == null) return;
        _loaded = false;
        OnAdOpening?.Invoke(this, EventArgs.Empty);
    }

    private void End(HouseAdPlayback playback)
    {
        // The reward precedes the closing event, and only for a clip played through: with a length
        // of 10 seconds, closing at 9 raises just `OnAdClosed`.
        if (playback.Finished) OnAdRewarded?.Invoke(this, Reward);
        OnAdClosed?.Invoke(this, EventArgs.Empty);
    }
}
