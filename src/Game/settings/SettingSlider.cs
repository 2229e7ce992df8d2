using Ravenmark.Engine.Core;
using Ravenmark.Engine.UI;

namespace Ravenmark.Game.Settings;

/// <summary>A slider that shows and changes a number setting, with its value written beside it.</summary>
public sealed class SettingSlider : Behaviour
{
    public Slider? Slider;
    public RangeSetting? Setting;
    public Label? ValueText;

    /// <summary>Slider units per setting unit (100 for a volume shown in per cent).</summary>
    public float Scale = 1f;

    public Func<float, string> Format = v => v.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture);

    private Action<float>? _moved;
    private Action? _changed;

    protected override void Awake()
    {
        _moved = v => Setting?.Set(v / Scale);
        _changed = Show;
        if (Slider == null || Setting == null) return;
        Slider.MinValue = Setting.Min * Scale;
        Slider.MaxValue = Setting.Max * Scale;
    }

    protected override void OnEnable()
    {
        Slider?.OnValueChanged.AddListener(_moved!);
        if (Setting != null) Setting.Changed += _changed;
        Show();
    }

    protected override void OnDisable()
    {
        Slider?.OnValueChanged.RemoveListener(_moved!);
        if (Setting != null) Setting.Changed -= _changed;
    }

    public void Show()
    {
        if (Slider == null || Setting == null) return;
        float v = Setting.Value;
        Slider.SetValueWithoutNotify(v * Scale);
        if (ValueText != null) ValueText.Text = Format(v);
    }
}
