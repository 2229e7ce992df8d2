using Ravenmark.Engine.Core;
using Ravenmark.Engine.Rendering;
using Ravenmark.Engine.UI;
using static Ravenmark.Game.Anchors;
using static Ravenmark.Game.Content.MenuStyle;

namespace Ravenmark.Game.Content;

internal sealed partial class MenuBuilder
{
    /// <summary>The score page ("Score"): lifetime statistics, filled by <c>MM_manager.MenuToScore</c>.</summary>
    private void BuildScore()
    {
        var (motion, root) = Page("Score", "RECORDS", "Your service record across every mission.");
        _animation.Score = motion;
        var card = Card(root, "Record", Top, V(0f, 140f), V(640f, 470f)).Transform;
        var s = _manager.OBScore;
        s.TxtKill = RecordRow(card, "Kills", "Enemies eliminated", null, 0);
        s.TxtHeadshot = RecordRow(card, "Headshots", "Head shots", null, 1);
        s.TxtTotalTime = RecordRow(card, "Time", "Time in the field (min:s)", null, 2);
        s.TxtMedal = RecordRow(card, "Medals", "Medals", Icons.Medal(IconSize), 3);
        s.Txt = RecordRow(card, "Coins", "Coins", Icons.Coin(IconSize), 4);
        var manager = _manager;
        Btn(card, "Share", "SHARE", Bottom, V(0f, -28f), V(220f, 50f), () => manager.ShareLink(MenuLinks.ShareText), Kind.Primary, 19f);
    }

    private static Label RecordRow(Transform card, string name, string caption, Texture? icon, int row)
    {
        float y = 28f + row * 64f;
        var line = Widgets.Group(card, name, TopLeft, V(32f, y), V(576f, 56f)).Transform;
        if (row > 0) Widgets.Panel(line, "Rule", TopLeft, V(0f, -5f), V(576f, 1f), CardLine, 0f);
        float textX = 0f;
        if (icon != null)
        {
            Widgets.Image(line, "Icon", icon, Left, V(0f, 0f), V(36f, 36f));
            textX = 48f;
        }
        Text(line, "Caption", caption, Left, V(textX, 0f), V(360f, 40f), 20f, Soft);
        return Text(line, "Value", "0", Right, V(0f, 0f), V(200f, 44f), 30f, Ink, TextAlign.Right, bold: true);
    }

    /// <summary>The settings page ("setting"): the switches and the sensitivity slider of <c>MM_Setting</c>.</summary>
    private void BuildSettings()
    {
        var (motion, root) = Page("setting", "SETTINGS", "Changes apply at once and are kept for your next session.");
        _animation.Setting = motion;
        var card = Card(root, "Options", Top, V(0f, 138f), V(680f, 536f)).Transform;
        _setting.sound = SwitchRow(card, "SoundSwitch", "Sound effects", "Shots, footsteps and the menu's sounds.", 0);
        _setting.music = SwitchRow(card, "MusicSwitch", "Music", "The soundtrack in the menu and in missions.", 1);
        _setting.quality = SwitchRow(card, "QualitySwitch", "Low quality", "Shorter view distance, fewer lights and particles.", 2);
        _setting.auto_shoot = SwitchRow(card, "AutoFireSwitch", "Automatic fire", "Fire as soon as the crosshair is on an enemy.", 3);
        _setting.remove_ads = SwitchRow(card, "RemoveAdsSwitch", "No adverts between screens", "Bonus clips you choose to watch still play.", 4);

        var line = Widgets.Group(card, "Sensitivity", TopLeft, V(36f, 24f + 5 * 84f), V(608f, 76f)).Transform;
        Widgets.Panel(line, "Rule", TopLeft, V(0f, -6f), V(608f, 1f), CardLine, 0f);
        Text(line, "Caption", "Look sensitivity", TopLeft, V(0f, 8f), V(300f, 28f), 21f, Ink);
        Text(line, "Hint", "How fast the view turns with the mouse.", TopLeft, V(0f, 38f), V(300f, 24f), 15f, Muted);
        var slider = Widgets.Slider(line, "Slider", Right, V(-70f, 0f), V(230f, 30f), 0.1f, 3f, 1f);
        var value = Text(line, "Value", "1.0", Right, V(0f, 0f), V(56f, 34f), 21f, Ink, TextAlign.Right, bold: true);
        slider.OnValueChanged.AddListener(v => value.Text = v.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture));
        _setting.sensitivity = slider;
    }

    private static Toggle SwitchRow(Transform card, string name, string caption, string hint, int row)
    {
        var line = Widgets.Group(card, name + " Row", TopLeft, V(36f, 24f + row * 84f), V(608f, 76f)).Transform;
        if (row > 0) Widgets.Panel(line, "Rule", TopLeft, V(0f, -6f), V(608f, 1f), CardLine, 0f);
        Text(line, "Caption", caption, TopLeft, V(0f, 8f), V(480f, 28f), 21f, Ink);
        Text(line, "Hint", hint, TopLeft, V(0f, 38f), V(480f, 24f), 15f, Muted);
        return Switch(line, name, Right, V(0f, 0f));
    }
}
