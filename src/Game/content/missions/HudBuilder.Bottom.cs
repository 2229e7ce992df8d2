/*
 * Builds the lower part of the mission HUD: health, ammunition, armour, the movement stick and the
 * action buttons. Each method hangs new scene objects under the parent it is given, using the
 * shared HudWidgets helpers and HudArt pictures. Controls reach the game either by a control name
 * or by a callback on the manager. Objects that must change during play are stored in the
 * manager's GPMain and GPZoom fields, while BuildStick returns its rectangle to the caller
 * instead.
 */
using System.Numerics;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Input;
using Ravenmark.Engine.Rendering;
using Ravenmark.Engine.UI;
using Ravenmark.Game.Mission;
using Ravenmark.Game.State;
using static Ravenmark.Game.Anchors;
using static Ravenmark.Game.Content.Missions.HudWidgets;

namespace Ravenmark.Game.Content.Missions;

internal static partial class HudBuilder
{
    private static void BuildHealth(Transform fps, GP_manager.GP_MainC main)
    {
        var group = new SceneObject("powerbar", fps).AddComponent<RectTransform>();
        group.Place(Bottom, new Vector2(16f, -30f), new Vector2(360f, 22f));
        // powerbar and PowerBar are two fields that differ only in case: the first holds the whole
        // group, the second just the dark backing panel.
        main.powerbar = group.SceneObject;
        var back = Panel(group.Transform, "PowerBar", Center, Vector2.Zero, new Vector2(360f, 22f), new Color(0f, 0f, 0f, 0.55f), 11f);
        back.OutlineWidth = 1.5f;
        back.OutlineColor = new Color(1f, 1f, 1f, 0.35f);
        main.PowerBar = back.SceneObject;
        // Both bars fill the same rectangle and only the green one starts active. Neither is
        // stored on main, so their object names are what tells them apart under the group.
        Bar(group.Transform, "bar_simple", new Color(0.36f, 0.8f, 0.32f), visible: true);
        Bar(group.Transform, "bar_glow", new Color(0.95f, 0.24f, 0.2f), visible: false);
        Icon(group.Transform, "Icon", HudArt.HealthCross(), Left, new Vector2(-36f, 0f), new Vector2(30f, 30f));
        main.TxtHealth = Text(group.Transform, "TxtHealth", "", Right, new Vector2(60f, 0f), new Vector2(56f, 24f), 18f, TextAlign.Left, bold: true);
    }

    private static void Bar(Transform group, string name, Color color, bool visible)
    {
        var bar = new SceneObject(name, group).AddComponent<Image>();
        bar.Color = color;
        bar.CornerRadius = 8f;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 1f;
        bar.RaycastTarget = false;
        // Insets of 3 keep the backing visible as a border, and the corner radius of 8 is the
        // backing's 11 less that inset, so the curves run parallel.
        bar.RectTransform.Stretch(3f, 3f, 3f, 3f);
        bar.SceneObject.SetActive(visible);
    }

    private static void BuildAmmo(Transform fps, GP_manager.GP_MainC main)
    {
        var ammo = Panel(fps, "Ammo", Bottom, new Vector2(296f, -18f), new Vector2(150f, 48f), radius: 14f);
        Icon(ammo.Transform, "Icon", HudArt.Bullet(), Left, new Vector2(10f, 0f), new Vector2(30f, 30f));
        main.TxtAmmo = Text(ammo.Transform, "TxtAmmo", "", Left, new Vector2(44f, -4f), new Vector2(100f, 34f), 26f, TextAlign.Left, bold: true);
        main.TxtBulletLeft = Text(ammo.Transform, "TxtBulletLeft", "", BottomRight, new Vector2(-8f, -2f), new Vector2(90f, 16f), 12f, TextAlign.Right, Muted);
    }

    private static void BuildArmour(Transform group, GP_manager gp)
    {
        var main = gp.GPMain;
        var slot = new SceneObject("Armour", group).AddComponent<RectTransform>();
        slot.Place(Bottom, new Vector2(-236f, -14f), new Vector2(62f, 62f));
        // At 78 across against the button's 62, the glow shows as a halo 8 units wide. It starts
        // inactive, and its object goes to main so that it can be switched on later.
        var glow = Icon(slot.Transform, "GlowArmor", HudArt.Disc(), Center, Vector2.Zero, new Vector2(78f, 78f), new Color(0.4f, 0.8f, 1f, 0.45f));
        glow.SceneObject.AddComponent<Pulse>(p => p.Target = glow);
        glow.SceneObject.SetActive(false);
        main.GlowArmor = glow.SceneObject;
        var button = RoundButton(slot.Transform, "UseArmor", Icons.Armour(64), Center, Vector2.Zero, 62f, onClick: gp.usearmor, iconScale: 0.66f);
        var timer = Icon(slot.Transform, "ImgArmor", HudArt.Ring(), Center, Vector2.Zero, new Vector2(70f, 70f), new Color(0.45f, 0.85f, 1f));
        timer.FillMethod = FillMethod.Radial;
        // A radial fill of zero draws no ring; raising the fill amount sweeps it round the button.
        timer.FillAmount = 0f;
        main.ImgArmor = timer;
        var badge = Panel(button.Transform, "Count", TopRight, new Vector2(8f, -4f), new Vector2(34f, 22f), Accent, 11f);
        main.TxtArmor = Text(badge.Transform, "TxtArmor", "00", Center, Vector2.Zero, new Vector2(34f, 22f), 15f, color: new Color(0.1f, 0.08f, 0.05f), bold: true, shadow: false);
        var offer = Widgets.Button(group, "ArmorAds", "", Bottom, new Vector2(-316f, -22f), new Vector2(76f, 44f), () =>
        {
            // The bonus type has to be set before the message goes out, because the message
            // carries no argument to say which reward was asked for. The message name is a string,
            // so renaming the receiving method would not be caught by the compiler.
            PlayerPref.RewardedBonusType = "Playmode_Armor";
            gp.SceneObject.SendMessage("ShowVedioAds");
        }, new Color(0.18f, 0.42f, 0.26f, 0.9f));
        offer.Focusable = false;
        // The caption is made inside Widgets.Button and is reached by its object name. If it is
        // not found, the styling is skipped and the button keeps its empty text.
        var label = offer.Transform.Find("Label")?.SceneObject.GetComponent<Label>();
        if (label != null)
        {
            label.Text = "FREE";
            label.FontSize = 14f;
            label.Color = Color.White;
            label.Alignment = TextAlign.Left;
            // The wider inset of 26 leaves room at the right for the play picture, which is 22
            // wide.
            label.RectTransform.Stretch(10f, 4f, 26f, 4f);
        }
        Icon(offer.Transform, "Video", HudArt.PlayGlyph(), Right, new Vector2(-6f, 0f), new Vector2(22f, 22f));
        main.ArmorAds = offer.SceneObject;
    }

    private static RectTransform BuildStick(Transform menu)
    {
        var o = new SceneObject("MoveInput", menu);
        var bed = o.AddComponent<Image>();
        // The bed stays open to touches while the rim and knob below switch theirs off, so a press
        // anywhere on the stick lands on the object that carries the TouchStick.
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
        knob.RectTransform.Place(Center, Vector2.Zero, new Vector2(66f, 66f));
        o.AddComponent<TouchStick>(s =>
        {
            s.Stick = ControlNames.MoveStick;
            s.Radius = 56f;
            // The knob has to exist before this point, as the stick component takes its rectangle
            // here.
            s.Knob = knob.RectTransform;
        });
        return bed.RectTransform;
    }

    /// <summary>Fire, reload, weapon switch and scope, jump, and the grenade with its count.</summary>
    private static void BuildActions(Transform m, GP_manager gp)
    {
        var main = gp.GPMain;
        var zoom = gp.GPZoom;
        // Fire, reload, switch and scope share one layer, so the object stored in zoom.Gun can
        // show or hide all four at once. Jump and the grenade layer are stored separately and can
        // be switched without the gun buttons.
        var gun = Layer(m, "Gun");
        zoom.Gun = gun.SceneObject;
        RoundButton(gun.Transform, "Fire", HudArt.Target(), BottomRight, new Vector2(-40f, -40f), 118f, ControlNames.Fire, iconScale: 0.5f);
        RoundButton(gun.Transform, "Reload", HudArt.Bullet(), BottomRight, new Vector2(-172f, -34f), 60f, ControlNames.Reload);
        RoundButton(gun.Transform, "Switch", HudArt.SwapGlyph(), BottomRight, new Vector2(-50f, -176f), 60f, ControlNames.NextWeapon);
        // Sends the same control as the Unzoom button of the scope overlay, which also has a fire
        // button of its own and so doesn't depend on this layer.
        RoundButton(gun.Transform, "Scope", HudArt.Target(), BottomRight, new Vector2(-178f, -112f), 52f, ControlNames.Zoom, iconScale: 0.45f);

        var jump = RoundButton(m, "Jump", HudArt.JumpGlyph(), BottomRight, new Vector2(-246f, -46f), 68f, ControlNames.Jump);
        zoom.Jump = jump.SceneObject;

        var grenade = Layer(m, "garnade");
        zoom.garnade = grenade.SceneObject;
        var throwButton = RoundButton(grenade.Transform, "Throw", Icons.Grenade(64), BottomRight, new Vector2(-122f, -196f), 64f, ControlNames.ThrowGrenade, iconScale: 0.62f);
        // The count badge is a child of the throw button, so it moves and hides along with it.
        var badge = Panel(throwButton.Transform, "Count", TopRight, new Vector2(6f, -4f), new Vector2(34f, 22f), Accent, 11f);
        main.TxtGarnade = Text(badge.Transform, "TxtGarnade", "00", Center, Vector2.Zero, new Vector2(34f, 22f), 15f, color: new Color(0.1f, 0.08f, 0.05f), bold: true, shadow: false);
    }
}
