namespace Ravenmark.Engine.Ads;

/// <summary>The two kinds of advert: one shown between screens, and a clip watched for a reward.</summary>
public enum AdFormat
{
    Interstitial,
    RewardedVideo,
}
