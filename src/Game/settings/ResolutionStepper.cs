/*
 * Keeps a stepper and the saved resolution in agreement, in both directions. A step by the player
 * runs the delegate built in Awake, which sets the resolution; the setting's change event then
 * calls Show, as a change of window mode does. Show rebuilds the options for the mode and selects
 * the saved size. OnDisable removes the same delegate instances that OnEnable added.
 */
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Hosting;
using Ravenmark.Engine.UI;

namespace Ravenmark.Game.Settings;

/// <summary>
/// The resolution for the window mode chosen: the sizes the monitor offers for it (see <see cref="DisplayChoices"/>);
/// borderless covers the monitor, so there is nothing to choose.
/// </summary>
public sealed class ResolutionStepper : Behaviour
{
    public Stepper? Stepper;

    private IReadOnlyList<DisplaySize> _sizes = [];
    private Action<int>? _stepped;
    private Action? _changed;

    protected override void Awake()
    {
        _stepped = i =>
        {
            // Show fills _sizes and the stepper's options in one order, so the index picks the
            // size on display; an index past the end is ignored.
            if (i < _sizes.Count) DesktopSettings.Resolution.Set(_sizes[i]);
        };
        _changed = Show;
    }

    protected override void OnEnable()
    {
        Stepper?.OnValueChanged.AddListener(_stepped!);
        DesktopSettings.Resolution.Changed += _changed;
        DesktopSettings.WindowMode.Changed += _changed;
        Show();
    }

    protected override void OnDisable()
    {
        Stepper?.OnValueChanged.RemoveListener(_stepped!);
        DesktopSettings.Resolution.Changed -= _changed;
        DesktopSettings.WindowMode.Changed -= _changed;
    }

    public void Show()
    {
        if (Stepper == null) return;
        var mode = (WindowMode)DesktopSettings.WindowMode.Value;
        _sizes = DisplayChoices.For(mode);
        var names = new string[_sizes.Count];
        for (int i = 0; i < names.Length; i++) names[i] = _sizes[i].ToString();
        Stepper.Options = names;
        var saved = DisplayChoices.Usable(mode, DesktopSettings.Resolution.Value);
        // A saved size that matches no entry leaves the first option selected.
        int at = 0;
        for (int i = 0; i < _sizes.Count; i++)
        {
            if (_sizes[i] == saved) at = i;
        }
        // Selected silently: a notification would run _stepped and save the fallback size as if
        // the player had chosen it.
        Stepper.SetIndexWithoutNotify(at);
        Stepper.Interactable = mode != WindowMode.Borderless;
    }
}
