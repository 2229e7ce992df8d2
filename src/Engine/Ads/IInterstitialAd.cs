namespace Ravenmark.Engine.Ads;

/// <summary>
/// A full-screen advert shown between screens. Events arrive on the main thread: the outcome of a load on the
/// next frame, opening and closing as they happen.
/// </summary>
public interface IInterstitialAd
{
    event EventHandler? OnAdLoaded;
    event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;
    event EventHandler? OnAdOpening;
    event EventHandler? OnAdClosed;

    string AdUnitId { get; }

    void LoadAd(AdRequest request);

    bool IsLoaded();

    /// <summary>Shows the advert when it is loaded and nothing else is on screen; otherwise does nothing.</summary>
    void Show();
}
