/*
 * Builds a mission's advert objects in code and wires them together on the mission manager's
 * object. Build is the entry point: it adds ExtraItemADs and the advert component, then runs one
 * private step each for sounds, notices, offers, prompts and HUD buttons. The steps share no state
 * of their own; each stores what it makes in fields of the ExtraItemADs instance, which is how the
 * panels are reached later. Notices, offers and prompts get separate canvases with sort orders 15,
 * 25 and 35, while the HUD buttons go under the existing HUD transform. Button clicks lead back
 * into ExtraItemADs, the manager or, for clips, the advert component.
 */
using System.Numerics;
using Ravenmark.Engine.Audio;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Rendering;
using Ravenmark.Engine.UI;
using Ravenmark.Game.Ads;
using Ravenmark.Game.Content.Missions;
using Ravenmark.Game.Content.Sounds;
using Ravenmark.Game.Mission;
using Ravenmark.Game.Player;
using Ravenmark.Game.State;
using static Ravenmark.Game.Anchors;
using static Ravenmark.Game.Content.Missions.HudWidgets;

namespace Ravenmark.Game.Content;

/// <summary>
/// A mission's adverts, offers and notices on "GP_Manager": the advert component and <see cref="ExtraItemADs"/>;
/// the notices over the HUD (item notices at the right edge, the head shot above the crosshair, the warnings under
/// the minimap); the health and ammunition offers with the lack-of-cash window; the "enjoying" and rate windows beside
/// the completion screen; and on the HUD the offers' buttons and the free-grenade clip.
/// </summary>
internal static class MissionAds
{
    /// <summary>
    /// Title colour of the notices that report a gain in health, rounds or grenades; the two "full"
    /// notices use the muted colour instead.
    /// </summary>
    private static readonly Color Good = new(0.4f, 0.85f, 0.45f);
    private static readonly Color Warn = Color.FromHex(0xF2A22B);
    /// <summary>
    /// Marks the head shot and the suicide attacker, so the more urgent warning stands apart from
    /// the mines, which use Warn.
    /// </summary>
    private static readonly Color Danger = new(0.95f, 0.32f, 0.28f);

    /// <summary>
    /// Call it once per mission: a second call would add both components and all the canvases
    /// again. The manager's HUD must be in place beforehand, because the last step hangs its
    /// buttons there.
    /// </summary>
    public static void Build(GP_manager gp, SceneObject player)
    {
        HouseAdStage.Install(Runtime.Require());
        var manager = gp.SceneObject;
        var extra = manager.AddComponent<ExtraItemADs>();
        // Has to be added before BuildOffers and BuildHudButtons run: both fetch it from this
        // object with GetComponent and assert that it is there, so a later AddComponent would
        // leave their clip buttons holding null.
        var ads = manager.AddComponent<Adss>();
        ads.Notice = gp.Notice;
        extra.Notice = gp.Notice;
        extra.player = player.GetComponent<FPSPlayer>();
        BuildSounds(manager, extra);
        BuildNotices(extra);
        BuildOffers(gp, extra);
        BuildPrompts(gp, extra);
        BuildHudButtons(gp, extra);
    }

    /// <summary>
    /// Gives each sound a child object and a source of its own, so that the three can overlap and
    /// keep separate volumes and loop settings.
    /// </summary>
    private static void BuildSounds(SceneObject manager, ExtraItemADs extra)
    {
        var sounds = new SceneObject("Offer Sounds", manager.Transform);
        AudioSource Source(string name, AudioClip clip, bool loop, float volume) =>
            new SceneObject(name, sounds.Transform).AddComponent<AudioSource>(s =>
            {
                s.Clip = clip;
                s.Loop = loop;
                // Without this a source could start by itself when the mission loads; these are
                // meant to wait until they are played.
                s.PlayOnAwake = false;
                s.Volume = volume;
            });
        // This is the one looping source of the three, so whatever starts it must also stop it;
        // the swipe and the head shot end on their own.
        extra.counting = Source("counting", SoundBank.CountingTick(), loop: true, 0.6f);
        extra.AudioSwipe = Source("AudioSwipe", AdArt.Swipe(), loop: false, 0.7f);
        extra.AudioHeadShoot = Source("AudioHeadShoot", AdArt.HeadShot(), loop: false, 0.8f);
    }

    private static void BuildNotices(ExtraItemADs extra)
    {
        // The canvas takes no input, so a notice that slides over the HUD does not swallow clicks
        // meant for what lies below it.
        var canvas = Widgets.Canvas("GP_Notices", sortOrder: 15, receivesInput: false);
        var r = canvas.Transform;
        // The six item notices share one place at the right edge. The 15 s in this line, like the
        // "+1" and the G key of the grenade notice, is plain text and must be edited by hand if
        // the rule changes; the ammunition and health amounts are read from ExtraItemADs.
        extra.armorEquiped = ItemNotice(r, "armorEquiped", Icons.Armour(64), "ARMOUR ON", "No damage for 15 s from the first hit", Accent);
        extra.AmmoEquiped = ItemNotice(r, "AmmoEquiped", HudArt.Bullet(), $"AMMO +{ExtraItemADs.AmmoBonus}", "Rounds added to the gun in hand", Good);
        extra.healthEquiped = ItemNotice(r, "healthEquiped", HudArt.HealthCross(), $"HEALTH +{ExtraItemADs.HealthBonus:0}", "Patched up", Good);
        extra.healthFull = ItemNotice(r, "healthFull", HudArt.HealthCross(), "HEALTH FULL", "You are at full health", Muted);
        extra.MagazineFull = ItemNotice(r, "MagazineFull", HudArt.Bullet(), "AMMO FULL", "This gun carries no more", Muted);
        extra.FreeGrenade = ItemNotice(r, "FreeGrenade", Icons.Grenade(64), "GRENADE +1", "Press G to throw", Good);

        // A corner radius of 29 is half the height of 58, which gives the panel fully round ends.
        var head = Panel(r, "HeadShoot", Top, new Vector2(0f, 232f), new Vector2(300f, 58f), Card.WithAlpha(0.8f), 29f);
        head.OutlineWidth = 2f;
        head.OutlineColor = Danger.WithAlpha(0.8f);
        Icon(head.Transform, "Icon", Icons.Crosshair(64), Left, new Vector2(16f, 0f), new Vector2(36f, 36f), Danger);
        Text(head.Transform, "Text", "HEADSHOT", Left, new Vector2(64f, 0f), new Vector2(220f, 50f), 32f, TextAlign.Left, Danger, bold: true);
        extra.HeadShoot = Motion(head, PanelSide.Top);

        // Under the minimap, clear of the crosshair and the banners.
        extra.TextMinesNearby = Warning(r, "TextMinesNearby", new Vector2(14f, 206f), "MINES NEARBY", "Watch where you step", Warn);
        // The mines strip starts at 206 and is 58 high, so it ends at 264; starting this one at
        // 272 leaves a gap of 8 and lets both warnings show together. Keep that sum in mind when
        // changing the height in Warning.
        extra.TextExtraWarning = Warning(r, "TextExtraWarning", new Vector2(14f, 272f), "SUICIDE ATTACKER", "Stop him before he gets close", Danger);
    }

    /// <summary>
    /// Lays out one notice and returns its motion rather than its image, since moving it in and out
    /// is what ExtraItemADs needs. Both texts start at 72, which is 14 past the icon (20 + 38), and
    /// end at 312 inside the width of 320.
    /// </summary>
    private static PanelMotion ItemNotice(Transform r, string name, Texture icon, string title, string line, Color color)
    {
        var pill = Panel(r, name, Right, new Vector2(-20f, 40f), new Vector2(320f, 64f), Card, 14f);
        Panel(pill.Transform, "Stripe", Left, Vector2.Zero, new Vector2(6f, 64f), color, 3f);
        Icon(pill.Transform, "Icon", icon, Left, new Vector2(20f, 0f), new Vector2(38f, 38f));
        Text(pill.Transform, "Title", title, TopLeft, new Vector2(72f, 9f), new Vector2(240f, 26f), 21f, TextAlign.Left, color, bold: true, shadow: false);
        Text(pill.Transform, "Line", line, TopLeft, new Vector2(72f, 36f), new Vector2(240f, 20f), 14f, TextAlign.Left, Muted, shadow: false);
        // The side matches the edge the pill is anchored to; change the two together.
        return Motion(pill, PanelSide.Right);
    }

    /// <summary>
    /// Same pattern as ItemNotice, but anchored to the left edge, outlined in the warning's colour
    /// and placed by the caller, so that several strips can be stacked.
    /// </summary>
    private static PanelMotion Warning(Transform r, string name, Vector2 position, string title, string line, Color color)
    {
        var strip = Panel(r, name, TopLeft, position, new Vector2(360f, 58f), Card, 12f);
        strip.OutlineWidth = 2f;
        strip.OutlineColor = color.WithAlpha(0.85f);
        Icon(strip.Transform, "Icon", AdArt.Warning(), Left, new Vector2(16f, 0f), new Vector2(38f, 38f));
        Text(strip.Transform, "Title", title, TopLeft, new Vector2(68f, 7f), new Vector2(280f, 26f), 22f, TextAlign.Left, color, bold: true, shadow: false);
        Text(strip.Transform, "Line", line, TopLeft, new Vector2(68f, 34f), new Vector2(280f, 20f), 14f, TextAlign.Left, Muted, shadow: false);
        return Motion(strip, PanelSide.Left);
    }

    /// <summary>Real time, so the panel moves while play is stopped under an offer or an end screen; hidden until moved in.</summary>
    private static PanelMotion Motion(Image panel, PanelSide side)
    {
        var motion = panel.SceneObject.AddComponent<PanelMotion>(m =>
        {
            m.Side = side;
            m.RealTime = true;
        });
        // Deactivates the whole panel with its children, so callers may finish building the
        // content before or after this call without it showing.
        panel.SceneObject.SetActive(false);
        return motion;
    }

    /// <summary>
    /// Builds the two offer cards and the lack-of-cash window on one canvas. They are siblings of
    /// the blocker, not its children, so showing the blocker does not by itself show a card.
    /// </summary>
    private static void BuildOffers(GP_manager gp, ExtraItemADs extra)
    {
        var canvas = Widgets.Canvas("GP_Offers", sortOrder: 25);
        extra.m_Canvas = canvas;
        var r = canvas.Transform;
        var blocker = Widgets.FullPanel(r, "Blocker", new Color(0.01f, 0.02f, 0.03f, 0.5f));
        blocker.CornerRadius = 0f;
        blocker.SceneObject.SetActive(false);
        // The blocker also parents the cash panel made below, so switching this one object on or
        // off covers the dimming and the balance together.
        extra.Blocker = blocker.SceneObject;
        var ads = gp.SceneObject.GetComponent<Adss>()!;

        // The three actions are buy, watch and close. Buying and closing go straight to
        // ExtraItemADs, while watching goes through Clip, where the bonus name decides what the
        // clip pays for.
        var health = OfferCard(r, "health", HudArt.HealthCross(), "MED KIT", $"+{ExtraItemADs.HealthBonus:0} health at once.", extra.useButon_health,
            Clip(ads, RewardedBonus.MissionHealth), extra.healthAnimate_out);
        extra.health = Motion(health, PanelSide.Bottom);

        var bullets = OfferCard(r, "bullets", HudArt.Bullet(), "AMMUNITION", $"+{ExtraItemADs.AmmoBonus} rounds for the gun in your hands.",
            extra.useButon_Bullet, Clip(ads, RewardedBonus.MissionBullet), extra.bulletAnimate_out);
        // The caption and the count have different heights, so their tops differ to bring the
        // middles level: 106 + 11 = 117 here against 101 + 15 = 116 for the count.
        Text(bullets.Transform, "InGun", "IN THE GUN", TopLeft, new Vector2(140f, 106f), new Vector2(100f, 22f), 13f, TextAlign.Left, Muted, bold: true, shadow: false);
        extra.TxtAmo = Text(bullets.Transform, "TxtAmo", "", TopLeft, new Vector2(236f, 101f), new Vector2(200f, 30f), 22f, TextAlign.Left, bold: true, shadow: false);
        extra.bullets = Motion(bullets, PanelSide.Bottom);

        // One window serves both offers. The coin, title and "not now" button are common, and the
        // text with its watch button comes in two variants, of which ExtraItemADs has to switch on
        // the one that fits.
        var lack = Panel(r, "Lackofcash", Center, Vector2.Zero, new Vector2(540f, 290f), Card.WithAlpha(1f), 18f);
        lack.RaycastTarget = true;
        lack.OutlineWidth = 1.5f;
        lack.OutlineColor = Accent.WithAlpha(0.55f);
        var l = lack.Transform;
        Icon(l, "Coin", Icons.Coin(96), Top, new Vector2(0f, 24f), new Vector2(56f, 56f));
        Text(l, "Title", "NOT ENOUGH COINS", Top, new Vector2(0f, 88f), new Vector2(480f, 36f), 28f, bold: true, shadow: false);
        extra.LackoffCash_Health = LackVariant(l, "LackoffCash_Health",
            $"A med kit costs {ExtraItemADs.Price} coins. Watch a short clip instead for +{ExtraItemADs.HealthBonus:0} health.",
            Clip(ads, RewardedBonus.MissionHealth));
        extra.LackoffCash_Bullet = LackVariant(l, "LackoffCash_Bullet",
            $"Ammunition costs {ExtraItemADs.Price} coins. Watch a short clip instead for +{ExtraItemADs.AmmoBonus} rounds.",
            Clip(ads, RewardedBonus.MissionBullet));
        // Pairs with the watch button inside each variant: centred at 110 and -110 with a width of
        // 200, they span 10 to 210 and -210 to -10, leaving 20 between them.
        TextButton(l, "NotNow", "NOT NOW", Bottom, new Vector2(110f, -24f), new Vector2(200f, 52f), extra.lackofcash_out);
        extra.Lackofcash = Motion(lack, PanelSide.Bottom);

        // The balance the offers spend, above them while one is open.
        var cash = Panel(blocker.Transform, "Cash", Center, new Vector2(0f, -196f), new Vector2(200f, 48f), Card.WithAlpha(1f), 24f);
        cash.OutlineWidth = 1.5f;
        cash.OutlineColor = Accent.WithAlpha(0.5f);
        Icon(cash.Transform, "Coin", Icons.Coin(64), Left, new Vector2(10f, 0f), new Vector2(32f, 32f));
        Text(cash.Transform, "Caption", "YOU HAVE", Left, new Vector2(50f, 0f), new Vector2(70f, 20f), 12f, TextAlign.Left, Muted, bold: true, shadow: false);
        extra.TxtCash = Text(cash.Transform, "TxtCash", "0", Left, new Vector2(118f, 0f), new Vector2(76f, 34f), 22f, TextAlign.Left, bold: true, shadow: false);
        // Adds the motion directly instead of through Motion, which would deactivate the panel.
        // That is not needed here, as its parent, the blocker, is already inactive and hides it.
        extra.Cash = cash.SceneObject.AddComponent<PanelMotion>(m =>
        {
            m.Side = PanelSide.Top;
            m.RealTime = true;
        });
    }

    /// <summary>A watch button's action: it names the bonus it pays, then asks for the clip.</summary>
    private static Action Clip(Adss ads, string bonus) => () =>
    {
        // Runs at the click, not when the button is built, because all clips share this one stored
        // name. It must be written before the clip is asked for, or the name left by an earlier
        // click would still stand.
        PlayerPref.RewardedBonusType = bonus;
        ads.ShowVedioAds();
    };

    /// <summary>
    /// Common frame of the health and ammunition offers. It returns the image without a motion, so
    /// the caller can still add content, as the ammunition card does with its round count, and then
    /// hides it through Motion.
    /// </summary>
    private static Image OfferCard(Transform r, string name, Texture icon, string title, string line, Action buy, Action watch, Action close)
    {
        var card = Panel(r, name, Center, Vector2.Zero, new Vector2(540f, 250f), Card.WithAlpha(1f), 18f);
        card.RaycastTarget = true;
        card.OutlineWidth = 1.5f;
        card.OutlineColor = new Color(1f, 1f, 1f, 0.14f);
        var c = card.Transform;
        var badge = Panel(c, "Badge", TopLeft, new Vector2(32f, 32f), new Vector2(88f, 88f), new Color(1f, 1f, 1f, 0.06f), 44f);
        Icon(badge.Transform, "Icon", icon, Center, Vector2.Zero, new Vector2(56f, 56f));
        Text(c, "Title", title, TopLeft, new Vector2(140f, 34f), new Vector2(330f, 36f), 30f, TextAlign.Left, bold: true, shadow: false);
        Text(c, "Line", line, TopLeft, new Vector2(140f, 72f), new Vector2(370f, 24f), 16f, TextAlign.Left, Muted, shadow: false);
        var closeButton = TextButton(c, "Close", "×", TopRight, new Vector2(-14f, 14f), new Vector2(44f, 44f), close);
        // Keeps the cross out of focus movement, leaving Buy and Watch as the card's focusable
        // buttons.
        closeButton.Focusable = false;

        var buyButton = TextButton(c, "Buy", $"BUY  {ExtraItemADs.Price}", BottomLeft, new Vector2(32f, -30f), new Vector2(226f, 58f), buy, primary: true);
        // Relies on TextButton naming its text child "Label"; if that name changes, the build
        // stops here with a null reference.
        var buyLabel = buyButton.Transform.Find("Label")!.SceneObject.GetComponent<Label>()!;
        // The wide right margin of 44 makes room for the coin added on that side. The watch button
        // mirrors this with 40 on the left, past its glyph, which ends at 14 + 28 = 42 from the
        // edge.
        buyLabel.RectTransform.Stretch(8f, 4f, 44f, 4f);
        Icon(buyButton.Transform, "Coin", Icons.Coin(64), Right, new Vector2(-20f, 0f), new Vector2(30f, 30f));
        var watchButton = TextButton(c, "Watch", "WATCH A CLIP", BottomRight, new Vector2(-32f, -30f), new Vector2(226f, 58f), watch);
        var watchLabel = watchButton.Transform.Find("Label")!.SceneObject.GetComponent<Label>()!;
        // The margins of 40 and 8 leave 226 - 48 = 178 for a longer text than on the buy button,
        // hence the explicit size.
        watchLabel.FontSize = 19f;
        watchLabel.RectTransform.Stretch(40f, 4f, 8f, 4f);
        Icon(watchButton.Transform, "Play", HudArt.PlayGlyph(), Left, new Vector2(14f, 0f), new Vector2(28f, 28f), Accent);
        return card;
    }

    /// <summary>
    /// Returns a layer that starts inactive, so that the window never opens with both texts on top
    /// of each other; the caller keeps it to switch on later.
    /// </summary>
    private static SceneObject LackVariant(Transform lack, string name, string text, Action watch)
    {
        var v = Layer(lack, name);
        Text(v.Transform, "Text", text, Top, new Vector2(0f, 132f), new Vector2(460f, 60f), 17f, TextAlign.Top, Muted, shadow: false);
        var button = TextButton(v.Transform, "Watch", "WATCH A CLIP", Bottom, new Vector2(-110f, -24f), new Vector2(200f, 52f), watch, primary: true);
        button.SceneObject.GetComponent<Image>()!.RaycastTarget = true;
        v.SceneObject.SetActive(false);
        return v.SceneObject;
    }

    /// <summary>
    /// The two windows use the same frame and place, one following the other. In the first, Yes is
    /// handled by ExtraItemADs and No by the manager, so a change to how it closes concerns both
    /// classes.
    /// </summary>
    private static void BuildPrompts(GP_manager gp, ExtraItemADs extra)
    {
        var canvas = Widgets.Canvas("GP_Prompts", sortOrder: 35);
        var r = canvas.Transform;
        var enjoying = Prompt(r, "EnjoyingWindow", "Enjoying Ravenmark?", "Tell us: was this mission fun?");
        PromptButton(enjoying, "Yes", "YES", BottomLeft, extra.EnjoyingToRate, primary: true);
        PromptButton(enjoying, "No", "NOT REALLY", BottomRight, gp.EnjoyingWindow_out, primary: false);
        extra.EnjoyingWindow = Motion(enjoying, PanelSide.Right);

        var rate = Prompt(r, "RateusWindow", "Rate Ravenmark", "A rating on the store page helps other players find the game.");
        PromptButton(rate, "Rate", "RATE NOW", BottomLeft, () => gp.RateUs(GP_manager.StorePageUrl), primary: true);
        PromptButton(rate, "Later", "LATER", BottomRight, extra.RateusAnimate_out, primary: false);
        extra.RateusWindow = Motion(rate, PanelSide.Right);
    }

    private static void PromptButton(Image prompt, string name, string text, Vector2 corner, Action onClick, bool primary)
    {
        // Turns the inset inward from the chosen corner: X of 0 means a left corner and gives +22,
        // and anything else is taken as right and gives -22. With 138-wide buttons on a 330-wide
        // card, the left one ends at 160 and the right one starts at 170.
        float x = corner.X == 0f ? 22f : -22f;
        var button = TextButton(prompt.Transform, name, text, corner, new Vector2(x, -20f), new Vector2(138f, 48f), onClick, primary);
        button.Transform.Find("Label")!.SceneObject.GetComponent<Label>()!.FontSize = 17f;
    }

    /// <summary>A window at the right edge, beside the completion screen's card rather than over it.</summary>
    private static Image Prompt(Transform r, string name, string title, string line)
    {
        // The height is tight: the line of text may run to 66 + 56 = 122, and the buttons begin at
        // 196 - 20 - 48 = 128.
        var card = Panel(r, name, Right, new Vector2(-24f, 0f), new Vector2(330f, 196f), Card.WithAlpha(1f), 18f);
        card.RaycastTarget = true;
        card.OutlineWidth = 1.5f;
        card.OutlineColor = Accent.WithAlpha(0.6f);
        Text(card.Transform, "Title", title, Top, new Vector2(0f, 24f), new Vector2(290f, 34f), 24f, bold: true, shadow: false);
        Text(card.Transform, "Line", line, Top, new Vector2(0f, 66f), new Vector2(290f, 56f), 16f, TextAlign.Top, Muted, shadow: false);
        return card;
    }

    /// <summary>
    /// The offers' buttons over the health bar and the ammunition count, and the free-grenade clip by the grenade
    /// button; all with the HUD's other buttons (hidden in the scope), not with the touch controls.
    /// </summary>
    private static void BuildHudButtons(GP_manager gp, ExtraItemADs extra)
    {
        var ads = gp.SceneObject.GetComponent<Adss>()!;
        var main = gp.GPZoom.MainMenu?.Transform;
        // Without a HUD to hang them on, neither the pills nor the grenade button are made, and
        // GrenadeAds is not assigned here.
        if (main == null) return;
        // The letters N and M are only drawn on the pills; no key is bound here. A click opens the
        // offer through the same ExtraItemADs instance.
        HudPill(main, "HealthOffer", HudArt.HealthCross(), "HEALTH", "N", new Vector2(124f, -62f), extra.healthAnimate_in);
        HudPill(main, "AmmoOffer", HudArt.Bullet(), "AMMO", "M", new Vector2(262f, -74f), extra.BulletAnimate_in);
        // Goes straight to the clip, with no offer card and no price in between.
        var free = Widgets.Button(main, "GrenadeAds", "FREE", BottomRight, new Vector2(-190f, -214f), new Vector2(70f, 34f),
            Clip(ads, RewardedBonus.MissionGrenade), new Color(0.18f, 0.42f, 0.26f, 0.9f), fontSize: 13f);
        free.Focusable = false;
        var label = free.Transform.Find("Label")!.SceneObject.GetComponent<Label>()!;
        label.Color = Color.White;
        label.Alignment = TextAlign.Left;
        // The right margin of 22 is exactly the glyph's 18 plus its 4 from the edge, so the text
        // stops where the glyph begins.
        label.RectTransform.Stretch(10f, 2f, 22f, 2f);
        Icon(free.Transform, "Video", HudArt.PlayGlyph(), Right, new Vector2(-4f, 0f), new Vector2(18f, 18f));
        extra.GrenadeAds = free.SceneObject;
    }

    /// <summary>
    /// The button's own text stays empty and the content is laid out by hand across its width of
    /// 124: icon from 8 to 28, text from 31 to 95, key cap from 97 to 117. A longer word needs a
    /// wider pill.
    /// </summary>
    private static void HudPill(Transform parent, string name, Texture icon, string text, string key, Vector2 position, Action open)
    {
        var pill = Widgets.Button(parent, name, "", Bottom, position, new Vector2(124f, 34f), open, ControlFill);
        pill.Focusable = false;
        var img = pill.SceneObject.GetComponent<Image>()!;
        img.CornerRadius = 17f;
        img.OutlineWidth = 1.5f;
        img.OutlineColor = new Color(1f, 1f, 1f, 0.45f);
        Icon(pill.Transform, "Icon", icon, Left, new Vector2(8f, 0f), new Vector2(20f, 20f));
        Text(pill.Transform, "Text", "+ " + text, Left, new Vector2(31f, 0f), new Vector2(64f, 28f), 13f, TextAlign.Left, bold: true);
        var cap = Panel(pill.Transform, "Key", Right, new Vector2(-7f, 0f), new Vector2(20f, 20f), new Color(1f, 1f, 1f, 0.16f), 5f);
        Text(cap.Transform, "Letter", key, Center, Vector2.Zero, new Vector2(20f, 20f), 12f, bold: true, shadow: false);
    }
}
