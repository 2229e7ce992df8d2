/*
 * Drives the house advert network on a headless host and checks what it reports, shows and holds
 * back. The constructor loads an empty scene, takes the network from the host's runtime, switches
 * it on, gives it a recording stage and logs the rewarded video's events to _events in order. A
 * test then loads an advert, steps the host so that the load event arrives, shows it, lets time
 * run and closes the playback. Results are read from _events, from the stage's Calls and from
 * Showing, which is null when no advert is up.
 */
using Ravenmark.Engine.Ads;
using Ravenmark.Engine.Audio;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Hosting;

namespace Ravenmark.Engine.Tests.Ads;

public sealed class HouseAdNetworkTests : IDisposable
{
    private const float Frame = 1f / 60f;

    private readonly HeadlessHost _host = new();
    private readonly HouseAdNetwork _network;
    private readonly Stage _stage = new();
    private readonly List<string> _events = [];

    public HouseAdNetworkTests()
    {
        _host.Register(new SceneDefinition("Empty", _ => { }));
        _host.LoadScene(0);
        _network = HouseAdNetwork.Of(_host.Runtime);
        _network.Enabled = true;
        _network.Stage = _stage;
        var video = _network.RewardedVideo;
        video.OnAdLoaded += (_, _) => _events.Add("loaded");
        // Only the rewarded video writes to this log; events of an interstitial appear here in no
        // test.
        video.OnAdFailedToLoad += (_, e) => _events.Add("failed: " + e.Message);
        video.OnAdOpening += (_, _) => _events.Add("opening");
        video.OnAdRewarded += (_, _) => _events.Add("rewarded");
        video.OnAdClosed += (_, _) => _events.Add("closed");
    }

    public void Dispose() => _host.Dispose();

    private sealed class Stage : IHouseAdStage
    {
        public readonly List<string> Calls = [];

        public void Present(HouseAdPlayback playback) => Calls.Add("present " + playback.Format);

        public void Dismiss(HouseAdPlayback playback) => Calls.Add("dismiss " + playback.Format);
    }

    /// <summary>
    /// The step delivers the load event, so _events holds "loaded" afterwards; tests that compare
    /// the whole log clear it first.
    /// </summary>
    private void LoadVideo()
    {
        _network.RewardedVideo.LoadAd(AdRequest.Default, "bonus");
        _host.Step(Frame);
    }

    [Fact]
    public void A_load_is_ready_at_once_and_says_so_on_the_next_frame()
    {
        _network.RewardedVideo.LoadAd(AdRequest.Default, "bonus");
        Assert.True(_network.RewardedVideo.IsLoaded());
        Assert.Empty(_events);
        _host.Step(Frame);
        Assert.Equal(["loaded"], _events);
    }

    /// <summary>
    /// Each row breaks one condition: a forced failure, a network switched off, and a blank unit
    /// name. The reason text shows which check refused the load.
    /// </summary>
    [Theory]
    [InlineData(true, true, "bonus", "told to fail")]
    [InlineData(false, false, "bonus", "off in this run")]
    [InlineData(true, false, " ", "no ad unit")]
    public void A_load_that_cannot_be_served_fails_with_its_reason_and_shows_nothing(bool enabled, bool fail, string unit, string reason)
    {
        _network.Enabled = enabled;
        _network.FailLoads = fail;
        var interstitial = _network.CreateInterstitial(unit);
        interstitial.LoadAd(AdRequest.Default);
        _network.RewardedVideo.LoadAd(AdRequest.Default, unit);
        _host.Step(Frame);

        Assert.False(interstitial.IsLoaded());
        Assert.False(_network.RewardedVideo.IsLoaded());
        // Two loads fail here, but only the rewarded video is logged, hence a single entry.
        Assert.Single(_events);
        Assert.StartsWith("failed: ", _events[0]);
        Assert.Contains(reason, _events[0]);
        // Showing an advert that never loaded must neither throw nor reach the stage.
        interstitial.Show();
        _network.RewardedVideo.Show();
        Assert.Null(_network.Showing);
        Assert.Empty(_stage.Calls);
    }

    [Fact]
    public void A_clip_watched_to_its_end_rewards_once_when_closed_then_closes()
    {
        LoadVideo();
        _events.Clear();
        _network.RewardedVideo.Show();
        Assert.Equal(["opening"], _events);
        Assert.False(_network.RewardedVideo.IsLoaded());

        // Half a second past the clip's length marks the playback finished, yet the reward waits
        // for the close.
        _host.RunSeconds(_network.RewardedClipLength + 0.5f);
        Assert.True(_network.Showing!.Finished);
        Assert.Equal(["opening"], _events);

        // The reference is kept because Showing turns null on the first close; the second close
        // must add no further events.
        var playback = _network.Showing;
        playback.Close();
        playback.Close();
        Assert.Equal(["opening", "rewarded", "closed"], _events);
        Assert.Equal(["present RewardedVideo", "dismiss RewardedVideo"], _stage.Calls);
        Assert.Null(_network.Showing);
    }

    [Fact]
    public void A_clip_closed_before_its_end_only_closes()
    {
        LoadVideo();
        _events.Clear();
        _network.RewardedVideo.Show();
        // Half a second short of the end, a rewarded clip can still be closed, at the cost of the
        // reward.
        _host.RunSeconds(_network.RewardedClipLength - 0.5f);
        _network.Showing!.Close();
        Assert.Equal(["opening", "closed"], _events);
    }

    [Fact]
    public void An_interstitial_can_be_closed_only_once_its_wait_is_over_and_is_shown_once()
    {
        var interstitial = _network.CreateInterstitial("between");
        int closed = 0;
        interstitial.OnAdClosed += (_, _) => closed++;
        interstitial.LoadAd(AdRequest.Default);
        interstitial.Show();
        var playback = _network.Showing!;
        Assert.Equal(AdFormat.Interstitial, playback.Format);

        // Half a second before the delay is over Close is ignored. The further second brings the
        // playback to half a second past it, where Close works.
        _host.RunSeconds(_network.InterstitialCloseDelay - 0.5f);
        playback.Close();
        Assert.Same(playback, _network.Showing);

        _host.RunSeconds(1f);
        playback.Close();
        Assert.Null(_network.Showing);
        Assert.Equal(1, closed);

        // An interstitial serves one showing: loading the same object again does not make it
        // showable.
        interstitial.LoadAd(AdRequest.Default);
        interstitial.Show();
        Assert.Null(_network.Showing);
    }

    [Fact]
    public void One_advert_shows_at_a_time_and_one_refused_stays_loaded()
    {
        LoadVideo();
        var interstitial = _network.CreateInterstitial("between");
        interstitial.LoadAd(AdRequest.Default);
        // No step is needed before showing, as a load is ready at once. The video's Show is then
        // refused without using up its load.
        interstitial.Show();
        _network.RewardedVideo.Show();

        Assert.Equal(AdFormat.Interstitial, _network.Showing!.Format);
        Assert.True(_network.RewardedVideo.IsLoaded());
        Assert.DoesNotContain("opening", _events);
    }

    // Under an advert the game stands still, in whatever state it had, and resumes in the state it asked for
    // meanwhile (a pause screen opened under it keeps the game stopped afterwards).
    [Theory]
    [InlineData(1f, null, 1f)]
    [InlineData(0f, null, 0f)]
    [InlineData(1f, 0f, 0f)]
    [InlineData(0f, 1f, 1f)]
    public void The_game_is_held_under_an_advert_and_resumes_as_it_was_asked_to(float before, float? setUnder, float after)
    {
        Time.TimeScale = before;
        AudioListener.Paused = false;
        LoadVideo();
        // Scaled time must stay exactly at this value while the advert is up, whereas the
        // playback's Elapsed follows real frame time and reaches 2 s.
        double scaledBefore = _host.Runtime.Clock.TimeD;
        _network.RewardedVideo.Show();

        Assert.Equal(0f, Time.TimeScale);
        Assert.True(AudioListener.Paused);
        // A value written under the advert is remembered, not applied. In the row (0, 1, 1) the
        // scaled clock stays still for the two seconds although 1 was set, and the scale becomes 1
        // on closing.
        if (setUnder is float wish) Time.TimeScale = wish;
        _host.RunSeconds(2f);
        Assert.Equal(scaledBefore, _host.Runtime.Clock.TimeD);
        Assert.Equal(2f, _network.Showing!.Elapsed, 2);

        _network.Showing.Close();
        Assert.Equal(after, Time.TimeScale);
        Assert.False(AudioListener.Paused);
    }
}
