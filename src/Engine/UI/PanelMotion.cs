using System.Numerics;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Rendering;
using Ravenmark.Engine.Tweening;

namespace Ravenmark.Engine.UI;

/// <summary>
/// Moves a panel in from beyond one screen edge to its rest place, or out again, over a short eased motion.
/// Moving in shows the object; moving out hides it at the end (unless <see cref="HideWhenOut"/> is off). With
/// <c>withChildren</c> the panel motions of its active descendants move too. Scaled time by default (frozen at
/// time scale 0), real time with <see cref="RealTime"/>. While <see cref="AutoAnimate"/> is on, a panel that is
/// shown moves in by itself at the start of the next frame.
/// </summary>
public sealed class PanelMotion : Component
{
    private const float Margin = 2f;

    private Action? _pendingComplete;
    private Tween? _tween;
    private bool _hideAtEnd;
    private Vector2 _moveTo;

    // Panels shown because a panel motion showed an ancestor are placed by that motion, not by their own OnEnable.
    private static int _activationDepth;
    private Action? _autoCheck;

    /// <summary>Process-wide switch for moving panels in by themselves when shown (on by default; games turn it off).</summary>
    public static bool AutoAnimate { get; set; } = true;

    public PanelSide Side { get; set; } = PanelSide.Left;
    public float Duration { get; set; } = 0.35f;
    public Ease EaseIn { get; set; } = Ease.OutCubic;
    public Ease EaseOut { get; set; } = Ease.InCubic;
    public bool RealTime { get; set; }
    public bool HideWhenOut { get; set; } = true;

    public PanelMotionState State { get; private set; } = PanelMotionState.Out;
    public bool IsMoving => State is PanelMotionState.MovingIn or PanelMotionState.MovingOut;

    public UIEvent OnMovedIn { get; } = new();
    public UIEvent OnMovedOut { get; } = new();

    public RectTransform RectTransform => SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    protected override void Awake()
    {
        _autoCheck = AutoMoveIn;
        // First seen where it was laid out: at rest, unless an offset was set before.
        if (RectTransform.MotionOffset == Vector2.Zero) State = PanelMotionState.In;
    }

    protected override void OnEnable()
    {
        if (_activationDepth > 0) return;
        var rt = RectTransform;
        if (!AutoAnimate)
        {
            // Shown by the game with automatic animation off: it simply appears at rest.
            State = PanelMotionState.In;
            rt.MotionOffset = Vector2.Zero;
            return;
        }
        // Wait off screen until the next frame, so a game that switches automatic animation off while its scene
        // starts still gets the last word, and nothing flashes at the rest place meanwhile.
        State = PanelMotionState.Out;
        if (rt.Canvas != null) rt.MotionOffset = OffScreenOffset();
        Runtime.Post(_autoCheck!);
    }

    protected override void OnDisable()
    {
        if (!IsMoving) return;
        // Hidden mid-motion: it jumps to where it was going, and the callback is dropped.
        StopTween();
        _pendingComplete = null;
        // While the object is being removed its rectangle may already be gone.
        var rt = SceneObject.GetComponent<RectTransform>();
        if (rt != null) rt.MotionOffset = _moveTo;
        State = State == PanelMotionState.MovingIn ? PanelMotionState.In : PanelMotionState.Out;
    }

    private void AutoMoveIn()
    {
        if (IsDestroyed || !SceneObject.ActiveInHierarchy || State != PanelMotionState.Out) return;
        if (AutoAnimate) MoveIn();
        else ShowAtRest();
    }

    /// <summary>The offset, in the parent's layout units, that puts the panel just beyond its side of the screen.</summary>
    public Vector2 OffScreenOffset()
    {
        var rt = RectTransform;
        UISystem.Of(Runtime).LayoutNow();
        var r = rt.RestScreenRect;
        var s = rt.ParentPixelScale;
        float sx = MathF.Max(s.X, 1e-6f), sy = MathF.Max(s.Y, 1e-6f);
        return Side switch
        {
            PanelSide.Left => new Vector2(-(r.Right + Margin) / sx, 0f),
            PanelSide.Right => new Vector2((Screen.Width - r.X + Margin) / sx, 0f),
            PanelSide.Top => new Vector2(0f, -(r.Bottom + Margin) / sy),
            _ => new Vector2(0f, (Screen.Height - r.Y + Margin) / sy),
        };
    }

    /// <summary>Shows the panel and moves it in to its rest place; <paramref name="onComplete"/> runs when it arrives.</summary>
    public void MoveIn(bool withChildren = false, Action? onComplete = null)
    {
        bool wasHidden = !SceneObject.ActiveSelf;
        if (wasHidden) Show();
        var rt = RectTransform;
        var start = wasHidden || State == PanelMotionState.Out ? OffScreenOffset() : rt.MotionOffset;
        Begin(PanelMotionState.MovingIn, start, Vector2.Zero, EaseIn, onComplete);
        if (withChildren) ForChildren(static p => p.MoveIn());
    }

    /// <summary>Moves the panel out beyond its side, then hides it; <paramref name="onComplete"/> runs at the end.</summary>
    public void MoveOut(bool withChildren = false, Action? onComplete = null) => MoveOut(withChildren, onComplete, HideWhenOut);

    private void MoveOut(bool withChildren, Action? onComplete, bool hide)
    {
        if (!SceneObject.ActiveInHierarchy)
        {
            // Nothing to see moving, but it must not reappear when its parent is shown again.
            State = PanelMotionState.Out;
            if (hide) SceneObject.SetActive(false);
            onComplete?.Invoke();
            return;
        }
        // Children leave with the panel but stay shown under it, so moving the panel in with children brings them back.
        if (withChildren) ForChildren(static p => p.MoveOut(false, null, hide: false));
        var rt = RectTransform;
        _hideAtEnd = hide;
        Begin(PanelMotionState.MovingOut, rt.MotionOffset, OffScreenOffset(), EaseOut, onComplete);
    }

    /// <summary>Puts the panel at rest and shown at once, without motion.</summary>
    public void ShowAtRest()
    {
        StopTween();
        if (!SceneObject.ActiveSelf) Show();
        RectTransform.MotionOffset = Vector2.Zero;
        State = PanelMotionState.In;
        _pendingComplete = null;
    }

    private void Show()
    {
        _activationDepth++;
        try
        {
            SceneObject.SetActive(true);
        }
        finally
        {
            _activationDepth--;
        }
    }

    private void Begin(PanelMotionState moving, Vector2 from, Vector2 to, Ease ease, Action? onComplete)
    {
        // An interrupted motion never completes, as with tweens: its callback is dropped.
        StopTween();
        _pendingComplete = onComplete;
        State = moving;
        _moveTo = to;
        var rt = RectTransform;
        rt.MotionOffset = from;
        if (Duration <= 0f || from == to)
        {
            Arrive(moving, to);
            return;
        }
        _tween = Tweens.Value(this, 0f, 1f, Duration, ease,
            onUpdate: k => rt.MotionOffset = from + (to - from) * k,
            onComplete: () => Arrive(moving, to),
            realTime: RealTime);
    }

    private void Arrive(PanelMotionState moving, Vector2 to)
    {
        _tween = null;
        RectTransform.MotionOffset = to;
        if (moving == PanelMotionState.MovingIn)
        {
            State = PanelMotionState.In;
            FinishPending();
            OnMovedIn.Invoke();
            return;
        }
        State = PanelMotionState.Out;
        FinishPending();
        OnMovedOut.Invoke();
        if (_hideAtEnd && State == PanelMotionState.Out) SceneObject.SetActive(false);
    }

    private void FinishPending()
    {
        var done = _pendingComplete;
        _pendingComplete = null;
        done?.Invoke();
    }

    private void StopTween()
    {
        _tween?.Stop();
        _tween = null;
    }

    private void ForChildren(Action<PanelMotion> act)
    {
        var list = SceneObject.GetComponentsInChildren<PanelMotion>();
        foreach (var p in list)
        {
            if (p != this) act(p);
        }
    }
}
