using System.Numerics;
using System.Text;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Rendering;
using Ravenmark.Engine.UI;
using Ravenmark.Game.Settings;
using C = Ravenmark.Game.ControlNames;

namespace Ravenmark.Game.Player;

/// <summary>
/// The kit's help: "Press F1 for controls" (with whatever key the help is on) that fades after a while, and on
/// each press of the help control the list of the controls, one "key : what it does" a line, with the keys as the
/// player has them bound now. A rebinding rewrites the text.
/// </summary>
public sealed class HelpText : KitText
{
    /// <summary>Seconds the prompt shows before it fades, and how long the fade takes.</summary>
    public const float PromptTime = 6f;
    public const float FadeTime = 1f;

    /// <summary>What the list names, in its order: a control (or a part of the movement stick) and what it does.</summary>
    private static readonly (string Control, string Does)[] Rows =
    [
        (C.Fire, "fire weapon"),
        (C.Zoom, "raise sights or block"),
        (C.ToggleCamera, "toggle camera mode"),
        (C.MoveStick + " Forward", "forward"),
        (C.MoveStick + " Back", "backward"),
        (C.MoveStick + " Left", "strafe left"),
        (C.MoveStick + " Right", "strafe right"),
        (C.MoveStick + " Sprint", "sprint"),
        (C.Crouch, "crouch"),
        (C.Prone, "prone"),
        (C.LeanLeft, "lean left"),
        (C.LeanRight, "lean right"),
        (C.Jump, "jump"),
        (C.Use, "use item, move item, move NPC"),
        (C.Reload, "reload"),
        (C.FireMode, "fire mode"),
        (C.Holster, "holster weapon"),
        (C.Drop, "drop weapon"),
        (C.ThrowGrenade, "throw grenade"),
        (C.NextGrenade, "select grenade"),
        (C.Melee, "melee attack"),
        (C.Flashlight, "toggle flashlight"),
        (C.BulletTime, "enter bullet time"),
        (C.DeadzoneAiming, "toggle deadzone aiming"),
        (C.MainMenu, "Main Menu"),
        (C.Escape, "Pause"),
        (C.Pause, "Pause"),
    ];

    public InputControl? InputComponent;

    /// <summary>The control list is up.</summary>
    public bool showList;

    private Action? _changed;
    private int _bindingsVersion;
    private int _shownVersion = -1;
    private bool _shownList;
    private float _promptStart;
    private float _shownAlpha = -1f;
    private Color _shadow;

    /// <summary>"Press F1 for controls", naming the help control's key; empty when help has no key.</summary>
    public static string Prompt()
    {
        string key = ControlBindings.KeyText(C.Help);
        return key.Length == 0 ? "" : "Press " + key + " for controls";
    }

    /// <summary>The control list as bound now: a line per control that has a key, each ending in a line break.</summary>
    public static string ControlList()
    {
        var text = new StringBuilder();
        foreach (var (control, does) in Rows)
        {
            string keys = Keys(control);
            if (keys.Length > 0) text.Append(keys).Append(" : ").Append(does).Append('\n');
        }
        string first = Keys(C.SelectWeapon(1)), last = Keys(C.SelectWeapon(0));
        if (first.Length > 0) text.Append(last.Length > 0 ? first + " - " + last : first).Append(" : select weapon").Append('\n');
        return text.ToString();
    }

    protected override void Awake() => _changed = () => _bindingsVersion++;

    protected override void OnEnable() => ControlBindings.Changed += _changed;

    protected override void OnDisable() => ControlBindings.Changed -= _changed;

    protected override void Start()
    {
        base.Start();
        InputComponent ??= SceneObject.FindObjectOfType<InputControl>();
        _promptStart = Time.Now;
        if (guiText != null) _shadow = guiText.ShadowColor;
    }

    protected override void Update()
    {
        if (InputComponent is { helpPress: true }) showList = !showList;
        base.Update();
        if (guiText == null) return;
        float alpha = showList ? 1f : 1f - Math.Clamp((Time.Now - _promptStart - PromptTime) / FadeTime, 0f, 1f);
        if (alpha == _shownAlpha) return;
        _shownAlpha = alpha;
        guiText.Color = textColor.WithAlpha(textColor.A * alpha);
        guiText.ShadowColor = _shadow.WithAlpha(_shadow.A * alpha);
    }

    protected override bool ValueChanged() => showList != _shownList || _bindingsVersion != _shownVersion;

    protected override void RememberValue()
    {
        _shownList = showList;
        _shownVersion = _bindingsVersion;
    }

    protected override string Compose() => showList ? ControlList() : Prompt();

    /// <summary>The box is as tall as the lines, so they start at the text's place rather than about its middle.</summary>
    protected override void Rewritten(Label text, Vector2 screen)
    {
        int lines = Math.Max(1, text.Text.AsSpan().TrimEnd('\n').Count('\n') + 1);
        var rt = text.RectTransform;
        rt.Pivot = Vector2.Zero;
        rt.SizeDelta = new Vector2(screen.X * 0.4f, lines * text.FontSize * 1.3f);
    }

    /// <summary>A control's buttons on the keyboard and mouse: "C or Left Ctrl"; empty when it has none.</summary>
    private static string Keys(string control)
    {
        if (ControlBindings.Current is not { } table) return "";
        var primary = table.Get(control, BindingSlot.Primary);
        var alternate = table.Get(control, BindingSlot.Alternate);
        if (primary.IsNone) return alternate.IsNone ? "" : ButtonText.Of(alternate);
        return alternate.IsNone ? ButtonText.Of(primary) : ButtonText.Of(primary) + " or " + ButtonText.Of(alternate);
    }
}
