using System.Numerics;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Input;
using Ravenmark.Engine.Rendering;
using Ravenmark.Engine.UI;
using Ravenmark.Game.Mission;
using Ravenmark.Game.State;
using static Ravenmark.Game.Content.Missions.HudWidgets;

namespace Ravenmark.Game.Content.Missions;

/// <summary>
/// The in-play HUD of a mission, laid out on a 1280×720 reference that scales to the window: the minimap with
/// the task line (top left), the clock and kills (top middle), balances and pause (top right), health, armour
/// and ammunition (bottom), the crosshair, the on-screen controls (stick bottom left, fire, jump, grenade and
/// weapon buttons bottom right), the sniper scope, the low-health warning and the two banners.
/// </summary>
internal static class HudBuilder
{
    private static readonly Vector2 TopLeft = new(0f, 0f);
    private static readonly Vector2 TopMiddle = new(0.5f, 0f);
    private static readonly Vector2 TopRight = new(1f, 0f);
    private static readonly Vector2 Middle = new(0.5f, 0.5f);
    private static readonly Vector2 BottomLeft = new(0f, 1f);
    private static readonly Vector2 BottomMiddle = new(0.5f, 1f);
    private static readonly Vector2 BottomRight = new(1f, 1f);

    public static Canvas Build(GP_manager gp, GP_animation banners, LevelInfo level)
    {
        var canvas = Widgets.Canvas("GP_Canvas", sortOrder: 10);
        var root = canvas.Transform;
        var main = gp.GPMain;
        var zoom = gp.GPZoom;

        BuildScope(root, gp);
        BuildLowHealth(root, main);
        BuildCrosshair(root, main);

        var fps = Layer(root, "FPSMenu");
        main.FPSMenu = fps.SceneObject;
        BuildClock(fps.Transform, main);
        BuildHealth(fps.Transform, main);
        BuildAmmo(fps.Transform, main);

        main.Minimap = BuildMinimap(root, level).SceneObject;

        var menu = Layer(root, "Menu");
        main.Menu = menu.SceneObject;
        var m = menu.Transform;
        var mainMenu = Layer(m, "MainMenu");
        zoom.MainMenu = mainMenu.SceneObject;
        BuildTopRight(mainMenu.Transform, gp);
        BuildArmour(mainMenu.Transform, gp);

        var move = BuildStick(m);
        zoom.MoveInput = move.SceneObject;

        var gun = Layer(m, "Gun");
        zoom.Gun = gun.SceneObject;
        RoundButton(gun.Transform, "Fire", HudArt.Target(), BottomRight, new Vector2(-40f, -40f), 118f, ControlNames.Fire, iconScale: 0.5f);
        RoundButton(gun.Transform, "Reload", HudArt.Bullet(), BottomRight, new Vector2(-172f, -34f), 60f, ControlNames.Reload);
        RoundButton(gun.Transform, "Switch", HudArt.SwapGlyph(), BottomRight, new Vector2(-50f, -176f), 60f, ControlNames.NextWeapon);
        RoundButton(gun.Transform, "Scope", HudArt.Target(), BottomRight, new Vector2(-178f, -112f), 52f, ControlNames.Zoom, iconScale: 0.45f);

        var jump = RoundButton(m, "Jump", HudArt.JumpGlyph(), BottomRight, new Vector2(-246f, -46f), 68f, ControlNames.Jump);
        zoom.Jump = jump.SceneObject;

        var grenade = Layer(m, "garnade");
        zoom.garnade = grenade.SceneObject;
        var throwButton = RoundButton(grenade.Transform, "Throw", Icons.Grenade(64), BottomRight, new Vector2(-122f, -196f), 64f, ControlNames.ThrowGrenade, iconScale: 0.62f);
        var badge = Panel(throwButton.Transform, "Count", new Vector2(1f, 0f), new Vector2(6f, -4f), new Vector2(34f, 22f), Accent, 11f);
        main.TxtGarnade = Text(badge.Transform, "TxtGarnade", "00", Middle, Vector2.Zero, new Vector2(34f, 22f), 15f, color: new Color(0.1f, 0.08f, 0.05f), bold: true, shadow: false);

        BuildBanners(root, banners);
        return canvas;
    }

    private static void BuildScope(Transform root, GP_manager gp)
    {
        var scope = Layer(root, "Zoomimage");
        gp.GPZoom.Zoomimage = scope.SceneObject;
        var s = scope.Transform;
        var lens = Icon(s, "Scope", Icons.ScopeOverlay(512), Middle, Vector2.Zero, new Vector2(720f, 720f));
        lens.RectTransform.AnchorMin = new Vector2(0.5f, 0f);
        lens.RectTransform.AnchorMax = new Vector2(0.5f, 1f);
        lens.RectTransform.SizeDelta = new Vector2(720f, 0f);
        // Black beyond the lens on wide screens.
        var left = Widgets.FullPanel(s, "Left", Color.Black);
        left.CornerRadius = 0f;
        left.RaycastTarget = false;
        left.RectTransform.AnchorMin = Vector2.Zero;
        left.RectTransform.AnchorMax = new Vector2(0.5f, 1f);
        left.RectTransform.SizeDelta = new Vector2(-360f, 0f);
        left.RectTransform.Pivot = new Vector2(0f, 0.5f);
        left.RectTransform.AnchoredPosition = Vector2.Zero;
        var right = Widgets.FullPanel(s, "Right", Color.Black);
        right.CornerRadius = 0f;
        right.RaycastTarget = false;
        right.RectTransform.AnchorMin = new Vector2(0.5f, 0f);
        right.RectTransform.AnchorMax = Vector2.One;
        right.RectTransform.SizeDelta = new Vector2(-360f, 0f);
        right.RectTransform.Pivot = new Vector2(1f, 0.5f);
        right.RectTransform.AnchoredPosition = Vector2.Zero;

        Text(s, "ZoomLabel", "ZOOM", new Vector2(1f, 0.5f), new Vector2(-40f, -178f), new Vector2(90f, 24f), 16f, color: Muted, bold: true);
        var slider = Widgets.Slider(s, "ZoomSlider", new Vector2(1f, 0.5f), new Vector2(-60f, 0f), new Vector2(300f, 36f), 5f, 40f, 25f, wholeNumbers: true);
        slider.Direction = SliderDirection.BottomToTop;
        slider.Focusable = false;
        // Laid out upright: a narrow, tall track.
        slider.RectTransform.SizeDelta = new Vector2(36f, 300f);
        Vertical(slider);
        gp.GPZoom.ZoomSlider = slider;
        RoundButton(s, "Fire", HudArt.Target(), BottomRight, new Vector2(-40f, -40f), 104f, ControlNames.Fire, iconScale: 0.5f);
        RoundButton(s, "Unzoom", HudArt.Target(), BottomRight, new Vector2(-160f, -46f), 56f, ControlNames.Zoom, iconScale: 0.4f);
        scope.SceneObject.SetActive(false);
    }

    /// <summary>Turns the stock horizontal slider's parts to run up the track.</summary>
    private static void Vertical(Slider slider)
    {
        var t = slider.Transform;
        var bg = t.Find("Background")?.SceneObject.GetComponent<RectTransform>();
        bg?.Stretch(11f, 0f, 11f, 0f);
        var area = t.Find("Fill Area")?.SceneObject.GetComponent<RectTransform>();
        area?.Stretch(11f, 9f, 11f, 9f);
        var handleArea = t.Find("Handle Slide Area")?.SceneObject.GetComponent<RectTransform>();
        handleArea?.Stretch(0f, 9f, 0f, 9f);
        if (slider.HandleRect != null) slider.HandleRect.SizeDelta = new Vector2(0f, 30f);
    }

    private static void BuildLowHealth(Transform root, GP_manager.GP_MainC main)
    {
        var warn = Layer(root, "healthanimation");
        main.healthanimation = warn.SceneObject;
        var vignette = new SceneObject("Vignette", warn.Transform).AddComponent<Image>();
        vignette.Sprite = HudArt.Vignette();
        vignette.RaycastTarget = false;
        vignette.RectTransform.Stretch();
        vignette.SceneObject.AddComponent<Pulse>(p => p.Target = vignette);
        Text(warn.Transform, "Warning", "LOW HEALTH", BottomMiddle, new Vector2(0f, -64f), new Vector2(260f, 26f), 18f,
            color: new Color(1f, 0.42f, 0.38f), bold: true);
        warn.SceneObject.SetActive(false);
    }

    private static void BuildCrosshair(Transform root, GP_manager.GP_MainC main)
    {
        var cross = Icon(root, "crossHair1", Icons.Crosshair(64), Middle, Vector2.Zero, new Vector2(44f, 44f));
        main.crossHair1 = cross;
        var centre = Icon(cross.Transform, "crossCentre", HudArt.Disc(32), Middle, Vector2.Zero, new Vector2(5f, 5f));
        main.crossCentre = centre;
    }

    private static void BuildClock(Transform fps, GP_manager.GP_MainC main)
    {
        var clock = Panel(fps, "Clock", TopMiddle, new Vector2(-74f, 14f), new Vector2(136f, 46f), radius: 23f);
        Icon(clock.Transform, "Icon", HudArt.Clock(), new Vector2(0f, 0.5f), new Vector2(12f, 0f), new Vector2(26f, 26f), Muted);
        main.TxtTime = Text(clock.Transform, "TxtTime", "0:00", new Vector2(0f, 0.5f), new Vector2(44f, 0f), new Vector2(84f, 40f), 26f, TextAlign.Left, bold: true);
        var kills = Panel(fps, "Kills", TopMiddle, new Vector2(74f, 14f), new Vector2(136f, 46f), radius: 23f);
        Icon(kills.Transform, "Icon", HudArt.Target(), new Vector2(0f, 0.5f), new Vector2(12f, 0f), new Vector2(26f, 26f), new Color(1f, 0.55f, 0.5f));
        main.TxtKill = Text(kills.Transform, "TxtKill", "0/0", new Vector2(0f, 0.5f), new Vector2(44f, 0f), new Vector2(84f, 40f), 26f, TextAlign.Left, bold: true);
    }

    private static void BuildHealth(Transform fps, GP_manager.GP_MainC main)
    {
        var group = new SceneObject("powerbar", fps).AddComponent<RectTransform>();
        group.Place(BottomMiddle, new Vector2(16f, -30f), new Vector2(360f, 22f));
        main.powerbar = group.SceneObject;
        var back = Panel(group.Transform, "PowerBar", Middle, Vector2.Zero, new Vector2(360f, 22f), new Color(0f, 0f, 0f, 0.55f), 11f);
        back.OutlineWidth = 1.5f;
        back.OutlineColor = new Color(1f, 1f, 1f, 0.35f);
        main.PowerBar = back.SceneObject;
        Bar(group.Transform, "bar_simple", new Color(0.36f, 0.8f, 0.32f), visible: true);
        Bar(group.Transform, "bar_glow", new Color(0.95f, 0.24f, 0.2f), visible: false);
        Icon(group.Transform, "Icon", HudArt.HealthCross(), new Vector2(0f, 0.5f), new Vector2(-36f, 0f), new Vector2(30f, 30f));
        main.TxtHealth = Text(group.Transform, "TxtHealth", "", new Vector2(1f, 0.5f), new Vector2(60f, 0f), new Vector2(56f, 24f), 18f, TextAlign.Left, bold: true);
    }

    private static void Bar(Transform group, string name, Color color, bool visible)
    {
        var bar = new SceneObject(name, group).AddComponent<Image>();
        bar.Color = color;
        bar.CornerRadius = 8f;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 1f;
        bar.RaycastTarget = false;
        bar.RectTransform.Stretch(3f, 3f, 3f, 3f);
        bar.SceneObject.SetActive(visible);
    }

    private static void BuildAmmo(Transform fps, GP_manager.GP_MainC main)
    {
        var ammo = Panel(fps, "Ammo", BottomMiddle, new Vector2(296f, -18f), new Vector2(150f, 48f), radius: 14f);
        Icon(ammo.Transform, "Icon", HudArt.Bullet(), new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(30f, 30f));
        main.TxtAmmo = Text(ammo.Transform, "TxtAmmo", "", new Vector2(0f, 0.5f), new Vector2(44f, -4f), new Vector2(100f, 34f), 26f, TextAlign.Left, bold: true);
        main.TxtBulletLeft = Text(ammo.Transform, "TxtBulletLeft", "", new Vector2(1f, 1f), new Vector2(-8f, -2f), new Vector2(90f, 16f), 12f, TextAlign.Right, Muted);
    }

    private static RectTransform BuildMinimap(Transform root, LevelInfo level)
    {
        const float width = 200f;
        float aspect = level.WorldSize.X / MathF.Max(1f, level.WorldSize.Y);
        float mapH = MathF.Min(width, width / aspect);
        float mapW = MathF.Min(width, mapH * aspect);
        var frame = Panel(root, "Minimap", TopLeft, new Vector2(14f, 14f), new Vector2(mapW + 8f, mapH + 56f), radius: 10f);
        frame.OutlineWidth = 1.5f;
        frame.OutlineColor = new Color(1f, 1f, 1f, 0.25f);
        var plan = Icon(frame.Transform, "Map", level.Plan, TopLeft, new Vector2(4f, 4f), new Vector2(mapW, mapH));
        plan.PreserveAspect = false;
        var icons = Layer(plan.Transform, "Icons");
        var arrow = Icon(plan.Transform, "Player", HudArt.Arrows()[0], TopLeft, Vector2.Zero, new Vector2(18f, 18f));
        var task = Text(frame.Transform, "TaskLine", "", TopLeft, new Vector2(8f, mapH + 8f), new Vector2(mapW - 8f, 30f), 12f, TextAlign.TopLeft);
        var progress = Text(frame.Transform, "TaskProgress", "", TopLeft, new Vector2(8f, mapH + 38f), new Vector2(mapW - 8f, 14f), 12f,
            TextAlign.Left, Accent, bold: true);
        frame.SceneObject.AddComponent<Minimap>(mm =>
        {
            mm.Map = plan.RectTransform;
            mm.IconLayer = icons;
            mm.WorldMin = level.WorldMin;
            mm.WorldSize = level.WorldSize;
            mm.PlayerArrow = arrow;
            mm.ArrowSprites = HudArt.Arrows();
            mm.IconSprites = HudArt.MinimapMarks();
            mm.TaskLine = task;
            mm.TaskProgress = progress;
        });
        return frame.RectTransform;
    }

    private static void BuildTopRight(Transform group, GP_manager gp)
    {
        var main = gp.GPMain;
        RoundButton(group, "PauseButton", HudArt.PauseGlyph(), TopRight, new Vector2(-14f, 14f), 48f, onClick: gp.ShowPauseScreen, iconScale: 0.7f);
        var coins = Panel(group, "Coins", TopRight, new Vector2(-74f, 16f), new Vector2(128f, 44f), radius: 22f);
        Icon(coins.Transform, "Coin", Icons.Coin(64), new Vector2(0f, 0.5f), new Vector2(8f, 0f), new Vector2(30f, 30f));
        main.Txt = Text(coins.Transform, "Txt", "0", new Vector2(0f, 0.5f), new Vector2(44f, 0f), new Vector2(78f, 36f), 22f, TextAlign.Left, bold: true);
        var medals = Panel(group, "Medals", TopRight, new Vector2(-212f, 16f), new Vector2(110f, 44f), radius: 22f);
        Icon(medals.Transform, "Medal", Icons.Medal(64), new Vector2(0f, 0.5f), new Vector2(8f, 0f), new Vector2(30f, 30f));
        main.TxtMedal = Text(medals.Transform, "TxtMedal", "0", new Vector2(0f, 0.5f), new Vector2(44f, 0f), new Vector2(60f, 36f), 22f, TextAlign.Left, bold: true);
    }

    private static void BuildArmour(Transform group, GP_manager gp)
    {
        var main = gp.GPMain;
        var slot = new SceneObject("Armour", group).AddComponent<RectTransform>();
        slot.Place(BottomMiddle, new Vector2(-236f, -14f), new Vector2(62f, 62f));
        var glow = Icon(slot.Transform, "GlowArmor", HudArt.Disc(), Middle, Vector2.Zero, new Vector2(78f, 78f), new Color(0.4f, 0.8f, 1f, 0.45f));
        glow.SceneObject.AddComponent<Pulse>(p => p.Target = glow);
        glow.SceneObject.SetActive(false);
        main.GlowArmor = glow.SceneObject;
        var button = RoundButton(slot.Transform, "UseArmor", Icons.Armour(64), Middle, Vector2.Zero, 62f, onClick: gp.usearmor, iconScale: 0.66f);
        var timer = Icon(slot.Transform, "ImgArmor", HudArt.Ring(), Middle, Vector2.Zero, new Vector2(70f, 70f), new Color(0.45f, 0.85f, 1f));
        timer.FillMethod = FillMethod.Radial;
        timer.FillAmount = 0f;
        main.ImgArmor = timer;
        var badge = Panel(button.Transform, "Count", new Vector2(1f, 0f), new Vector2(8f, -4f), new Vector2(34f, 22f), Accent, 11f);
        main.TxtArmor = Text(badge.Transform, "TxtArmor", "00", Middle, Vector2.Zero, new Vector2(34f, 22f), 15f, color: new Color(0.1f, 0.08f, 0.05f), bold: true, shadow: false);
        var offer = Widgets.Button(group, "ArmorAds", "", BottomMiddle, new Vector2(-316f, -22f), new Vector2(76f, 44f), () =>
        {
            PlayerPref.RewardedBonusType = "Playmode_Armor";
            gp.SceneObject.SendMessage("ShowVedioAds");
        }, new Color(0.18f, 0.42f, 0.26f, 0.9f));
        offer.Focusable = false;
        var label = offer.Transform.Find("Label")?.SceneObject.GetComponent<Label>();
        if (label != null)
        {
            label.Text = "FREE";
            label.FontSize = 14f;
            label.Color = Color.White;
            label.Alignment = TextAlign.Left;
            label.RectTransform.Stretch(10f, 4f, 26f, 4f);
        }
        Icon(offer.Transform, "Video", HudArt.PlayGlyph(), new Vector2(1f, 0.5f), new Vector2(-6f, 0f), new Vector2(22f, 22f));
        main.ArmorAds = offer.SceneObject;
    }

    private static RectTransform BuildStick(Transform menu)
    {
        var o = new SceneObject("MoveInput", menu);
        var bed = o.AddComponent<Image>();
        bed.Sprite = HudArt.Disc();
        bed.Color = new Color(0.08f, 0.1f, 0.12f, 0.32f);
        bed.RectTransform.Place(BottomLeft, new Vector2(44f, -72f), new Vector2(168f, 168f));
        var button = o.AddComponent<Button>();
        button.Focusable = false;
        var rim = new SceneObject("Rim", o.Transform).AddComponent<Image>();
        rim.Sprite = HudArt.Ring();
        rim.Color = new Color(1f, 1f, 1f, 0.4f);
        rim.RaycastTarget = false;
        rim.RectTransform.Stretch();
        var knob = new SceneObject("Knob", o.Transform).AddComponent<Image>();
        knob.Sprite = HudArt.Disc();
        knob.Color = new Color(1f, 1f, 1f, 0.55f);
        knob.RaycastTarget = false;
        knob.RectTransform.Place(Middle, Vector2.Zero, new Vector2(66f, 66f));
        o.AddComponent<TouchStick>(s =>
        {
            s.Stick = ControlNames.MoveStick;
            s.Radius = 56f;
            s.Knob = knob.RectTransform;
        });
        return bed.RectTransform;
    }

    private static void BuildBanners(Transform root, GP_animation banners)
    {
        var target = Panel(root, "TargetTask", TopMiddle, new Vector2(0f, 72f), new Vector2(640f, 70f), Card, 10f);
        Panel(target.Transform, "Stripe", new Vector2(0f, 0.5f), new Vector2(0f, 0f), new Vector2(6f, 70f), Accent, 3f);
        Text(target.Transform, "Heading", "OBJECTIVE", TopLeft, new Vector2(22f, 8f), new Vector2(300f, 18f), 13f, TextAlign.Left, Accent, bold: true, shadow: false);
        banners.TxtTargetTask = Text(target.Transform, "TxtTargetTask", "", TopLeft, new Vector2(22f, 28f), new Vector2(600f, 36f), 19f, TextAlign.TopLeft, shadow: false);
        banners.TargetTask = target.SceneObject.AddComponent<PanelMotion>(p => p.Side = PanelSide.Top);
        target.SceneObject.SetActive(false);

        var extra = Panel(root, "ExtraTaskComplete", TopMiddle, new Vector2(0f, 152f), new Vector2(400f, 48f), Card, 10f);
        Panel(extra.Transform, "Stripe", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(6f, 48f), new Color(0.4f, 0.85f, 0.45f), 3f);
        banners.TxtExtraTaskComple = Text(extra.Transform, "TxtExtraTaskComple", "", Middle, new Vector2(6f, 0f), new Vector2(380f, 36f), 20f, bold: true, shadow: false);
        banners.ExtraTaskComplete = extra.SceneObject.AddComponent<PanelMotion>(p => p.Side = PanelSide.Right);
        extra.SceneObject.SetActive(false);
    }
}
