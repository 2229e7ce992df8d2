using System.Globalization;
using System.Numerics;
using Ravenmark.Engine.Ads;
using Ravenmark.Engine.Audio;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.UI;
using Ravenmark.Game.Content.Sounds;
using Ravenmark.Game.State;

namespace Ravenmark.Game.Content;

/// <summary>
/// Draws the house adverts: a full-screen card above everything, kept across scene loads (an advert shown as a
/// mission is launched stays over its loading). A bonus clip is an aerial recon of a mission, its map drifting
/// under a scan line, with the bonus it pays and a timeline; it can be skipped, and pays only once it has run to
/// its end and is collected. An interstitial is a mission teaser, a tip from the field or a gun from the armory, in
/// turn; it can be closed once its ring has filled. Sounds play only with the game's sound on and never over a
/// muted game (they go through the global volume).
/// </summary>
internal sealed class HouseAdStage : Behaviour, IHouseAdStage
{
    private const float TeaserDrift = 14f;
    private const float ScanSeconds = 2.8f;
    private const float Zoom = 1.4f;

    public HouseAdCard? Card;
    public AudioSource? Sound;

    private HouseAdPlayback? _playback;
    private Selectable? _focusBefore;
    private int _turn;
    private int _secondsShown;
    private bool _finishedShown;
    private Vector2 _planSize;

    /// <summary>Gives the runtime's house adverts a stage, once: made on the first scene that shows adverts and kept for good.</summary>
    public static void Install(Runtime runtime)
    {
        var network = HouseAdNetwork.Of(runtime);
        if (network.Stage is HouseAdStage { IsDestroyed: false }) return;
        var canvas = Widgets.Canvas("House Adverts", sortOrder: 100);
        SceneObject.DontDestroyOnLoad(canvas.SceneObject);
        var stage = canvas.SceneObject.AddComponent<HouseAdStage>();
        stage.Card = HouseAdCard.Build(canvas.Transform, stage.CloseShowing);
        stage.Sound = canvas.SceneObject.AddComponent<AudioSource>(s =>
        {
            s.PlayOnAwake = false;
            // The game's own sound is paused under an advert; the advert's is not.
            s.IgnoreListenerPause = true;
            s.Volume = 0.4f;
        });
        network.Stage = stage;
    }

    /// <summary>The advert on this stage, or null.</summary>
    public HouseAdPlayback? Showing => _playback;

    public void Present(HouseAdPlayback playback)
    {
        var card = Card;
        if (card == null) return;
        _playback = playback;
        _secondsShown = -1;
        _finishedShown = false;
        bool clip = playback.Format == AdFormat.RewardedVideo;
        var kind = clip ? HouseAdContent.Kind.Teaser : (HouseAdContent.Kind)(_turn++ % HouseAdContent.KindCount);
        bool recon = kind == HouseAdContent.Kind.Teaser;

        card.Frame.SetActive(recon);
        card.Side.SetActive(recon);
        card.Facts.SetActive(recon && !clip);
        card.RewardRow.SetActive(clip);
        card.Timeline.SetActive(clip);
        card.Skip.SceneObject.SetActive(clip);
        card.Collect.SceneObject.SetActive(false);
        card.Close.SceneObject.SetActive(!clip);
        card.TipPage.SetActive(kind == HouseAdContent.Kind.Tip);
        card.GunPage.SetActive(kind == HouseAdContent.Kind.Gun);

        if (recon) ShowRecon(card, clip);
        if (kind == HouseAdContent.Kind.Tip)
        {
            card.Tag.Text = "FIELD MANUAL";
            card.TipText.Text = HouseAdContent.Tip(_turn);
        }
        if (kind == HouseAdContent.Kind.Gun) ShowGun(card);
        if (clip)
        {
            var (text, icon) = HouseAdContent.Bonus(PlayerPref.RewardedBonusType);
            card.RewardText.Text = text;
            card.RewardIcon.Sprite = icon;
            card.CollectText.Text = "COLLECT  " + text;
            card.RewardCaption.Text = "WATCH TO THE END FOR";
            card.ProgressHint.Text = "Skipping the clip forfeits the bonus.";
            card.Progress.Value = 0f;
        }
        card.Root.SetActive(true);
        // The keys work the card now; what had them gets them back when it closes.
        var ui = UISystem.Of(Runtime.Require());
        _focusBefore = ui.Focused;
        ui.SetFocus(null);
        Refresh(playback);
    }

    public void Dismiss(HouseAdPlayback playback)
    {
        if (_playback != playback) return;
        _playback = null;
        Card?.Root.SetActive(false);
        UISystem.Of(Runtime.Require()).SetFocus(_focusBefore);
        _focusBefore = null;
    }

    protected override void Update()
    {
        if (_playback != null) Refresh(_playback);
    }

    private void CloseShowing() => _playback?.Close();

    private void ShowRecon(HouseAdCard card, bool clip)
    {
        int mission = HouseAdContent.FeaturedMission(clip);
        string number = mission.ToString(CultureInfo.InvariantCulture);
        card.Tag.Text = clip ? "BONUS CLIP" : "NEXT OPERATION";
        card.Overline.Text = (clip ? "AERIAL RECON  •  MISSION " : "MISSION ") + number;
        card.Title.Text = HouseAdContent.Title(mission);
        card.Body.Text = HouseAdContent.Briefing(mission);
        card.Rec.Text = clip ? "REC" : "SAT FEED";
        if (!clip)
        {
            var (enemies, limit, task) = HouseAdContent.Facts(mission);
            card.FactValues[0].Text = enemies;
            card.FactValues[1].Text = limit;
            card.FactValues[2].Text = task;
        }
        var plan = AdArt.Plan(mission);
        card.Plan.Sprite = plan;
        // Large enough to cover the frame at every point of the drift.
        float aspect = (float)plan.Width / Math.Max(1, plan.Height);
        var frame = HouseAdCard.FrameSize;
        _planSize = frame.X / frame.Y > aspect ? new Vector2(frame.X, frame.X / aspect) : new Vector2(frame.Y * aspect, frame.Y);
    }

    private void ShowGun(HouseAdCard card)
    {
        int index = HouseAdContent.FeaturedGun(_turn);
        var gun = StoreCatalogue.Guns[index];
        card.Tag.Text = "IN THE ARMORY";
        card.GunName.Text = gun.Name;
        card.GunPicture.Sprite = AdArt.GunSilhouette(index);
        card.GunPrice.Text = gun.Price == 0 ? "YOURS ALREADY" : gun.Price.ToString(CultureInfo.InvariantCulture) + (gun.Coins ? " coins" : " medals");
        card.GunCurrency.Sprite = gun.Coins ? Icons.Coin(96) : Icons.Medal(96);
        (int Now, int Full)[] stats = [(gun.Range, gun.FullRange), (gun.Damage, gun.FullDamage), (gun.Accuracy, gun.FullAccuracy)];
        for (int i = 0; i < stats.Length; i++)
        {
            card.GunBars[i].Now.Value = stats[i].Now / 100f;
            card.GunBars[i].Full.Value = stats[i].Full / 100f;
        }
    }

    /// <summary>Follows the playback: the drift, the scan line, the count and what can be pressed.</summary>
    private void Refresh(HouseAdPlayback playback)
    {
        var card = Card!;
        float t = playback.Elapsed;
        bool clip = playback.Format == AdFormat.RewardedVideo;
        if (card.Frame.ActiveSelf) Drift(card, clip ? playback.Progress : Math.Clamp(t / TeaserDrift, 0f, 1f), t);

        int seconds = (int)MathF.Ceiling(playback.Remaining);
        if (clip)
        {
            card.Progress.Value = playback.Progress;
            if (playback.Finished && !_finishedShown)
            {
                _finishedShown = true;
                card.ProgressText.Text = "✓  Bonus earned";
                card.RewardCaption.Text = "EARNED";
                card.ProgressHint.Text = "";
                card.Skip.SceneObject.SetActive(false);
                card.Collect.SceneObject.SetActive(true);
                UISystem.Of(Runtime.Require()).SetFocus(card.Collect);
                Play(SoundBank.Beep(1760f, 0.2f));
            }
            else if (!playback.Finished && seconds != _secondsShown)
            {
                card.ProgressText.Text = "Bonus in " + seconds.ToString(CultureInfo.InvariantCulture) + " s";
                if (_secondsShown > 0) Play(SoundBank.Beep(1200f, 0.03f));
            }
        }
        else
        {
            card.CloseRing.FillAmount = playback.Progress;
            card.Close.Interactable = playback.CanClose;
            if (playback.CanClose && !_finishedShown)
            {
                _finishedShown = true;
                card.CloseText.Text = "×";
                UISystem.Of(Runtime.Require()).SetFocus(card.Close);
            }
            else if (!playback.CanClose && seconds != _secondsShown)
            {
                card.CloseText.Text = seconds.ToString(CultureInfo.InvariantCulture);
            }
        }
        if (seconds != _secondsShown)
        {
            int shown = (int)t;
            card.Timecode.Text = (shown / 60).ToString("00", CultureInfo.InvariantCulture) + ":" + (shown % 60).ToString("00", CultureInfo.InvariantCulture);
        }
        _secondsShown = seconds;
    }

    /// <summary>The map slides from one corner of its slack to the other while it zooms out a little.</summary>
    private void Drift(HouseAdCard card, float k, float t)
    {
        float ease = k * k * (3f - 2f * k);
        float zoom = Zoom - 0.15f * ease;
        var size = _planSize * zoom;
        var slack = (size - HouseAdCard.FrameSize) * 0.5f;
        var rt = card.Plan.RectTransform;
        rt.SizeDelta = size;
        rt.AnchoredPosition = Vector2.Lerp(slack * 0.7f, -slack * 0.7f, ease);
        card.Scan.AnchoredPosition = new Vector2(0f, (t % ScanSeconds) / ScanSeconds * HouseAdCard.FrameSize.Y);
        card.RecDot.Color = card.RecDot.Color.WithAlpha((int)(t * 1.6f) % 2 == 0 ? 1f : 0.2f);
    }

    private void Play(AudioClip clip)
    {
        if (PlayerPref.IsSoundOn) Sound?.PlayOneShot(clip);
    }
}
