namespace Ravenmark.Engine.UI;

/// <summary>
/// An on/off control: a click flips <see cref="IsOn"/> and raises <see cref="OnValueChanged"/>. The
/// <see cref="Checkmark"/> graphic is shown only while on; <see cref="Background"/> is the child picture named
/// "Background" when not set.
/// </summary>
public sealed class Toggle : Selectable
{
    private bool _isOn;

    public UIEvent<bool> OnValueChanged { get; } = new();
    public Graphic? Checkmark { get; set; }
    public Graphic? Background { get; set; }

    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value) return;
            _isOn = value;
            Refresh();
            OnValueChanged.Invoke(value);
        }
    }

    /// <summary>Sets the state without raising the event (for loading settings into the UI).</summary>
    public void SetIsOnWithoutNotify(bool value)
    {
        _isOn = value;
        Refresh();
    }

    protected override void Awake()
    {
        Background ??= Transform.Find("Background")?.SceneObject.GetComponent<Graphic>();
        if (Background != null && TargetGraphic == null) TargetGraphic = Background;
        Refresh();
    }

    private void Refresh()
    {
        if (Checkmark != null) Checkmark.Enabled = _isOn;
    }

    internal override void Click()
    {
        if (IsInteractable) IsOn = !IsOn;
    }
}
