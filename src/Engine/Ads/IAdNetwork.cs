namespace Ravenmark.Engine.Ads;

/// <summary>An advertising network: interstitials made per request, and one rewarded-video object shared by everyone.</summary>
public interface IAdNetwork
{
    /// <summary>A new interstitial for the ad unit <paramref name="adUnitId"/>, not loaded yet.</summary>
    IInterstitialAd CreateInterstitial(string adUnitId);

    /// <summary>The one rewarded-video object; its events outlive the scenes that subscribe to them.</summary>
    IRewardedVideoAd RewardedVideo { get; }
}
