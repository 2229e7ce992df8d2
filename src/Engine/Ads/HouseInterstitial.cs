/*
 * Walks an interstitial through a single load-and-show cycle: `LoadAd` records the network's
 * verdict at once and posts its event for the next frame, `Show` opens the playback, and the
 * network's end callback raises `OnAdClosed`.
 */
namespace Ravenmark.Engine.Ads;

/// <summary>One house interstitial, made for one request and shown at most once.</summary>
internal sealed class HouseInterstitial : IInterstitialAd
{
    private readonly HouseAdNetwork _network;
    private bool _loaded;
    private bool _shown;

    public HouseInterstitial(HouseAdNetwork network, string adUnitId)
    {
        _network = network;
        AdUnitId = adUnitId;
    }

    public event EventHandler? OnAdLoaded;
    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;
    public event EventHandler? OnAdOpening;
    public event EventHandler? OnAdClosed;

    public string AdUnitId { get; }

    public void LoadAd(AdRequest request)
    {
        if (_shown) return;
        string? problem = _network.LoadProblem(AdUnitId);
        _loaded = problem == null;
        if (problem == null) _network.Later(() => OnAdLoaded?.Invoke(this, EventArgs.Empty));
        else _network.Later(() => OnAdFailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs(problem)));
    }

    public bool IsLoaded() => _loaded;

    public void Show()
    {
        // Tested before any flag changes, so a refusal, for instance while another advert is
        // showing, leaves the advert loaded for a later `Show`.
        if (!_loaded || _network.Open(AdFormat.Interstitial, AdUnitId, _ => OnAdClosed?.Invoke(this, EventArgs.Empty)) == null) return;
        _loaded = false;
        _shown = true;
        OnAdOpening?.Invoke(this, EventArgs.Empty);
    }
}
