using Ravenmark.Engine.Core;
using Ravenmark.Engine.UI;

namespace Ravenmark.Game.Settings;

/// <summary>The mission's line of key hints, written from the player's controls and again whenever they change.</summary>
public sealed class KeyHintLine : Behaviour
{
    public Label? Label;

    private Action? _changed;

    /// <summary>The hints for the controls as bound now ("ESC  pause      G  grenade …"); controls without a key are left out.</summary>
    public static string Text()
    {
        var parts = new List<string>(5);
        Add(parts, ControlBindings.KeyText(ControlNames.Escape), "pause");
        Add(parts, ControlBindings.KeyText(ControlNames.ThrowGrenade), "grenade");
        Add(parts, ControlBindings.KeyText(ControlNames.Reload), "reload");
        Add(parts, ControlBindings.KeyText(ControlNames.Use), "use");
        string first = ControlBindings.KeyText(ControlNames.SelectWeapon(1)), last = ControlBindings.KeyText(ControlNames.SelectWeapon(9));
        Add(parts, first.Length > 0 && last.Length > 0 ? first + "-" + last : first + last, "weapons");
        return string.Join("      ", parts);
    }

    private static void Add(List<string> parts, string key, string what)
    {
        if (key.Length > 0) parts.Add(key.ToUpperInvariant() + "  " + what);
    }

    protected override void Awake() => _changed = Write;

    protected override void OnEnable()
    {
        ControlBindings.Changed += _changed;
        Write();
    }

    protected override void OnDisable() => ControlBindings.Changed -= _changed;

    private void Write()
    {
        if (Label != null) Label.Text = Text();
    }
}
