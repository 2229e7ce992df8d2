/*
 * Keeps a number within a range and ties it to a fill, a handle, the pointer and the arrow keys.
 * Every change goes through Set, which limits the value and decides whether listeners hear of it.
 * The UI pass calls BeforeLayout ahead of laying out the slider and its children, so anchors
 * written there count in that same pass. Drag works the other way, turning a screen point into a
 * fraction of the track's rectangle from the latest layout.
 */
using System.Numerics;

namespace Ravenmark.Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> set by dragging along the control (or the
/// arrow keys when focused). <see cref="FillRect"/> is stretched to the value and <see cref="HandleRect"/> placed
/// at it, both inside their parent (the track); changes raise <see cref="OnValueChanged"/>.
/// </summary>
public sealed class Slider : Selectable
{
    private float _min;
    private float _max = 1f;
    private float _value;
    private bool _wholeNumbers;

    public UIEvent<float> OnValueChanged { get; } = new();
    public RectTransform? FillRect { get; set; }
    public RectTransform? HandleRect { get; set; }
    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    public float MinValue
    {
        get => _min;
        set
        {
            _min = value;
            // Fits the value to the new range, which may raise the event. Order matters: from 0 to
            // 1 with value 0, setting MinValue to 10 gives 1 (the range is then 1 to 10), and
            // setting MaxValue to 20 next gives 10.
            Set(_value, true);
        }
    }

    public float MaxValue
    {
        get => _max;
        set
        {
            _max = value;
            Set(_value, true);
        }
    }

    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set
        {
            _wholeNumbers = value;
            Set(_value, true);
        }
    }

    public float Value
    {
        get => _value;
        set => Set(value, true);
    }

    /// <summary>Where the value lies between the minimum and maximum, 0 to 1.</summary>
    public float NormalizedValue
    {
        // An empty range would divide zero by zero, so it counts as 0.
        get => _max == _min ? 0f : Math.Clamp((_value - _min) / (_max - _min), 0f, 1f);
        set => Value = _min + (_max - _min) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float value) => Set(value, false);

    private void Set(float value, bool notify)
    {
        // The ends may be given in either order; sorting them here keeps Math.Clamp from throwing
        // when the minimum is above the maximum.
        float lo = MathF.Min(_min, _max), hi = MathF.Max(_min, _max);
        float v = float.IsNaN(value) ? lo : Math.Clamp(value, lo, hi);
        if (_wholeNumbers) v = MathF.Round(v);
        // An unchanged value raises nothing, so a pointer held still is silent and a listener may
        // write the same value back without looping.
        if (v == _value) return;
        _value = v;
        if (notify) OnValueChanged.Invoke(v);
    }

    internal override void BeforeLayout()
    {
        float t = NormalizedValue;
        bool reverse = Direction is SliderDirection.RightToLeft or SliderDirection.BottomToTop;
        bool vertical = Direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
        // Measured from the left or top edge, as anchors are. BottomToTop at 0.25 gives 0.75, and
        // the fill spans 0.75 to 1, the bottom quarter.
        float a = reverse ? 1f - t : t;
        if (FillRect != null)
        {
            if (vertical)
            {
                FillRect.AnchorMin = new Vector2(0f, reverse ? a : 0f);
                FillRect.AnchorMax = new Vector2(1f, reverse ? 1f : a);
            }
            else
            {
                FillRect.AnchorMin = new Vector2(reverse ? a : 0f, 0f);
                FillRect.AnchorMax = new Vector2(reverse ? 1f : a, 1f);
            }
            // With no extra size or offset, the anchors alone decide the fill's rectangle.
            FillRect.SizeDelta = Vector2.Zero;
            FillRect.AnchoredPosition = Vector2.Zero;
        }
        if (HandleRect != null)
        {
            HandleRect.AnchorMin = vertical ? new Vector2(0f, a) : new Vector2(a, 0f);
            HandleRect.AnchorMax = vertical ? new Vector2(1f, a) : new Vector2(a, 1f);
            HandleRect.Pivot = new Vector2(0.5f, 0.5f);
            HandleRect.AnchoredPosition = Vector2.Zero;
            // Zero across the track makes the handle as thick as the track, while its own length
            // along the track is kept.
            HandleRect.SizeDelta = vertical ? HandleRect.SizeDelta with { X = 0f } : HandleRect.SizeDelta with { Y = 0f };
        }
    }

    /// <summary>The track the value maps onto: the fill's parent, else the handle's parent, else the slider.</summary>
    private UiRect Track
    {
        get
        {
            var track = FillRect?.Transform.Parent ?? HandleRect?.Transform.Parent;
            var rt = track?.SceneObject.GetComponent<RectTransform>();
            return (rt ?? RectTransform).ScreenRect;
        }
    }

    /// <summary>
    /// A press already moves the value to the pointer, before any dragging.
    /// </summary>
    internal override void PointerDown(Vector2 screen) => Drag(screen);

    internal override void Drag(Vector2 screen)
    {
        if (!IsInteractable) return;
        var r = Track;
        // The fraction can leave 0 to 1 when the pointer passes the track's ends; NormalizedValue
        // clamps it. A track without size gives 0.
        float t = Direction switch
        {
            SliderDirection.LeftToRight => r.Width > 0 ? (screen.X - r.X) / r.Width : 0f,
            SliderDirection.RightToLeft => r.Width > 0 ? (r.Right - screen.X) / r.Width : 0f,
            SliderDirection.BottomToTop => r.Height > 0 ? (r.Bottom - screen.Y) / r.Height : 0f,
            _ => r.Height > 0 ? (screen.Y - r.Y) / r.Height : 0f,
        };
        NormalizedValue = t;
    }

    internal override void Submit() { }

    internal override bool Move(Vector2 direction)
    {
        if (!IsInteractable) return false;
        bool vertical = Direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
        // Screen Y grows downwards, so Up arrives as -1 and is turned into a positive step.
        float along = vertical ? -direction.Y : direction.X;
        // A key across the slider is left unused, so the UI system can move the focus with it.
        if (along == 0f) return false;
        if (Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom) along = -along;
        float step = _wholeNumbers ? 1f : MathF.Abs(_max - _min) * 0.05f;
        // Steps towards MaxValue even when that is the lower end. A range of 0 to 10 moves by 0.5,
        // or by 1 with whole numbers. The key counts as used even at the end of the range, so the
        // focus stays.
        Value = _value + MathF.Sign(along) * (_max >= _min ? step : -step);
        return true;
    }
}
