namespace Ravenmark.Game.Ads;

/// <summary>The game's two ad units, settings of the build; on the desktop both are served by the house adverts.</summary>
public static class AdUnits
{
    public const string Interstitial = "ravenmark-house-interstitial";
    public const string RewardedVideo = "ravenmark-house-bonus-clip";
}
