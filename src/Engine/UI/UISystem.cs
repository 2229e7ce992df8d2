using System.Numerics;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Rendering;

namespace Ravenmark.Engine.UI;

/// <summary>
/// Lays out, hit-tests and draws the screen canvases of a runtime. Each frame, before the updates, it reads the
/// pointer: the topmost interactive control under it is hovered, pressed and clicked (a click is a press and a
/// release over the same control), a slider follows a drag, and Tab, the arrow keys and Enter/Space move and
/// use the keyboard focus among the controls of the top canvas that takes input. Hidden objects neither draw
/// nor take input. Drawing follows the hierarchy (children over parents) and canvases their sort order.
/// </summary>
public sealed class UISystem : EngineSystem, IScreenOverlay
{
    private readonly struct Hit(RectTransform rect, Canvas canvas)
    {
        public readonly RectTransform Rect = rect;
        public readonly Canvas Canvas = canvas;
    }

    private readonly Runtime _runtime;
    private readonly List<Canvas> _canvases = [];
    private readonly UiDrawList _draw = new();
    private readonly List<Hit> _hits = new(256);
    private readonly List<Selectable> _focusables = new(64);
    private readonly List<Canvas> _focusCanvas = new(64);
    private int _nextOrder;
    private Selectable? _pressed;
    private Selectable? _hovered;
    private Selectable? _focused;
    private bool _wasDown;
    private bool _emit;
    private bool _keysInUse;
    private Vector2 _lastPointer;

    public UISystem(Runtime runtime) => _runtime = runtime;

    /// <summary>The UI system of <paramref name="runtime"/>, added on first use.</summary>
    public static UISystem Of(Runtime runtime) => runtime.GetSystem<UISystem>() ?? Add(runtime);

    // Apart, so the common path builds no closure.
    private static UISystem Add(Runtime runtime) => runtime.GetOrAddSystem(() => new UISystem(runtime));

    /// <summary>Where pointer and keys come from; the window host sets the mouse and keyboard, headless it is scripted.</summary>
    public IPointerSource Pointer { get; set; } = new ScriptedPointer();

    /// <summary>Tab, arrows and Enter/Space move and use the focus (on by default).</summary>
    public bool KeyboardNavigation { get; set; } = true;

    public Selectable? Hovered => _hovered;

    public Selectable? Focused
    {
        get
        {
            if (_focused != null && (!_focused.IsInteractable || _focused.IsDestroyed)) _focused = null;
            return _focused;
        }
    }

    /// <summary>The pointer is over a widget of a canvas that takes input (game code can ignore such clicks).</summary>
    public bool IsPointerOverUI { get; private set; }

    /// <summary><see cref="IsPointerOverUI"/> of the current runtime.</summary>
    public static bool PointerOverUI => Runtime.Current?.GetSystem<UISystem>()?.IsPointerOverUI ?? false;

    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            SortCanvases();
            return _canvases;
        }
    }

    internal void Add(Canvas c)
    {
        if (c.Slot >= 0) return;
        c.Slot = _canvases.Count;
        c.Order = _nextOrder++;
        _canvases.Add(c);
    }

    internal void Remove(Canvas c)
    {
        if (c.Slot < 0) return;
        _canvases.Remove(c);
        c.Slot = -1;
        for (int i = 0; i < _canvases.Count; i++) _canvases[i].Slot = i;
    }

    internal void OnSelectableDisabled(Selectable s)
    {
        if (_pressed == s) _pressed = null;
        if (_hovered == s) _hovered = null;
        if (_focused == s) _focused = null;
    }

    /// <summary>Moves the keyboard focus to a control (null clears it).</summary>
    public void SetFocus(Selectable? s) => _focused = s != null && s.IsInteractable ? s : null;

    public override void BeginFrame()
    {
        Pointer.Poll();
        LayoutNow();
        HandlePointer();
        HandleKeys();
        KeepFocusInView();
    }

    /// <summary>
    /// While the player moves about a menu with the keys or a pad, something always has the focus: when the focused
    /// control goes (its page closed), the first control of the top canvas takes it. Using the pointer lets it go,
    /// and while the pointer is away (captured for play) nothing is focused for it.
    /// </summary>
    private void KeepFocusInView()
    {
        var p = Pointer;
        if (!p.Available)
        {
            _keysInUse = false;
            return;
        }
        if (p.KeysPressed != UiKeys.None) _keysInUse = true;
        else if (p.PrimaryDown || p.Position != _lastPointer) _keysInUse = false;
        _lastPointer = p.Position;
        if (!_keysInUse || !KeyboardNavigation || _focusables.Count == 0 || Focused != null) return;
        var top = _focusCanvas[^1];
        int first = _focusCanvas.Count - 1;
        while (first > 0 && _focusCanvas[first - 1] == top) first--;
        _focused = _focusables[first];
    }

    /// <summary>Lays out every canvas for the current screen size (rectangles are then up to date).</summary>
    public void LayoutNow()
    {
        _emit = false;
        Pass();
    }

    /// <summary>This frame's drawing, prepared by the render system's frame (null before the first).</summary>
    internal UiDrawList? DrawList { get; private set; }

    void IScreenOverlay.PrepareOverlay() => DrawList = BuildDrawList();

    internal UiDrawList BuildDrawList()
    {
        _draw.Clear();
        _emit = true;
        Pass();
        _emit = false;
        var f = Focused;
        // A control under a screen that takes the keys keeps its focus for when that screen goes, but shows none.
        if (f != null && f.SceneObject.ActiveInHierarchy && f.RectTransform.Canvas is { } canvas
            && _focusCanvas.Count > 0 && canvas == _focusCanvas[^1])
        {
            ref var c = ref _draw.Add();
            c.Kind = UiCommandKind.Image;
            c.Rect = Inflate(f.RectTransform.ScreenRect, 3f);
            c.Color = Color.Clear;
            c.OutlineWidth = 2f;
            c.OutlineColor = new Color(1f, 0.85f, 0.3f);
            c.CornerRadius = 4f;
        }
        return _draw;
    }

    private static UiRect Inflate(UiRect r, float d) => new(r.X - d, r.Y - d, r.Width + 2 * d, r.Height + 2 * d);

    private void SortCanvases()
    {
        for (int i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            int j = i - 1;
            while (j >= 0 && (_canvases[j].SortOrder > c.SortOrder || (_canvases[j].SortOrder == c.SortOrder && _canvases[j].Order > c.Order)))
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }
            _canvases[j + 1] = c;
        }
        for (int i = 0; i < _canvases.Count; i++) _canvases[i].Slot = i;
    }

    private void Pass()
    {
        SortCanvases();
        _hits.Clear();
        _focusables.Clear();
        _focusCanvas.Clear();
        int w = Screen.Width, h = Screen.Height;
        for (int i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            var root = canvas.BeginLayout(w, h);
            var map = new UiMap(new Vector2(canvas.ScaleFactor), Vector2.Zero);
            var children = canvas.Transform.Children;
            for (int k = 0; k < children.Count; k++) Visit(children[k], root, map, canvas);
        }
    }

    private void Visit(Transform t, UiRect parentRect, in UiMap parentMap, Canvas canvas)
    {
        var o = t.SceneObject;
        if (!o.ActiveInHierarchy) return;
        // A nested canvas is drawn as a root of its own.
        if (o.GetComponent<Canvas>() != null) return;
        var rect = parentRect;
        var map = parentMap;
        var rt = o.GetComponent<RectTransform>();
        if (rt != null)
        {
            rt.Canvas = canvas;
            var sel = rt.Selectable;
            if (sel != null && sel.IsActiveAndEnabled) sel.BeforeLayout();
            rect = rt.Layout(parentRect, parentMap, out map);
            var g = rt.Graphic;
            bool drawn = g != null && g.IsActiveAndEnabled;
            if (drawn && _emit) g!.Emit(_draw, rt.ScreenRect, (rt.PixelScale.X + rt.PixelScale.Y) * 0.5f);
            if (canvas.ReceivesInput && ((drawn && g!.RaycastTarget) || (sel != null && sel.IsActiveAndEnabled)))
            {
                _hits.Add(new Hit(rt, canvas));
            }
            if (canvas.ReceivesInput && sel is { IsInteractable: true, Focusable: true })
            {
                _focusables.Add(sel);
                _focusCanvas.Add(canvas);
            }
        }
        var children = t.Children;
        for (int k = 0; k < children.Count; k++) Visit(children[k], rect, map, canvas);
    }

    /// <summary>The topmost hit widget under a screen point, or null.</summary>
    public RectTransform? Raycast(Vector2 screen)
    {
        for (int i = _hits.Count - 1; i >= 0; i--)
        {
            var r = _hits[i].Rect;
            if (r.ScreenRect.Contains(screen)) return r;
        }
        return null;
    }

    /// <summary>The control that the pointer at <paramref name="screen"/> would use, or null (nothing there, or blocked).</summary>
    public Selectable? RaycastControl(Vector2 screen) => ControlOf(Raycast(screen));

    private static Selectable? ControlOf(RectTransform? hit)
    {
        if (hit == null) return null;
        var s = hit.Selectable is { IsActiveAndEnabled: true } own ? own : hit.SceneObject.GetComponentInParent<Selectable>();
        return s != null && s.IsInteractable ? s : null;
    }

    private void HandlePointer()
    {
        var p = Pointer;
        bool available = p.Available;
        var pos = p.Position;
        var top = available ? Raycast(pos) : null;
        IsPointerOverUI = top != null;
        var control = ControlOf(top);
        if (_hovered != control)
        {
            if (_hovered != null) _hovered.IsHovered = false;
            _hovered = control;
            if (control != null) control.IsHovered = true;
        }
        bool down = available && p.PrimaryDown;
        if (down && !_wasDown)
        {
            _pressed = control;
            if (_focused != control) _focused = null;
            if (control != null)
            {
                control.IsPressed = true;
                control.OnPointerDown.Invoke(pos);
                control.PointerDown(pos);
            }
        }
        else if (down && _pressed != null)
        {
            _pressed.OnDrag.Invoke(pos);
            _pressed.Drag(pos);
        }
        else if (!down && _wasDown && _pressed != null)
        {
            var pressed = _pressed;
            _pressed = null;
            pressed.IsPressed = false;
            pressed.OnPointerUp.Invoke(pos);
            if (pressed == control && pressed.IsInteractable) pressed.Click();
        }
        _wasDown = down;
    }

    private void HandleKeys()
    {
        var keys = Pointer.KeysPressed;
        if (keys == UiKeys.None || !KeyboardNavigation || _focusables.Count == 0) return;
        // Only the top canvas that has focusable controls takes the keys.
        var top = _focusCanvas[^1];
        int first = _focusCanvas.Count - 1;
        while (first > 0 && _focusCanvas[first - 1] == top) first--;
        int count = _focusables.Count - first;
        int current = -1;
        var focused = Focused;
        for (int i = first; i < _focusables.Count; i++)
        {
            if (_focusables[i] == focused) current = i - first;
        }
        if (current < 0) focused = _focused = null;

        if ((keys & UiKeys.Next) != 0)
        {
            _focused = _focusables[first + (current < 0 ? 0 : (current + 1) % count)];
        }
        else if ((keys & UiKeys.Previous) != 0)
        {
            _focused = _focusables[first + (current < 0 ? count - 1 : (current - 1 + count) % count)];
        }
        var dir = Vector2.Zero;
        if ((keys & UiKeys.Up) != 0) dir.Y -= 1f;
        if ((keys & UiKeys.Down) != 0) dir.Y += 1f;
        if ((keys & UiKeys.Left) != 0) dir.X -= 1f;
        if ((keys & UiKeys.Right) != 0) dir.X += 1f;
        if (dir != Vector2.Zero)
        {
            if (focused == null) _focused = _focusables[first];
            else if (!focused.Move(dir)) _focused = Nearest(focused, dir, first) ?? focused;
        }
        if ((keys & UiKeys.Submit) != 0) Focused?.Submit();
    }

    private Selectable? Nearest(Selectable from, Vector2 dir, int first)
    {
        var origin = from.RectTransform.ScreenRect.Center;
        Selectable? best = null;
        float bestScore = float.MaxValue;
        for (int i = first; i < _focusables.Count; i++)
        {
            var s = _focusables[i];
            if (s == from) continue;
            var d = s.RectTransform.ScreenRect.Center - origin;
            float along = Vector2.Dot(d, Vector2.Normalize(dir));
            if (along <= 1f) continue;
            float across = MathF.Abs(d.X * dir.Y - d.Y * dir.X) / dir.Length();
            float score = along + across * 2f;
            if (score < bestScore)
            {
                bestScore = score;
                best = s;
            }
        }
        return best;
    }
}
