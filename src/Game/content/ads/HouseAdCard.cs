/*
 * Builds the widget tree of the advert card once, hidden, and returns handles to the parts that
 * change. HouseAdStage.Install calls Build and keeps the result; Present then switches groups on
 * and off and fills in texts, and Refresh moves the map, timeline and ring while an advert runs.
 * The card holds no playback state: its buttons just call the close delegate. Clip, teaser, tip
 * and gun layouts share one tree, so some groups occupy the same area and rely on the stage to
 * show one at a time. Creation order matters, because later siblings draw over earlier ones.
 */
using System.Numerics;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Rendering;
using Ravenmark.Engine.UI;
using Ravenmark.Game.Content.Missions;
using static Ravenmark.Game.Anchors;
using static Ravenmark.Game.Content.Missions.HudWidgets;

namespace Ravenmark.Game.Content;

/// <summary>
/// The widgets of the house adverts' full-screen card, laid out on the 1280×720 reference: a header with the
/// advert's tag, the recon picture (a mission's map drifting in a frame) with its briefing beside it, the clip's
/// bonus and timeline, and the tip and featured-gun pages of the interstitials.
/// </summary>
internal sealed class HouseAdCard
{
    /// <summary>
    /// Fully opaque, and shared by the full-screen panel and the covers round the picture. The
    /// covers blend in only because both use this one colour; with a lower alpha the hidden parts
    /// of the map would show through.
    /// </summary>
    public static readonly Color Backdrop = new(0.035f, 0.045f, 0.06f, 1f);
    /// <summary>
    /// The stage reads this too: it sizes the map to cover the frame, works out how far it can
    /// drift and sets the scan line's travel from it. The frame spans x 48 to 748, and the side
    /// column starts at 792.
    /// </summary>
    public static readonly Vector2 FrameSize = new(700f, 420f);

    public required SceneObject Root { get; init; }
    public required Label Tag { get; init; }
    public required SceneObject Frame { get; init; }
    /// <summary>
    /// Has no picture until ShowRecon sets one. Its size and position are rewritten by Drift on
    /// each refresh, so values set elsewhere do not last while the frame is shown.
    /// </summary>
    public required Image Plan { get; init; }
    public required RectTransform Scan { get; init; }
    public required Image RecDot { get; init; }
    public required Label Rec { get; init; }
    public required Label Timecode { get; init; }
    public required SceneObject Side { get; init; }
    public required Label Overline { get; init; }
    public required Label Title { get; init; }
    public required Label Body { get; init; }
    public required SceneObject RewardRow { get; init; }
    public required Image RewardIcon { get; init; }
    public required Label RewardText { get; init; }
    public required Label RewardCaption { get; init; }
    public required Label ProgressHint { get; init; }
    public required SceneObject Facts { get; init; }
    /// <summary>
    /// Indexed by position: 0 enemies, 1 time limit, 2 extra task. ShowRecon writes by these
    /// numbers, so the order must match the captions in BuildFacts.
    /// </summary>
    public required Label[] FactValues { get; init; }
    public required SceneObject Timeline { get; init; }
    public required ProgressBar Progress { get; init; }
    public required Label ProgressText { get; init; }
    public required Button Skip { get; init; }
    public required Button Collect { get; init; }
    public required Label CollectText { get; init; }
    public required Button Close { get; init; }
    public required Image CloseRing { get; init; }
    public required Label CloseText { get; init; }
    public required SceneObject TipPage { get; init; }
    public required Label TipText { get; init; }
    public required SceneObject GunPage { get; init; }
    public required Image GunPicture { get; init; }
    public required Label GunName { get; init; }
    public required Label GunPrice { get; init; }
    public required Image GunCurrency { get; init; }
    /// <summary>
    /// In the order range, damage, accuracy, as ShowGun fills them. Each value is the stat divided
    /// by 100, so a stat of 45 fills 0.45 of the bar.
    /// </summary>
    public required (ProgressBar Now, ProgressBar Full)[] GunBars { get; init; }

    /// <summary>Builds the hidden card under <paramref name="canvas"/>; every way out of it calls <paramref name="close"/>.</summary>
    public static HouseAdCard Build(Transform canvas, Action close)
    {
        var root = Layer(canvas, "Card");
        var r = root.Transform;
        var back = Widgets.FullPanel(r, "Backdrop", Backdrop);
        back.CornerRadius = 0f;
        // Takes the pointer over the whole card, so presses that miss a button stop here instead
        // of reaching the screen beneath.
        back.RaycastTarget = true;

        // Must come straight after the backdrop. The frame's covers reach thousands of units past
        // its edges in the backdrop's colour, so a widget built before this call would be painted
        // over.
        var (frame, plan, scan, recDot, rec, timecode) = BuildFrame(r);

        var pill = Panel(r, "TagPill", TopLeft, new Vector2(48f, 30f), new Vector2(210f, 32f), Accent, 16f);
        var tag = Text(pill.Transform, "Tag", "", Center, Vector2.Zero, new Vector2(200f, 28f), 15f, color: AccentInk, bold: true, shadow: false);
        Text(r, "Brand", "RAVENMARK", TopLeft, new Vector2(274f, 34f), new Vector2(300f, 24f), 16f, TextAlign.Left, Muted, bold: true, shadow: false);

        var side = Widgets.Group(r, "Side", TopLeft, new Vector2(792f, 96f), new Vector2(440f, 420f));
        var overline = Text(side.Transform, "Overline", "", TopLeft, new Vector2(0f, 4f), new Vector2(440f, 22f), 15f, TextAlign.Left, Accent, bold: true, shadow: false);
        var title = Text(side.Transform, "Title", "", TopLeft, new Vector2(0f, 30f), new Vector2(440f, 90f), 36f, TextAlign.TopLeft, bold: true, shadow: false);
        var body = Text(side.Transform, "Body", "", TopLeft, new Vector2(0f, 128f), new Vector2(440f, 180f), 18f, TextAlign.TopLeft, Muted, shadow: false);
        body.LineSpacing = 1.15f;
        var reward = Panel(side.Transform, "Reward", TopLeft, new Vector2(0f, 330f), new Vector2(440f, 84f), new Color(1f, 1f, 1f, 0.06f), 14f);
        reward.OutlineWidth = 1.5f;
        reward.OutlineColor = Accent.WithAlpha(0.45f);
        var rewardCaption = Text(reward.Transform, "Caption", "", TopLeft, new Vector2(84f, 14f), new Vector2(340f, 18f), 13f, TextAlign.Left, Accent, bold: true, shadow: false);
        // The coin is only a starting picture; Present replaces it with the icon of the bonus on
        // offer.
        var rewardIcon = Icon(reward.Transform, "Icon", Icons.Coin(64), Left, new Vector2(18f, 0f), new Vector2(50f, 50f));
        var rewardText = Text(reward.Transform, "Text", "", TopLeft, new Vector2(84f, 34f), new Vector2(340f, 38f), 28f, TextAlign.Left, bold: true, shadow: false);

        var (facts, factValues) = BuildFacts(r);

        // Sits at the same spot as the facts strip. Present shows the timeline for a clip and the
        // facts for a teaser, never both.
        var timeline = Widgets.Group(r, "Timeline", TopLeft, new Vector2(48f, 548f), new Vector2(1184f, 60f));
        var progress = Widgets.ProgressBar(timeline.Transform, "Progress", TopLeft, Vector2.Zero, new Vector2(1184f, 10f));
        progress.Color = Accent;
        progress.BackgroundColor = new Color(1f, 1f, 1f, 0.1f);
        var progressText = Text(timeline.Transform, "Text", "", TopLeft, new Vector2(0f, 22f), new Vector2(600f, 30f), 20f, TextAlign.Left, bold: true, shadow: false);
        var progressHint = Text(timeline.Transform, "Hint", "", TopRight, new Vector2(0f, 24f), new Vector2(560f, 26f), 15f,
            TextAlign.Right, Muted, shadow: false);

        // Shares the top right corner with the round close button; Present shows this one for
        // clips and the other for interstitials.
        var skip = TextButton(r, "Skip", "SKIP  ×", TopRight, new Vector2(-40f, 26f), new Vector2(150f, 44f), close);
        // Runs the same callback as Skip. The card does not report which button was pressed, so
        // telling a finished clip from a skipped one is left to the playback.
        var collect = TextButton(r, "Collect", "", Bottom, new Vector2(0f, -40f), new Vector2(360f, 60f), close, primary: true);
        // TextButton hands back only the button, so its caption is looked up by the child name
        // "Label". If that name changes, this throws while the card is being built.
        var collectText = collect.Transform.Find("Label")!.SceneObject.GetComponent<Label>()!;
        var (closeButton, ring, closeText) = CloseButton(r, close);

        // The two pages keep their content at y 110 or lower, because the tag, the brand and the
        // close button stay visible above them.
        var (tipPage, tipText) = BuildTipPage(r);
        var (gunPage, gunPicture, gunName, gunPrice, currency, bars) = BuildGunPage(r);

        root.SceneObject.SetActive(false);
        // The members are required, so the compiler rejects this initializer if one is left out. A
        // new widget needs a property, a build step and an entry here.
        return new HouseAdCard
        {
            Root = root.SceneObject, Tag = tag, Frame = frame, Plan = plan, Scan = scan, RecDot = recDot, Rec = rec, Timecode = timecode,
            Side = side.SceneObject, Overline = overline, Title = title, Body = body, Facts = facts, FactValues = factValues, RewardRow = reward.SceneObject, RewardIcon = rewardIcon,
            RewardText = rewardText, RewardCaption = rewardCaption, ProgressHint = progressHint, Timeline = timeline.SceneObject, Progress = progress, ProgressText = progressText,
            Skip = skip, Collect = collect, CollectText = collectText, Close = closeButton, CloseRing = ring, CloseText = closeText,
            TipPage = tipPage, TipText = tipText, GunPage = gunPage, GunPicture = gunPicture, GunName = gunName, GunPrice = gunPrice, GunCurrency = currency,
            GunBars = bars,
        };
    }

    private static readonly Color AccentInk = new(0.1f, 0.08f, 0.05f);

    /// <summary>
    /// The picture: a map larger than its frame that drifts behind it. Panels of the backdrop's colour all round the
    /// frame hide what lies beyond its edges; the outline, the scan line and the recording marks are drawn on top.
    /// </summary>
    private static (SceneObject, Image, RectTransform, Image, Label, Label) BuildFrame(Transform r)
    {
        var frame = Widgets.Group(r, "Frame", TopLeft, new Vector2(48f, 96f), FrameSize);
        var f = frame.Transform;
        // Anchored at the centre, so the offsets Drift sets are measured from the middle of the
        // frame. The size given here lasts only until the first drift.
        var plan = Widgets.Image(f, "Plan", null, Center, Vector2.Zero, FrameSize);
        // The stage already computes a size with the map's own aspect and scales both sides alike,
        // so the image must fill its rectangle exactly.
        plan.PreserveAspect = false;
        // Only has to exceed the map's overhang and the screen around the frame. For a 5:3 map at
        // the starting zoom of 1.4 the size is 980×588 and the offset 98, so it sticks out 238
        // units on the right.
        const float Far = 4000f;
        // y grows downwards, so anchor y 0 is the frame's top edge and pivot y 1 puts the cover's
        // lower edge on it. The extra width of twice Far carries it past both sides, which also
        // covers the corners.
        Cover(f, "CoverTop", new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 1f), new Vector2(2f * Far, Far));
        Cover(f, "CoverBottom", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 0f), new Vector2(2f * Far, Far));
        // A height of 0 on stretched anchors means exactly the frame's height; the top and bottom
        // covers take care of the corners.
        Cover(f, "CoverLeft", new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(1f, 0.5f), new Vector2(Far, 0f));
        Cover(f, "CoverRight", new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(0f, 0.5f), new Vector2(Far, 0f));
        var tint = Widgets.FullPanel(f, "Tint", new Color(0.02f, 0.05f, 0.04f, 0.28f));
        tint.CornerRadius = 0f;
        tint.RaycastTarget = false;
        // Drift moves it down from the top edge and wraps round every 2.8 seconds: at 1.4 seconds
        // it stands at y 210, half of 420.
        var scan = Panel(f, "Scan", TopLeft, Vector2.Zero, new Vector2(FrameSize.X, 2f), Accent.WithAlpha(0.35f), 0f);
        // A clear panel used only for its outline. It comes after the covers, which would
        // otherwise hide the outer part of the line.
        var edge = Widgets.FullPanel(f, "Edge", Color.Clear);
        edge.RaycastTarget = false;
        edge.CornerRadius = 4f;
        edge.OutlineWidth = 2f;
        edge.OutlineColor = Accent.WithAlpha(0.5f);
        // Drift changes only the alpha of this colour, switching between 1 and 0.2 every 0.625
        // seconds.
        var dot = Icon(f, "RecDot", HudArt.Disc(32), TopLeft, new Vector2(16f, 17f), new Vector2(12f, 12f), new Color(1f, 0.3f, 0.26f));
        var rec = Text(f, "Rec", "", TopLeft, new Vector2(34f, 12f), new Vector2(160f, 22f), 15f, TextAlign.Left, bold: true);
        var timecode = Text(f, "Timecode", "", TopRight, new Vector2(-16f, 12f), new Vector2(160f, 22f), 15f, TextAlign.Right, bold: true);
        // The tuple is matched by position, and the last two are both labels, so swapping them
        // would compile and put the texts in the wrong places.
        return (frame.SceneObject, plan, scan.RectTransform, dot, rec, timecode);
    }

    /// <summary>The teaser's strip under the picture: enemies, time limit and the extra task.</summary>
    private static (SceneObject, Label[]) BuildFacts(Transform r)
    {
        var facts = Widgets.Group(r, "Facts", TopLeft, new Vector2(48f, 548f), new Vector2(1184f, 76f));
        string[] captions = ["ENEMIES", "TIME LIMIT", "EXTRA TASK"];
        var values = new Label[captions.Length];
        for (int i = 0; i < captions.Length; i++)
        {
            // Chips are 384 wide at steps of 400, leaving gaps of 16; the third ends at 800 + 384
            // = 1184, the full width of the strip.
            var chip = Panel(facts.Transform, captions[i], TopLeft, new Vector2(i * 400f, 0f), new Vector2(384f, 76f), new Color(1f, 1f, 1f, 0.05f), 12f);
            Text(chip.Transform, "Caption", captions[i], TopLeft, new Vector2(20f, 12f), new Vector2(340f, 18f), 13f, TextAlign.Left, Muted, bold: true, shadow: false);
            values[i] = Text(chip.Transform, "Value", "", TopLeft, new Vector2(20f, 34f), new Vector2(350f, 32f), 22f, TextAlign.Left, bold: true, shadow: false);
        }
        // Lies below the strip's own height of 76, but as its child it is still shown and hidden
        // together with it.
        Text(facts.Transform, "Where", "Launch it from PLAY in the main menu.", TopLeft, new Vector2(0f, 92f), new Vector2(800f, 22f), 15f,
            TextAlign.Left, Muted, shadow: false);
        return (facts.SceneObject, values);
    }

    /// <summary>
    /// Pins a backdrop-coloured image to one edge of the frame. Where the two anchors differ on an
    /// axis, the size is added to the frame's length there; where they coincide, it is the length
    /// itself.
    /// </summary>
    private static void Cover(Transform frame, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 size)
    {
        var cover = new SceneObject(name, frame).AddComponent<Image>();
        cover.Color = Backdrop;
        cover.RaycastTarget = false;
        var rt = cover.RectTransform;
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.Pivot = pivot;
        rt.AnchoredPosition = Vector2.Zero;
        rt.SizeDelta = size;
    }

    /// <summary>The interstitial's close control: a ring that fills while it waits, then a cross.</summary>
    private static (Button, Image, Label) CloseButton(Transform r, Action close)
    {
        var o = new SceneObject("Close", r);
        var disc = o.AddComponent<Image>();
        disc.Sprite = HudArt.Disc();
        disc.Color = new Color(0.16f, 0.19f, 0.23f, 1f);
        disc.RectTransform.Place(TopRight, new Vector2(-40f, 22f), new Vector2(58f, 58f));
        var button = o.AddComponent<Button>();
        // The listener is attached from the start; what holds back an early press is Interactable,
        // which Refresh sets from the playback's CanClose.
        button.OnClick.AddListener(close);
        var ring = Icon(o.Transform, "Ring", HudArt.Ring(), Center, Vector2.Zero, new Vector2(58f, 58f), Accent);
        // Radial filling lets FillAmount draw part of the circle. Refresh sets it to the
        // playback's progress, so 0.5 shows half a ring.
        ring.FillMethod = FillMethod.Radial;
        var text = Text(o.Transform, "Text", "", Center, new Vector2(0f, -1f), new Vector2(58f, 58f), 24f, bold: true, shadow: false);
        return (button, ring, text);
    }

    private static (SceneObject, Label) BuildTipPage(Transform r)
    {
        var page = Layer(r, "TipPage");
        var p = page.Transform;
        Icon(p, "Icon", HudArt.Target(), Top, new Vector2(0f, 130f), new Vector2(110f, 110f), Accent);
        Text(p, "Heading", "TIP FROM THE FIELD", Top, new Vector2(0f, 262f), new Vector2(800f, 28f), 18f, color: Accent, bold: true, shadow: false);
        // Aligned to the top, so a longer tip grows downwards from the heading. Present fills it;
        // the other texts on this page are fixed.
        var text = Text(p, "Text", "", Top, new Vector2(0f, 306f), new Vector2(880f, 170f), 34f, TextAlign.Top, bold: true, shadow: false);
        text.LineSpacing = 1.12f;
        Text(p, "Footer", "More tips on the pause, completion and failure screens.", Bottom, new Vector2(0f, -56f), new Vector2(800f, 24f), 16f,
            color: Muted, shadow: false);
        return (page.SceneObject, text);
    }

    private static (SceneObject, Image, Label, Label, Image, (ProgressBar, ProgressBar)[]) BuildGunPage(Transform r)
    {
        var page = Layer(r, "GunPage");
        var p = page.Transform;
        var picture = Widgets.Image(p, "Picture", null, TopLeft, new Vector2(80f, 110f), new Vector2(560f, 175f));
        // Silhouettes go into one fixed box whatever their shape, so here the aspect is kept,
        // unlike the map.
        picture.PreserveAspect = true;
        var name = Text(p, "Name", "", TopLeft, new Vector2(96f, 300f), new Vector2(560f, 80f), 64f, TextAlign.TopLeft, bold: true, shadow: false);
        Panel(p, "Rule", TopLeft, new Vector2(100f, 392f), new Vector2(80f, 5f), Accent, 2f);
        var currency = Icon(p, "Currency", Icons.Coin(96), TopLeft, new Vector2(96f, 418f), new Vector2(44f, 44f));
        var price = Text(p, "Price", "", TopLeft, new Vector2(152f, 416f), new Vector2(400f, 48f), 34f, TextAlign.Left, Accent, bold: true, shadow: false);
        Text(p, "Where", "In the armory of the main menu: buy it, upgrade it in four steps, take it into any mission.",
            TopLeft, new Vector2(96f, 486f), new Vector2(500f, 60f), 17f, TextAlign.TopLeft, Muted, shadow: false);

        var card = Panel(p, "Stats", TopLeft, new Vector2(700f, 200f), new Vector2(484f, 300f), Card, 16f);
        card.OutlineWidth = 1.5f;
        card.OutlineColor = new Color(1f, 1f, 1f, 0.1f);
        // The loop runs over this length and indexes the captions with it, and ShowGun fills the
        // bars from its own list of stats. A further stat must be added in all three places, in
        // the same order.
        var bars = new (ProgressBar, ProgressBar)[3];
        string[] captions = ["RANGE", "DAMAGE", "ACCURACY"];
        for (int i = 0; i < bars.Length; i++)
        {
            // Rows start at 30, 108 and 186. The last bar ends at 186 + 28 + 14 = 228, which
            // leaves room for the legend at 262.
            float y = 30f + i * 78f;
            Text(card.Transform, captions[i], captions[i], TopLeft, new Vector2(28f, y), new Vector2(300f, 20f), 14f, TextAlign.Left, Muted, bold: true, shadow: false);
            var full = Widgets.ProgressBar(card.Transform, captions[i] + " Full", TopLeft, new Vector2(28f, y + 28f), new Vector2(428f, 14f));
            full.Color = new Color(1f, 1f, 1f, 0.22f);
            full.BackgroundColor = new Color(0f, 0f, 0f, 0.45f);
            full.CornerRadius = 7f;
            // Laid exactly over the full bar and created after it, so the gold covers the faint
            // one. With 40 now and 70 full, gold reaches 0.4 of the width and the faint part shows
            // from there to 0.7.
            var now = Widgets.ProgressBar(card.Transform, captions[i] + " Now", TopLeft, new Vector2(28f, y + 28f), new Vector2(428f, 14f));
            now.Color = Accent;
            // Must stay clear: a filled background would hide the full bar beneath.
            now.BackgroundColor = Color.Clear;
            now.CornerRadius = 7f;
            // The pair is stored with the current value first, the reverse of the creation order.
            // Both have the same type, so a swap would compile unnoticed.
            bars[i] = (now, full);
        }
        Text(card.Transform, "Legend", "gold: as bought    faint: fully upgraded", TopLeft, new Vector2(28f, 262f), new Vector2(428f, 20f), 13f,
            TextAlign.Left, Muted, shadow: false);
        return (page.SceneObject, picture, name, price, currency, bars);
    }
}
