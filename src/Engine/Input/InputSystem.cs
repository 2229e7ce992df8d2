using System.Numerics;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Mathematics;

namespace Ravenmark.Engine.Input;

/// <summary>
/// Turns the desktop devices, the on-screen overlay and scripts into named controls, once at the start of
/// every frame (before any update reads them). Read it through <see cref="Controls"/>.
/// Sources merge: a control is held while any source holds it; an axis takes the value farthest from zero,
/// and a stick the longest push. The mouse drives controls only while it is captured for play.
/// </summary>
public sealed class InputSystem : EngineSystem
{
    private const int MouseButtons = 7;

    // A pad axis pushed this far is the player's, not a resting stick's drift.
    private const float PadActivity = 0.35f;

    private readonly Runtime _runtime;
    private readonly IInputDevice? _device;
    private readonly Dictionary<string, Control> _byName = new(StringComparer.Ordinal);
    private readonly List<Control> _controls = [];
    private readonly Dictionary<string, Stick> _sticks = new(StringComparer.Ordinal);
    private readonly List<Stick> _stickList = [];
    private IReadOnlyList<Binding> _bindings = [];
    private Resolved[] _resolved = [];
    private bool _captured;
    private bool _skipMotion;
    private bool _focused = true;
    private int _suppressedButtons;
    private bool _pointerHeld;
    private bool _scriptPointer;
    private Vector2 _scriptPointerPosition;
    private bool _scriptPointerHeld;
    private readonly InputListener _listener = new();
    private InputCode _scriptTap;
    private float _scriptWheel;
    private bool _keyboardActive;
    private bool _padActive;
    private bool _backAfterListening;
    private bool _backLetGo;

    public InputSystem(Runtime runtime, IInputDevice? device, IReadOnlyList<Binding>? bindings = null)
    {
        _runtime = runtime;
        _device = device;
        Script = new ScriptInput(this);
        Bindings = bindings ?? [];
    }

    /// <summary>
    /// The runtime's input system: the one the host installed with its devices, or, when the host installed none
    /// (headless runs), one fed by scripts and on-screen controls only, made on first use.
    /// </summary>
    public static InputSystem For(Runtime runtime) => runtime.GetSystem<InputSystem>() ?? Add(runtime);

    // Apart from For, whose every call would otherwise allocate the lambda's closure.
    private static InputSystem Add(Runtime runtime) => runtime.GetOrAddSystem(() => new InputSystem(runtime, null));

    /// <summary>The desktop bindings in use; replace them to remap the controls.</summary>
    public IReadOnlyList<Binding> Bindings
    {
        get => _bindings;
        set
        {
            _bindings = value;
            _resolved = new Resolved[value.Count];
            for (int i = 0; i < value.Count; i++) _resolved[i] = Resolve(value[i]);
        }
    }

    /// <summary>Units per second at which a smoothed axis moves towards a larger value.</summary>
    public float AxisSensitivity { get; set; } = 8f;

    /// <summary>Units per second at which a smoothed axis falls back towards zero.</summary>
    public float AxisGravity { get; set; } = 8f;

    public ScriptInput Script { get; }

    public bool HasFocus => _focused;

    /// <summary>Raised at the start of the frame in which the window lost focus (the mouse has been freed).</summary>
    public event Action? FocusLost;

    public bool CaptureMouse
    {
        get => _captured;
        set
        {
            if (_captured == value) return;
            _captured = value;
            _device?.SetCursorCaptured(value);
            if (!value) return;
            // Capturing re-centres the pointer, and the click that started play is still down: neither may act.
            _skipMotion = true;
            _suppressedButtons = 0;
            for (int b = 0; b < MouseButtons; b++)
            {
                if (_device?.IsMouseButtonDown((MouseButton)b) == true) _suppressedButtons |= 1 << b;
            }
        }
    }

    public Vector2 PointerPosition { get; private set; }
    public bool PointerHeld => _pointerHeld;
    public bool PointerPressed { get; private set; }
    public bool PointerReleased { get; private set; }

    /// <summary>Where the last input came from; the script counts as <see cref="ScriptInput.Source"/>.</summary>
    public InputSource LastSource { get; private set; }

    /// <summary>Wheel notches this frame while the pointer is free (menus); 0 while captured for play.</summary>
    public float PointerWheel { get; private set; }

    /// <summary>The back control went down this frame; the menu-back control counts too while the pointer is free.</summary>
    /// <remarks>While listening for a rebinding, and until the back buttons are let go after it, back is the listener's (it cancels) and reads as not pressed.</remarks>
    public bool BackPressed => !BackHeldByListener && (GetButtonDown(StandardControls.Back) || (!_captured && GetButtonDown(StandardControls.MenuBack)));

    public bool BackReleased => !BackHeldByListener && (GetButtonUp(StandardControls.Back) || (!_captured && GetButtonUp(StandardControls.MenuBack)));

    private bool BackHeldByListener => _listener.Active || _backAfterListening;

    /// <summary>Waiting for any button: see <see cref="PressedInput"/>.</summary>
    public bool Listening => _listener.Active;

    /// <summary>While listening, the button that went down this frame (held ones must be pressed again); otherwise none.</summary>
    public InputCode PressedInput => _listener.Pressed;

    public void BeginListening()
    {
        _listener.Begin(_device);
        _backAfterListening = true;
        _backLetGo = false;
    }

    public void StopListening() => _listener.Stop();

    /// <summary>The label of a key on the player's layout, or its name on a US keyboard.</summary>
    public string KeyLabel(Key key) => _device?.KeyLabel(key) ?? InputNames.Key(key);

    public bool GetButton(string name) => _byName.TryGetValue(name, out var c) && c.Held;
    public bool GetButtonDown(string name) => _byName.TryGetValue(name, out var c) && c.Down;
    public bool GetButtonUp(string name) => _byName.TryGetValue(name, out var c) && c.Up;
    public float GetAxis(string name) => _byName.TryGetValue(name, out var c) ? c.Value : 0f;
    public float GetAxisRaw(string name) => _byName.TryGetValue(name, out var c) ? c.Raw : 0f;

    public void SetVirtualButton(string name, bool held)
    {
        var c = Get(name);
        c.VirtualHeld = held;
        if (held) c.VirtualTapped = true;
    }

    public void SetVirtualAxis(string name, float value) => Get(name).VirtualAxis = Finite(Math.Clamp(value, -1f, 1f));

    public void SetVirtualStick(string name, Vector2 value) =>
        GetStick(name).Virtual = float.IsFinite(value.X) && float.IsFinite(value.Y) ? value : Vector2.Zero;

    /// <summary>Lets go of everything the overlay holds (its widgets went away).</summary>
    public void ClearVirtual()
    {
        foreach (var c in _controls)
        {
            c.VirtualHeld = false;
            c.VirtualTapped = false;
            c.VirtualAxis = 0f;
        }
        foreach (var s in _stickList) s.Virtual = Vector2.Zero;
    }

    public override void BeginFrame() => Sample(_runtime.Clock.UnscaledDeltaTime);

    public override void OnSceneUnloaded(Scene scene) => ClearVirtual();

    public override void Shutdown()
    {
        if (_captured) _device?.SetCursorCaptured(false);
        _captured = false;
    }

    internal Control Get(string name)
    {
        if (_byName.TryGetValue(name, out var c)) return c;
        c = new Control(name);
        _byName.Add(name, c);
        _controls.Add(c);
        return c;
    }

    internal Stick GetStick(string name)
    {
        if (_sticks.TryGetValue(name, out var s)) return s;
        s = new Stick(Get(name + " X"), Get(name + " Y"));
        _sticks.Add(name, s);
        _stickList.Add(s);
        return s;
    }

    internal void SetScriptPointer(Vector2 position, bool held)
    {
        _scriptPointer = true;
        _scriptPointerPosition = position;
        _scriptPointerHeld = held;
    }

    internal void ScriptTap(InputCode input) => _scriptTap = input;

    internal void ScriptWheel(float notches) => _scriptWheel += float.IsFinite(notches) ? notches : 0f;

    internal void ClearScript()
    {
        _scriptTap = InputCode.None;
        _scriptWheel = 0f;
        foreach (var c in _controls)
        {
            c.ScriptHold = 0;
            c.ScriptAxisFrames = 0;
        }
        _scriptPointer = false;
    }

    private void Sample(float dt)
    {
        _device?.Poll();
        UpdateFocus();
        foreach (var c in _controls)
        {
            c.FrameHeld = false;
            c.FrameAxis = 0f;
        }
        foreach (var s in _stickList) s.Frame = Vector2.Zero;

        bool pointerHeld = false;
        _keyboardActive = false;
        _padActive = false;
        PointerWheel = _captured ? 0f : _scriptWheel;
        _scriptWheel = 0f;
        if (_device != null)
        {
            SampleDevice(_device);
            if (!_captured) PointerWheel += _device.WheelDelta;
            PointerPosition = _device.MousePosition;
            pointerHeld = !_captured && _device.IsMouseButtonDown(MouseButton.Left);
        }
        if (_scriptPointer)
        {
            PointerPosition = _scriptPointerPosition;
            pointerHeld = _scriptPointerHeld;
        }
        _listener.Sample(_device, _scriptTap);
        _scriptTap = InputCode.None;
        PointerPressed = pointerHeld && !_pointerHeld;
        PointerReleased = !pointerHeld && _pointerHeld;
        _pointerHeld = pointerHeld;

        bool touched = false, scripted = false;
        foreach (var s in _stickList)
        {
            if (s.Virtual != Vector2.Zero)
            {
                s.Offer(s.Virtual);
                touched = true;
            }
            s.X.OfferAxis(s.Frame.X);
            s.Y.OfferAxis(s.Frame.Y);
        }
        foreach (var c in _controls)
        {
            if (c.VirtualHeld || c.VirtualTapped)
            {
                c.OfferButton();
                touched = true;
            }
            c.VirtualTapped = false;
            if (c.VirtualAxis != 0f)
            {
                c.OfferAxis(c.VirtualAxis);
                touched = true;
            }
            if (c.ScriptHold != 0)
            {
                c.OfferButton();
                if (c.ScriptHold > 0) c.ScriptHold--;
                scripted = true;
            }
            if (c.ScriptAxisFrames != 0)
            {
                c.OfferAxis(c.ScriptAxis);
                if (c.ScriptAxisFrames > 0) c.ScriptAxisFrames--;
                scripted |= c.ScriptAxis != 0f;
            }

            bool held = c.FrameHeld || MathF.Abs(c.FrameAxis) >= 0.5f;
            c.Down = held && !c.Held;
            c.Up = !held && c.Held;
            c.Held = held;
            c.Raw = c.FrameAxis;
            c.Value = c.Smoothed ? Smooth(c.Value, c.Raw, dt) : c.Raw;
        }
        if (scripted && Script.Source != InputSource.None) LastSource = Script.Source;
        if (_keyboardActive) LastSource = InputSource.KeyboardMouse;
        if (_padActive) LastSource = InputSource.Pad;
        if (touched) LastSource = InputSource.Touch;
        // Back stays the listener's until its buttons are let go, through the frame of the release.
        if (_backAfterListening && !_listener.Active)
        {
            if (_backLetGo)
            {
                _backAfterListening = false;
                _backLetGo = false;
            }
            else if (!GetButton(StandardControls.Back) && !GetButton(StandardControls.MenuBack))
            {
                _backLetGo = true;
            }
        }
    }

    private float Smooth(float value, float target, float dt)
    {
        // Reversing snaps through zero first, as a stick flicked across does.
        if (target != 0f && value != 0f && MathF.Sign(target) != MathF.Sign(value)) value = 0f;
        float rate = MathF.Abs(target) > MathF.Abs(value) ? AxisSensitivity : AxisGravity;
        return Mathx.MoveTowards(value, target, rate * dt);
    }

    private void UpdateFocus()
    {
        bool focused = _device?.HasFocus ?? true;
        if (focused == _focused) return;
        _focused = focused;
        if (focused) return;
        CaptureMouse = false;
        try
        {
            FocusLost?.Invoke();
        }
        catch (Exception e)
        {
            Log.Exception(e, "a focus-lost handler");
        }
    }

    private void SampleDevice(IInputDevice d)
    {
        for (int b = 0; b < MouseButtons; b++)
        {
            if ((_suppressedButtons & (1 << b)) != 0 && !d.IsMouseButtonDown((MouseButton)b)) _suppressedButtons &= ~(1 << b);
        }
        var motion = _captured ? d.MouseDelta : Vector2.Zero;
        if (_skipMotion && motion != Vector2.Zero)
        {
            motion = Vector2.Zero;
            _skipMotion = false;
        }
        float wheel = _captured ? d.WheelDelta : 0f;
        bool pad = d.IsPadConnected;

        bool keys = d.MouseDelta != Vector2.Zero || d.WheelDelta != 0f;
        bool padUsed = false;
        foreach (var r in _resolved)
        {
            var b = r.Binding;
            switch (b.Kind)
            {
                case BindingKind.Key:
                    if (!d.IsKeyDown(b.Key)) break;
                    r.Control.OfferButton();
                    keys = true;
                    break;
                case BindingKind.KeyAxis:
                {
                    float v = Pair(d.IsKeyDown(b.NegativeKey), d.IsKeyDown(b.Key));
                    r.Control.OfferAxis(v);
                    keys |= v != 0f;
                    break;
                }
                case BindingKind.KeyStick:
                {
                    var v = new Vector2(Pair(d.IsKeyDown(b.LeftKey), d.IsKeyDown(b.RightKey)), Pair(d.IsKeyDown(b.DownKey), d.IsKeyDown(b.UpKey)));
                    if (v == Vector2.Zero) break;
                    bool modified = false;
                    foreach (var m in b.Modifiers) modified |= d.IsKeyDown(m);
                    r.Stick!.Offer(Vector2.Normalize(v) * (modified ? b.ModifiedAmount : b.Amount));
                    keys = true;
                    break;
                }
                case BindingKind.MouseButton:
                    if (!d.IsMouseButtonDown(b.MouseButton)) break;
                    keys = true;
                    if (_captured && (_suppressedButtons & (1 << (int)b.MouseButton)) == 0) r.Control.OfferButton();
                    break;
                case BindingKind.MouseMotion:
                    r.Control.OfferAxis(motion.X * b.Amount);
                    r.ControlY!.OfferAxis(-motion.Y * b.Amount);
                    break;
                case BindingKind.Wheel:
                    r.Control.OfferAxis(wheel * b.Amount);
                    break;
                case BindingKind.PadButton:
                    if (!pad || !d.IsPadButtonDown(b.PadButton)) break;
                    r.Control.OfferButton();
                    padUsed = true;
                    break;
                case BindingKind.PadButtonAxis:
                {
                    if (!pad) break;
                    float v = Pair(d.IsPadButtonDown(b.NegativePadButton), d.IsPadButtonDown(b.PadButton));
                    r.Control.OfferAxis(v);
                    padUsed |= v != 0f;
                    break;
                }
                case BindingKind.PadAxis:
                {
                    if (!pad) break;
                    float v = Finite(d.GetPadAxis(b.Axis));
                    r.Control.OfferAxis(v);
                    padUsed |= MathF.Abs(v) >= PadActivity;
                    break;
                }
                case BindingKind.PadTrigger:
                    if (!pad || !(d.GetPadAxis(b.Axis) >= b.Amount)) break;
                    r.Control.OfferButton();
                    padUsed = true;
                    break;
                case BindingKind.PadStick:
                {
                    if (!pad) break;
                    var v = new Vector2(Finite(d.GetPadAxis(b.Axis)), Finite(d.GetPadAxis(b.AxisY)));
                    r.Stick!.Offer(v);
                    padUsed |= v.LengthSquared() >= PadActivity * PadActivity;
                    break;
                }
            }
        }
        _keyboardActive = keys;
        _padActive = padUsed;
    }

    private Resolved Resolve(Binding b) => b.Kind switch
    {
        BindingKind.KeyStick or BindingKind.PadStick => new Resolved(b, null!, null, GetStick(b.Control)),
        BindingKind.MouseMotion => new Resolved(b, Raw(Get(b.Control)), Raw(Get(b.ControlY!)), null),
        BindingKind.Wheel => new Resolved(b, Raw(Get(b.Control)), null, null),
        _ => new Resolved(b, Get(b.Control), null, null),
    };

    private static Control Raw(Control c)
    {
        c.Smoothed = false;
        return c;
    }

    private static float Pair(bool negative, bool positive) => (positive ? 1f : 0f) - (negative ? 1f : 0f);

    private static float Finite(float v) => float.IsFinite(v) ? v : 0f;

    private readonly record struct Resolved(Binding Binding, Control Control, Control? ControlY, Stick? Stick);
}
