namespace Ravenmark.Engine.Ads;

/// <summary>
/// A clip the player chooses to watch for a reward. <see cref="OnAdRewarded"/> comes only for a clip watched to its
/// end, when it is closed, before <see cref="OnAdClosed"/>. Events arrive on the main thread: the outcome of a
/// load on the next frame, the others as they happen.
/// </summary>
public interface IRewardedVideoAd
{
    event EventHandler? OnAdLoaded;
    event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;
    event EventHandler? OnAdOpening;
    event EventHandler? OnAdClosed;
    event EventHandler<AdRewardEventArgs>? OnAdRewarded;

    void LoadAd(AdRequest request, string adUnitId);

    bool IsLoaded();

    /// <summary>Plays a loaded clip when nothing else is on screen; otherwise does nothing.</summary>
    void Show();
}
