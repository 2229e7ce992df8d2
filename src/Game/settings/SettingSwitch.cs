using Ravenmark.Engine.Core;
using Ravenmark.Engine.UI;

namespace Ravenmark.Game.Settings;

/// <summary>A switch that shows and changes an on/off setting; its "Background" picture shows while it is off, as the menu's switches do.</summary>
public sealed class SettingSwitch : Behaviour
{
    public Toggle? Toggle;
    public SwitchSetting? Setting;

    private Action<bool>? _flipped;
    private Action? _changed;

    protected override void Awake()
    {
        _flipped = on => Setting?.Set(on);
        _changed = Show;
    }

    protected override void OnEnable()
    {
        Toggle?.OnValueChanged.AddListener(_flipped!);
        if (Setting != null) Setting.Changed += _changed;
        Show();
    }

    protected override void OnDisable()
    {
        Toggle?.OnValueChanged.RemoveListener(_flipped!);
        if (Setting != null) Setting.Changed -= _changed;
    }

    public void Show()
    {
        if (Toggle == null || Setting == null) return;
        bool on = Setting.Value;
        Toggle.SetIsOnWithoutNotify(on);
        Toggle.Transform.Find("Background")?.SceneObject.SetActive(!on);
    }
}
