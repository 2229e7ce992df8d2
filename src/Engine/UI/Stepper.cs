using System.Numerics;

namespace Ravenmark.Engine.UI;

/// <summary>
/// One of a list of options, shown in <see cref="Text"/>: a click on the right half (or Enter) steps to the next,
/// on the left half to the previous, and the Left and Right keys step while it has the focus; stepping wraps round.
/// </summary>
public sealed class Stepper : Selectable
{
    private IReadOnlyList<string> _options = [];
    private int _index;
    private float _pressX;

    public UIEvent<int> OnValueChanged { get; } = new();

    public Label? Text { get; set; }

    public IReadOnlyList<string> Options
    {
        get => _options;
        set
        {
            _options = value;
            _index = value.Count == 0 ? 0 : Math.Clamp(_index, 0, value.Count - 1);
            Refresh();
        }
    }

    public int Index
    {
        get => _index;
        set => Set(value, true);
    }

    /// <summary>Shows an option without raising the event (for loading settings into the UI).</summary>
    public void SetIndexWithoutNotify(int index) => Set(index, false);

    /// <summary>Steps by <paramref name="step"/> options, wrapping round, as the pointer and keys do.</summary>
    public void Step(int step)
    {
        if (_options.Count == 0 || !IsInteractable) return;
        Index = ((_index + step) % _options.Count + _options.Count) % _options.Count;
    }

    private void Set(int index, bool notify)
    {
        int v = _options.Count == 0 ? 0 : Math.Clamp(index, 0, _options.Count - 1);
        if (v == _index)
        {
            Refresh();
            return;
        }
        _index = v;
        Refresh();
        if (notify) OnValueChanged.Invoke(v);
    }

    private void Refresh()
    {
        if (Text != null) Text.Text = _options.Count == 0 ? "" : _options[_index];
    }

    internal override void PointerDown(Vector2 screen) => _pressX = screen.X;

    internal override void Click()
    {
        var r = RectTransform.ScreenRect;
        Step(_pressX < r.X + r.Width * 0.5f ? -1 : 1);
    }

    internal override void Submit() => Step(1);

    internal override bool Move(Vector2 direction)
    {
        if (direction.X == 0f || !IsInteractable) return false;
        Step(MathF.Sign(direction.X));
        return true;
    }
}
