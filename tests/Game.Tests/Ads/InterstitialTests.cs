using Ravenmark.Engine.Ads;
using Ravenmark.Engine.Storage;
using Ravenmark.Game.Ads;
using Ravenmark.Game.State;

namespace Ravenmark.Game.Tests.Ads;

public sealed class InterstitialTests
{
    // Only "IsRemoveAds" 1 keeps the component from loading and showing (the mission's screens skip any value but 0
    // before they ask); an ended mission still has its interstitial; none shows over a bonus clip, and the next one
    // shows once the clip has closed.
    [Theory]
    [InlineData(0, "between screens", true)]
    [InlineData(1, "between screens", false)]
    [InlineData(2, "between screens", true)]
    [InlineData(0, "after the mission ended", true)]
    [InlineData(0, "over a bonus clip", false)]
    [InlineData(0, "after a bonus clip", true)]
    public void The_interstitial_shows_by_the_rules(int removeAds, string moment, bool shown)
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(PrefKeys.IsRemoveAds, removeAds);
        using var m = AdsMission.Launch(store: store);
        var ads = m.Ads;
        Assert.Equal(removeAds != 1, ads.interstitial?.IsLoaded() == true);

        if (moment == "after the mission ended") PlayerPref.IsGameOver = true;
        if (moment is "over a bonus clip" or "after a bonus clip") m.Watch(RewardedBonus.MissionGrenade);
        if (moment == "after a bonus clip")
        {
            m.WatchToEnd();
            m.Driver.RunSeconds(0.1f);
        }
        ads.showInterstitial();

        Assert.Equal(shown, m.Network.Showing?.Format == AdFormat.Interstitial);
        // A shown interstitial is followed at once by a fresh one for the next screen.
        if (shown) Assert.True(ads.interstitial!.IsLoaded());
    }
}
