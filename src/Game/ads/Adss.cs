using Ravenmark.Engine.Ads;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Storage;
using Ravenmark.Engine.UI;
using Ravenmark.Game.Menu;
using Ravenmark.Game.Mission;
using Ravenmark.Game.State;

namespace Ravenmark.Game.Ads;

/// <summary>
/// The advert component of a scene ("Ads" in the menu, "GP_Manager" in a mission). It keeps one interstitial
/// loaded and shows it between screens unless "IsRemoveAds" is 1, and plays the rewarded clips the watch buttons
/// ask for, paying the bonus <see cref="PlayerPref.RewardedBonusType"/> names when a clip it started was
/// watched to its end. The rewarded-video object is shared by every scene, so each component lets go of it when
/// its scene ends: a dead scene's component must not pay again.
/// </summary>
public sealed class Adss : Behaviour
{
    /// <summary>What the player reads when a clip was asked for and none is ready.</summary>
    public const string NoClipMessage = "No bonus clip is ready right now. Try again in a moment.";

    /// <summary>The reward display: "RewardText", and the icons "grenade", "armor", "medal" and the coin icon (named "").</summary>
    public SceneObject? RewardAds;

    /// <summary>The panel that holds the reward display.</summary>
    public SceneObject? RewardAds_panal;

    public string InterstialAdsId = AdUnits.Interstitial;
    public string vedioAdsId = AdUnits.RewardedVideo;

    public IInterstitialAd? interstitial;
    public IRewardedVideoAd? rewardBasedVideo;

    /// <summary>Says so when a clip was asked for and none is ready.</summary>
    public ScreenNotice? Notice;

    private static readonly string[] RewardIcons = ["grenade", "armor", "medal", ""];

    private EventHandler? _closed;
    private EventHandler<AdRewardEventArgs>? _rewarded;
    private IRewardedVideoAd? _attachedTo;

    // Set while a clip this component started is on screen: only that clip pays, and only once.
    private bool _awaitingReward;

    protected override void Awake()
    {
        _closed = HandleOnAdClose;
        _rewarded = HandleRewardBasedVideoRewarded;
    }

    protected override void OnEnable()
    {
        Invoke(nameof(RequestInterstitialAd), 0.5f);
        Invoke(nameof(RequestRewardBasedVideo), 1f);
    }

    protected override void Start() => RequestInterstitialAd();

    protected override void OnDestroy() => Detach();

    private static bool AdsRemoved => Prefs.GetInt(PrefKeys.IsRemoveAds) == 1;

    public void RequestInterstitialAd()
    {
        if (AdsRemoved) return;
        interstitial = Adverts.Network.CreateInterstitial(InterstialAdsId);
        interstitial.LoadAd(AdRequest.Default);
    }

    /// <summary>Shows the loaded interstitial and loads the next; nothing when adverts are off, none is loaded or another advert is up.</summary>
    public void showInterstitial()
    {
        if (AdsRemoved || interstitial == null || !interstitial.IsLoaded()) return;
        interstitial.Show();
        RequestInterstitialAd();
    }

    public void RequestRewardBasedVideo()
    {
        Attach();
        rewardBasedVideo!.LoadAd(AdRequest.Default, vedioAdsId);
    }

    /// <summary>
    /// Plays a bonus clip and loads the next. In a mission it is refused without a word while the mission is over
    /// or paused; the menu, where those flags still stand from the mission left, is not held to them. When none is
    /// ready the player is told so and nothing is paid.
    /// </summary>
    public void ShowVedioAds()
    {
        bool inMission = GetComponent<GP_manager>() != null;
        if (inMission && (PlayerPref.IsGameOver || PlayerPref.IsGamePause)) return;
        Attach();
        var video = rewardBasedVideo!;
        if (!video.IsLoaded())
        {
            Notice?.Show(NoClipMessage);
            Log.Info($"{NoClipMessage} (bonus '{PlayerPref.RewardedBonusType}')");
        }
        else
        {
            video.Show();
            // Still loaded: another advert is on screen and this one did not start.
            _awaitingReward = !video.IsLoaded();
        }
        RequestRewardBasedVideo();
    }

    /// <summary>The clip closed: whatever comes after is not for this component's clip.</summary>
    public void HandleOnAdClose(object? sender, EventArgs args) => _awaitingReward = false;

    /// <summary>A clip was watched to its end: pays the bonus of <see cref="PlayerPref.RewardedBonusType"/>, once.</summary>
    public void HandleRewardBasedVideoRewarded(object? sender, AdRewardEventArgs reward)
    {
        if (!_awaitingReward) return;
        _awaitingReward = false;
        Grant(PlayerPref.RewardedBonusType);
    }

    private void Grant(string type)
    {
        switch (type)
        {
            case RewardedBonus.Coins:
                PlayerPref.TotalDoller = Prefs.AddInt(PrefKeys.TotalDoller, RewardedBonus.CoinBonus);
                MenuReward(" + 15", "");
                break;
            case RewardedBonus.Grenade:
                MM_manager.TotalGrenade = PlayerPref.TotalGrenade = Prefs.AddInt(PrefKeys.TotalGarnade, 1);
                MenuReward("Grenade + 1", "grenade");
                break;
            case RewardedBonus.Armor:
                MM_manager.TotalArmor = PlayerPref.TotalArmor = Prefs.AddInt(PrefKeys.TotalArmor, 1);
                MenuReward("Armor + 1", "armor");
                break;
            case RewardedBonus.Medal:
                PlayerPref.TotalMedal = Prefs.AddInt(PrefKeys.TotalMedal, RewardedBonus.MedalBonus);
                MenuReward("Medal + 3", "medal");
                break;
            case RewardedBonus.MissionArmor:
            {
                PlayerPref.TotalArmor = Prefs.AddInt(PrefKeys.TotalArmor, 1);
                var manager = GetComponent<GP_manager>();
                CountText.Write(manager?.GPMain.TxtArmor, PlayerPref.TotalArmor);
                manager?.ArmorAdsShow();
                break;
            }
            case RewardedBonus.MissionGrenade:
                PlayerPref.TotalGrenade = Prefs.AddInt(PrefKeys.TotalGarnade, 1);
                GetComponent<ExtraItemADs>()?.FreeGrenade_in();
                CountText.Write(GetComponent<GP_manager>()?.GPMain.TxtGarnade, PlayerPref.TotalGrenade);
                break;
            case RewardedBonus.MissionHealth:
                GetComponent<ExtraItemADs>()?.HealthAdsByVedioAds();
                break;
            case RewardedBonus.MissionBullet:
                GetComponent<ExtraItemADs>()?.BulletAdsByVedioAds();
                break;
        }
    }

    /// <summary>The menu's reward display with <paramref name="text"/> and the one icon named <paramref name="icon"/>, then the balances refreshed.</summary>
    private void MenuReward(string text, string icon)
    {
        RewardAds_panal?.SetActive(true);
        var display = RewardAds?.Transform;
        var label = display?.Find("RewardText")?.SceneObject.GetComponent<Label>();
        if (label != null) label.Text = text;
        foreach (var name in RewardIcons) display?.Find(name)?.SceneObject.SetActive(name == icon);
        GetComponentInParent<MM_manager>()?.ResetDoler();
    }

    private void Attach()
    {
        rewardBasedVideo ??= Adverts.Network.RewardedVideo;
        if (_attachedTo == rewardBasedVideo) return;
        Detach();
        var video = rewardBasedVideo;
        video.OnAdClosed += _closed;
        video.OnAdRewarded += _rewarded;
        _attachedTo = video;
    }

    private void Detach()
    {
        var video = _attachedTo;
        if (video == null) return;
        video.OnAdClosed -= _closed;
        video.OnAdRewarded -= _rewarded;
        _attachedTo = null;
        _awaitingReward = false;
    }
}
