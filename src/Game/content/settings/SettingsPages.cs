/*
 * Lays out the settings tabs for two hosts, the menu and a mission's pause screen, from one set of
 * row helpers. Build makes the tab buttons and then the four pages in the same order, and
 * BuildPause wraps Build in a hidden page with its own title and back button. Whether the menu
 * component is null decides which rows exist: with it, extra switches and a slider are made and
 * assigned to its fields; without it, the rows below move up. Other rows are bound by adding a
 * small component that holds the widget and its DesktopSettings entry. Cards and rows are placed
 * by arithmetic on the constants, so row counts and row numbers must agree.
 */
using System.Globalization;
using System.Numerics;
using Ravenmark.Engine.Audio;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Rendering;
using Ravenmark.Engine.UI;
using Ravenmark.Game.Content.Sounds;
using Ravenmark.Game.Menu;
using Ravenmark.Game.Mission;
using Ravenmark.Game.Settings;
using static Ravenmark.Game.Anchors;
using static Ravenmark.Game.Content.MenuStyle;

namespace Ravenmark.Game.Content;

/// <summary>
/// The settings under their tabs (gameplay, controls, display, sound), built into a full-screen page whose title and
/// back button are the caller's: the menu's page, with the menu's own switches and slider of <see cref="MM_Setting"/>
/// in their places, and the mission's pause settings, which leave those out (a mission only reads them).
/// </summary>
internal sealed partial class SettingsPages
{
    public const float ContentTop = 172f;
    /// <summary>
    /// Room for six rows: Column makes 46 + 6 × 68 + 12 = 466 for them, while seven would need 534.
    /// </summary>
    public const float CardHeight = 488f;
    private const float CardWidth = 572f;
    private const float RowPitch = 68f;
    /// <summary>
    /// Leaves a margin of 24 on either side of the card, 524 in all for caption and widget.
    /// </summary>
    private const float RowWidth = CardWidth - 48f;
    private const float FirstRow = 46f;

    private readonly Transform _pages;
    /// <summary>
    /// Null on the pause screen. Each use is behind a null check that also settles the row count,
    /// so a new menu-only row needs both.
    /// </summary>
    private readonly MM_Setting? _menu;
    private readonly AudioSource? _click;

    private SettingsPages(Transform pages, MM_Setting? menu, AudioSource? click)
    {
        _pages = pages;
        _menu = menu;
        _click = click;
    }

    /// <summary>
    /// Builds the tabs and their pages into <paramref name="root"/>. <paramref name="menu"/> is the menu's settings
    /// component (its widgets are made here), or null on the pause screen; <paramref name="click"/> clicks the buttons.
    /// </summary>
    public static SettingsTabs Build(Transform root, MM_Setting? menu, AudioSource? click)
    {
        // Comes before the pages, which read DesktopSettings and ControlBindings.Current while
        // they are being built.
        DesktopSetup.Ensure();
        var tabsRow = Widgets.Group(root, "Tabs", TopLeft, V(48f, 116f), V(720f, 44f)).Transform;
        var pages = Widgets.Group(root, "Pages", TopLeft, Vector2.Zero, Vector2.Zero).Transform;
        // The group is made with no size and then stretched over the root, so the pages inside can
        // stretch in turn and measure from its top left corner.
        pages.SceneObject.GetComponent<RectTransform>()!.Stretch();
        var b = new SettingsPages(pages, menu, click);
        var tabs = root.SceneObject.AddComponent<SettingsTabs>(t =>
        {
            t.Lit = Accent;
            t.LitText = AccentText;
            t.Unlit = Secondary;
            t.UnlitText = Ink;
        });
        string[] names = ["GAMEPLAY", "CONTROLS", "DISPLAY", "SOUND"];
        for (int i = 0; i < names.Length; i++)
        {
            // The object is named in mixed case, "GAMEPLAY" giving "Gameplay", while the caption
            // stays in capitals. Buttons 168 wide every 178 end at 3 × 178 + 168 = 702, inside the
            // row's 720.
            tabs.Tabs.Add(b.Btn(tabsRow, names[i][..1] + names[i][1..].ToLowerInvariant(), names[i], TopLeft, V(i * 178f, 0f), V(168f, 42f), () => { }, Kind.Secondary, 17f));
        }
        // Tabs and Pages are parallel lists matched by position, so these calls must keep the
        // order of names above.
        tabs.Pages.Add(b.Gameplay());
        tabs.Pages.Add(b.ControlsTab());
        tabs.Pages.Add(b.DisplayTab());
        tabs.Pages.Add(b.SoundTab());
        return tabs;
    }

    /// <summary>
    /// The settings over a mission's pause screen (hidden until opened): the menu's tabs but for the menu's own
    /// switches and slider, which a mission only reads.
    /// </summary>
    public static SceneObject BuildPause(Transform screen, GP_manager gp)
    {
        // A canvas of its own over the pause screen's, so the keys move only among the settings.
        var page = new SceneObject("Setting", screen);
        page.AddComponent<RectTransform>().Stretch();
        // Lower than the 60 of the controls prompt, which has to open over this page.
        page.AddComponent<Canvas>(c => c.SortOrder = 40);
        var dim = Widgets.FullPanel(page.Transform, "Dim", new Color(0.02f, 0.03f, 0.05f, 0.97f));
        dim.CornerRadius = 0f;
        // Lets the dim panel take the pointer, so clicks beside the cards do not fall through to
        // the pause screen.
        dim.RaycastTarget = true;
        var r = page.Transform;
        // Made through MenuStyle directly, as no SettingsPages instance exists yet; it therefore
        // has no click sound, like the other buttons built with a null click.
        MenuStyle.Button(r, "Back", "← BACK", TopLeft, V(48f, 40f), V(150f, 50f), gp.CloseSetting, Kind.Secondary, 19f);
        Text(r, "Title", "SETTINGS", TopLeft, V(226f, 30f), V(700f, 50f), 40f, Ink, bold: true).ShadowColor = Shadow;
        Text(r, "Subtitle", "Changes apply at once and are kept for your next session.", TopLeft, V(228f, 78f), V(760f, 26f), 17f, Soft);
        Build(r, menu: null, click: null);
        // Hidden only once everything is built; the caller gets the page back and activates it to
        // open the settings.
        page.SetActive(false);
        return page;
    }

    private SceneObject Gameplay()
    {
        var page = PageGroup("Gameplay");
        // Adds the menu-only rows to the card heights: the cards have 4 and 6 rows in the menu, 3
        // and 4 on the pause screen.
        int menuRow = _menu != null ? 1 : 0;
        var look = Column(page, "Look", "LOOK", 0, 3 + menuRow);
        int row = 0;
        if (_menu != null)
        {
            var line = Line(look, "Sensitivity", "Look sensitivity", "How fast the view turns with the mouse.", row++, 230f);
            var slider = Widgets.Slider(line, "Slider", Right, V(-74f, 0f), V(190f, 28f), 0.1f, 3f, 1f);
            var value = Text(line, "Value", "1.0", Right, V(0f, 0f), V(64f, 30f), 17f, Ink, TextAlign.Right, bold: true);
            // The listener writes only on a change, so the label starts as "1.0" to match the
            // slider's starting value. It is attached before the menu component gets the slider,
            // so a value set from there shows as well.
            slider.OnValueChanged.AddListener(v => value.Text = v.ToString("0.0", CultureInfo.InvariantCulture));
            _menu.sensitivity = slider;
        }
        SwitchRow(look, "InvertY", "Invert look", "Moving the mouse or stick up looks down.", row++, DesktopSettings.InvertY);
        SliderRow(look, "PadLook", "Pad look sensitivity", "How fast the right stick turns the view.", row++, DesktopSettings.PadLookSensitivity, 1f,
            v => v.ToString("0.0", CultureInfo.InvariantCulture));
        // The last row of a card uses row without stepping it. The value is wider than elsewhere,
        // 132 instead of 64, because it shows both angles, and SliderRow moves the slider left by
        // the difference.
        SliderRow(look, "Fov", "Field of view", "Up and down; across is beside it.", row, DesktopSettings.FieldOfView, 1f,
            v => string.Create(CultureInfo.InvariantCulture, $"{v:0}° · {FieldOfView.Horizontal(v, Screen.Aspect):0}° wide"), wholeNumbers: true, valueWidth: 132f);

        // The menu's play column also has automatic fire and the no-adverts switch.
        var play = Column(page, "Play", "PLAY", 1, 4 + 2 * menuRow);
        // Starts again for the second card. In the menu the touch row is number 4, on the pause
        // screen number 2, because the two menu switches are skipped.
        row = 0;
        // The captions are passed on in this order, so they have to follow the order of the
        // setting's own choices; swapping two here would mislabel them.
        StepperRow(play, "Aim", "Aim", "The right mouse button or the left trigger.", row++, DesktopSettings.Aim, ["Hold", "Toggle", "Tap or hold"]);
        StepperRow(play, "Crouch", "Crouch", "Press to crouch and again to stand, or hold.", row++, DesktopSettings.Crouch, ["Toggle", "Hold"]);
        if (_menu != null)
        {
            _menu.auto_shoot = MenuSwitch(play, "AutoFireSwitch", "Automatic fire", "Fire as soon as the crosshair is on an enemy.", row++);
            _menu.remove_ads = MenuSwitch(play, "RemoveAdsSwitch", "No adverts between screens", "Bonus clips you choose to watch still play.", row++);
        }
        StepperRow(play, "Touch", "On-screen controls", "Automatic: only while you use them by touch.", row++, DesktopSettings.OnScreenControls, ["Automatic", "Always", "Never"]);
        SwitchRow(play, "Fps", "Show frame rate", "Frames per second and frame time in the top left corner.", row, DesktopSettings.ShowFps);
        return page.SceneObject;
    }

    private SceneObject DisplayTab()
    {
        var page = PageGroup("Display");
        var window = Column(page, "Window", "WINDOW", 0, 4);
        StepperRow(window, "Mode", "Window mode", "Borderless covers the screen at its own resolution.", 0, DesktopSettings.WindowMode,
            ["Windowed", "Borderless", "Full screen"]);
        var res = Line(window, "Resolution", "Resolution", "The sizes your monitor offers.", 1);
        var stepper = StepperWidget(res);
        // Resolution has a component of its own instead of a StepperRow, since its options come
        // from the monitor and cannot be a fixed list of names.
        res.SceneObject.AddComponent<ResolutionStepper>(r => r.Stepper = stepper);
        SwitchRow(window, "VSync", "Vertical sync", "Waits for the monitor: no tearing, a little more delay.", 2, DesktopSettings.VSync);
        StepperRow(window, "Cap", "Frame rate cap", "Frames per second at most.", 3, DesktopSettings.FrameCap, ["Off", "30", "60", "120", "144"]);

        // Counts one row more than the switches and sliders, for the note beneath them: 3 + 1 in
        // the menu, 2 + 1 on the pause screen.
        var picture = Column(page, "Picture", "PICTURE", 1, _menu != null ? 4 : 3);
        int row = 0;
        if (_menu != null)
        {
            _menu.quality = MenuSwitch(picture, "QualitySwitch", "Low quality", "Shorter view distance, fewer lights and particles.", row++);
        }
        SwitchRow(picture, "HighDetail", "High detail", "With low quality off: the longest view and smoother edges.", row++, DesktopSettings.HighDetail);
        SliderRow(picture, "Brightness", "Brightness", "Lifts or deepens the dark parts of the view.", row++, DesktopSettings.Brightness, 100f,
            v => string.Create(CultureInfo.InvariantCulture, $"{v * 100f:0} %"), wholeNumbers: true);
        // By now row is the number of rows placed, so the note falls in the next free slot: y is
        // 46 + 3 × 68 + 8 = 258 in the menu and 190 on the pause screen.
        var note = Text(picture, "Note", "", TopLeft, V(24f, FirstRow + row * RowPitch + 8f), V(RowWidth, 60f), 14f, Muted, TextAlign.TopLeft);
        note.SceneObject.AddComponent<DisplayNote>(n => n.Text = note);
        return page.SceneObject;
    }

    private SceneObject SoundTab()
    {
        var page = PageGroup("Sound");
        var volume = Column(page, "Volume", "VOLUME", 0, 3);
        SliderRow(volume, "Master", "Master volume", "Everything the game plays.", 0, DesktopSettings.MasterVolume, 100f, Percent, wholeNumbers: true);
        // The returned line is kept so that the menu's switch can be put at its right end;
        // withSwitch leaves the space for it and must follow the same null test.
        var effects = SliderRow(volume, "Effects", "Sound effects", "Shots, steps, the menu's clicks.", 1, DesktopSettings.EffectsVolume, 100f, Percent,
            wholeNumbers: true, withSwitch: _menu != null);
        var music = SliderRow(volume, "Music", "Music", "The menu's and the missions' music.", 2, DesktopSettings.MusicVolume, 100f, Percent,
            wholeNumbers: true, withSwitch: _menu != null);
        if (_menu != null)
        {
            _menu.sound = Switch(effects, "SoundSwitch", Right, V(0f, 0f));
            _menu.music = Switch(music, "MusicSwitch", Right, V(0f, 0f));
        }
        // Sized for three rows though it holds one, which makes it as tall as the volume card
        // beside it, 262.
        var background = Column(page, "Background", "IN THE BACKGROUND", 1, 3);
        SwitchRow(background, "Mute", "Mute in the background", "Silent while another window has the focus.", 0, DesktopSettings.MuteInBackground);
        return page.SceneObject;
    }

    /// <summary>
    /// Expects a fraction: 0.8 gives "80 %". The percent sign stays outside the braces, because
    /// inside a .NET number format it would multiply by 100 a second time.
    /// </summary>
    private static string Percent(float v) => string.Create(CultureInfo.InvariantCulture, $"{v * 100f:0} %");

    private RectTransform PageGroup(string name)
    {
        var page = Widgets.Group(_pages, name, TopLeft, Vector2.Zero, Vector2.Zero);
        page.Stretch();
        return page;
    }

    /// <summary>One of the page's two cards (left or right) with a heading, tall enough for <paramref name="rows"/> rows.</summary>
    private static Transform Column(RectTransform page, string name, string heading, int side, int rows)
    {
        // The height comes from the count alone and nothing checks it against the rows added, so a
        // new row means raising the count at the call.
        var size = V(CardWidth, FirstRow + rows * RowPitch + 12f);
        // Side 0 starts at 48 and side 1 at 48 + 572 + 40 = 660, ending at 1232, where the
        // controls table ends too.
        var card = Card(page.Transform, name, TopLeft, V(48f + side * (CardWidth + 40f), ContentTop), size).Transform;
        Text(card, "Heading", heading, TopLeft, V(24f, 14f), V(RowWidth, 20f), 13f, Muted, bold: true);
        return card;
    }

    private static Transform Line(Transform card, string name, string caption, string hint, int row, float captionWidth = 300f)
    {
        var line = Widgets.Group(card, name, TopLeft, V(24f, FirstRow + row * RowPitch), V(RowWidth, 60f)).Transform;
        // The first row has the heading above it and needs no rule. Rows are 60 high every 68, so
        // 5 above the line falls within the gap of 8.
        if (row > 0) Widgets.Panel(line, "Rule", TopLeft, V(0f, -5f), V(RowWidth, 1f), CardLine, 0f);
        Text(line, "Caption", caption, TopLeft, V(0f, 6f), V(captionWidth, 26f), 19f, Ink);
        Text(line, "Hint", hint, TopLeft, V(0f, 34f), V(captionWidth, 20f), 13f, Muted);
        return line;
    }

    private static void SwitchRow(Transform card, string name, string caption, string hint, int row, SwitchSetting setting)
    {
        var line = Line(card, name, caption, hint, row, 420f);
        var toggle = Switch(line, "Switch", Right, V(0f, 0f));
        // The component ties the toggle to the setting; without it the switch would be drawn but
        // change nothing.
        line.SceneObject.AddComponent<SettingSwitch>(s => (s.Toggle, s.Setting) = (toggle, setting));
    }

    /// <summary>A menu switch of <see cref="MM_Setting"/>, which drives it itself.</summary>
    private static Toggle MenuSwitch(Transform card, string name, string caption, string hint, int row) =>
        Switch(Line(card, name + " Row", caption, hint, row, 420f), name, Right, V(0f, 0f));

    private static Transform SliderRow(Transform card, string name, string caption, string hint, int row, RangeSetting setting, float scale,
        Func<float, string> format, bool wholeNumbers = false, float valueWidth = 64f, bool withSwitch = false)
    {
        // Widgets are placed from the right edge inwards: switch, value, slider. With a switch the
        // slider spans 220 to 370 of the 524, hence the caption's 190; without one, and with the
        // usual value width, it spans 260 to 450 and the caption may have 230.
        float right = withSwitch ? 80f : 0f;
        var line = Line(card, name, caption, hint, row, withSwitch ? 190f : 230f);
        var value = Text(line, "Value", "", Right, V(-right, 0f), V(valueWidth, 30f), 17f, Ink, TextAlign.Right, bold: true);
        var slider = Widgets.Slider(line, "Slider", Right, V(-right - valueWidth - 10f, 0f), V(withSwitch ? 150f : 190f, 28f), wholeNumbers: wholeNumbers);
        line.SceneObject.AddComponent<SettingSlider>(s =>
        {
            s.Slider = slider;
            s.Setting = setting;
            s.ValueText = value;
            s.Scale = scale;
            s.Format = format;
        });
        return line;
    }

    private static void StepperRow(Transform card, string name, string caption, string hint, int row, ChoiceSetting setting, string[] names)
    {
        // The default caption width of 300 fits because the stepper box, 210 wide, begins at 524 −
        // 210 = 314.
        var line = Line(card, name, caption, hint, row);
        var stepper = StepperWidget(line);
        line.SceneObject.AddComponent<SettingStepper>(s => (s.Stepper, s.Setting, s.Names) = (stepper, setting, names));
    }

    /// <summary>A box with the option between two arrows; a click on either half steps that way.</summary>
    private static Stepper StepperWidget(Transform line)
    {
        var box = Widgets.Panel(line, "Stepper", Right, V(0f, 0f), V(210f, 36f), Secondary, 10f);
        box.OutlineWidth = 1f;
        box.OutlineColor = CardLine;
        // The arrows and the value ignore the pointer, so a click on them reaches the box, which
        // carries the Stepper.
        Text(box.Transform, "Back", "<", Left, V(10f, -2f), V(20f, 30f), 24f, Soft, TextAlign.Center, bold: true).RaycastTarget = false;
        Text(box.Transform, "Next", ">", Right, V(-10f, -2f), V(20f, 30f), 24f, Soft, TextAlign.Center, bold: true).RaycastTarget = false;
        var text = Text(box.Transform, "Value", "", Center, V(0f, 0f), V(150f, 30f), 17f, Ink, TextAlign.Center, bold: true);
        text.RaycastTarget = false;
        return box.SceneObject.AddComponent<Stepper>(s => s.Text = text);
    }

    /// <summary>A button of the page, clicking when the menu gave a click sound.</summary>
    private Button Btn(Transform parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size, Action onClick,
        Kind kind = Kind.Secondary, float fontSize = 19f)
    {
        var b = MenuStyle.Button(parent, name, text, anchor, position, size, onClick, kind, fontSize);
        Clicks(b);
        return b;
    }

    private void Clicks(Button b)
    {
        // Added as a further listener beside the button's own action. The clip is asked for at
        // each press, not when the button is built; with no source the button stays silent.
        if (_click is { } click) b.OnClick.AddListener(() => click.PlayOneShot(SoundBank.UiClick()));
    }
}
