using Ravenmark.Engine.Core;
using Ravenmark.Engine.UI;

namespace Ravenmark.Game.Settings;

/// <summary>A stepper that shows and changes a choice setting, one name per option.</summary>
public sealed class SettingStepper : Behaviour
{
    public Stepper? Stepper;
    public ChoiceSetting? Setting;

    /// <summary>What each of the setting's options is called, in its order.</summary>
    public string[] Names = [];

    private Action<int>? _stepped;
    private Action? _changed;

    protected override void Awake()
    {
        _stepped = i =>
        {
            if (Setting != null && i < Setting.Options.Count) Setting.Set(Setting.Options[i]);
        };
        _changed = Show;
        if (Stepper != null) Stepper.Options = Names;
    }

    protected override void OnEnable()
    {
        Stepper?.OnValueChanged.AddListener(_stepped!);
        if (Setting != null) Setting.Changed += _changed;
        Show();
    }

    protected override void OnDisable()
    {
        Stepper?.OnValueChanged.RemoveListener(_stepped!);
        if (Setting != null) Setting.Changed -= _changed;
    }

    public void Show()
    {
        if (Stepper == null || Setting == null) return;
        Stepper.SetIndexWithoutNotify(Math.Max(0, Setting.IndexOf(Setting.Value)));
    }
}
