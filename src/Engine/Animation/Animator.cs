/*
 * Plays state-machine animation from a shared controller definition, keeping what changes per
 * object here: parameter values as floats and one runtime record per layer. Assigning the
 * controller rebuilds both, and the next LateUpdate binds clips and masks to the tree. Each frame
 * then goes through the layers from the base up, taking at most one transition and advancing time
 * and events, before all layers are mixed into one pose. Parameter setters, Play and CrossFade
 * only edit this state, so their effect shows at the next LateUpdate.
 */
using Ravenmark.Engine.Core;

namespace Ravenmark.Engine.Animation;

/// <summary>
/// Runs an <see cref="AnimatorController"/> on its object's tree: parameters set by game code choose
/// transitions between states, each state plays a clip, transitions cross-fade, and layers above the base one
/// blend over it by their weights (the base layer always counts fully). Evaluated in <c>LateUpdate</c> in scaled
/// time. Unknown parameter or state names are reported once each as a warning and otherwise ignored.
/// </summary>
public sealed class Animator : Behaviour
{
    private AnimatorController? _controller;
    /// <summary>
    /// One float per controller parameter, at the same index as in its Parameters list; bools and
    /// triggers are 0 or 1. Sized when the controller is assigned, so parameters must be added
    /// before that.
    /// </summary>
    private float[] _values = [];
    private LayerRuntime[] _layers = [];
    /// <summary>
    /// Null means the clips still have to be bound; Build clears it so that the next LateUpdate
    /// binds the new controller's clips.
    /// </summary>
    private PoseMixer? _mixer;
    private HashSet<string>? _warned;

    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            // Even assigning the same controller again starts over: parameters, layer weights and
            // current states return to their defaults.
            _controller = value;
            Build();
        }
    }

    /// <summary>Playback speed of every layer.</summary>
    public float Speed { get; set; } = 1f;

    public int LayerCount => _layers.Length;

    public void SetBool(string name, bool value) => Set(name, value ? 1f : 0f);
    public bool GetBool(string name) => Get(name) != 0f;
    public void SetFloat(string name, float value) => Set(name, value);
    public float GetFloat(string name) => Get(name);
    public void SetInteger(string name, int value) => Set(name, value);
    /// <summary>
    /// The cast drops the fraction, so a stored 2.9 reads as 2.
    /// </summary>
    public int GetInteger(string name) => (int)Get(name);
    public void SetTrigger(string name) => Set(name, 1f);
    public void ResetTrigger(string name) => Set(name, 0f);

    public int GetLayerIndex(string name)
    {
        for (int i = 0; i < _layers.Length; i++)
        {
            if (_layers[i].Definition.Name == name) return i;
        }
        return -1;
    }

    /// <summary>
    /// The weight is clamped to 0..1 and a bad index is ignored. For layer 0 the value is stored
    /// but has no effect on the pose, as Evaluate passes 1 for it.
    /// </summary>
    public void SetLayerWeight(int layer, float weight)
    {
        if (layer >= 0 && layer < _layers.Length) _layers[layer].Weight = Math.Clamp(weight, 0f, 1f);
    }

    public float GetLayerWeight(int layer) => layer >= 0 && layer < _layers.Length ? _layers[layer].Weight : 0f;

    /// <summary>Name of the state layer <paramref name="layer"/> is in (the one it is blending into), or null.</summary>
    public string? GetCurrentStateName(int layer = 0) =>
        layer >= 0 && layer < _layers.Length ? _layers[layer].Current?.Definition.Name : null;

    public bool IsInState(string name, int layer = 0) => GetCurrentStateName(layer) == name;

    public bool IsInTransition(int layer = 0) => layer >= 0 && layer < _layers.Length && _layers[layer].Previous != null;

    /// <summary>
    /// During a cross-fade this describes the incoming state. Normalised time is not wrapped: 5 s
    /// into a looping 2 s clip gives 2.5. It is 0 without a clip, and a bad index or a layer with
    /// no state gives the default value.
    /// </summary>
    public AnimatorStateInfo GetCurrentStateInfo(int layer = 0)
    {
        if (layer < 0 || layer >= _layers.Length || _layers[layer].Current is not { } s) return default;
        var l = _layers[layer];
        float length = s.Definition.Clip?.Length ?? 0f;
        return new AnimatorStateInfo(s.Definition.Name, length > 0f ? l.Time / length : 0f, length, s.Definition.Speed, l.Previous != null);
    }

    public bool HasState(int layer, string name) =>
        layer >= 0 && layer < _layers.Length && _layers[layer].Definition.FindState(name) != null;

    /// <summary>Jumps to a state at once (no blend), on the given layer or the first layer that has it.</summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = 0f) => Go(stateName, layer, 0f, normalizedTime);

    /// <summary>Cross-fades to a state over <paramref name="duration"/> seconds.</summary>
    public void CrossFade(string stateName, float duration, int layer = -1) => Go(stateName, layer, duration, 0f);

    protected override void LateUpdate()
    {
        if (_layers.Length == 0) return;
        // Must come before Advance, which fires events only for states that already have a bound
        // clip.
        BindTree();
        float dt = Time.DeltaTime * Speed;
        for (int i = 0; i < _layers.Length; i++)
        {
            var l = _layers[i];
            if (l.Current == null) continue;
            // Choosing before advancing lets a new state show its starting time this frame. Layers
            // share the parameters, so a trigger used by a lower layer is already off when a
            // higher one is checked.
            TakeTransition(l);
            Advance(l, dt);
        }
        Evaluate();
    }

    /// <summary>
    /// A negative layer searches from the base up and stops at the first layer with the state. A
    /// fade needs a positive duration and a state to fade from; otherwise the state is switched at
    /// once and any running blend is dropped.
    /// </summary>
    private void Go(string stateName, int layer, float duration, float normalizedTime)
    {
        for (int i = 0; i < _layers.Length; i++)
        {
            if (layer >= 0 && i != layer) continue;
            var l = _layers[i];
            var target = l.Find(stateName);
            if (target == null) continue;
            if (duration > 0f && l.Current != null) Begin(l, target, duration);
            else
            {
                l.Current = target;
                l.Previous = null;
                float length = target.Definition.Clip?.Length ?? 0f;
                // Normalised to seconds: 0.5 of a 2 s clip starts at 1 s; without a clip the start
                // is 0.
                l.Time = normalizedTime * length;
                l.Fresh = true;
            }
            return;
        }
        Warn($"Animator on '{SceneObject.Name}' has no state '{stateName}'.");
    }

    /// <summary>
    /// Takes the first allowed transition, so the order in which they were added is their priority.
    /// Each destination must be a state of this same layer, because it is looked up among the
    /// layer's own states.
    /// </summary>
    private void TakeTransition(LayerRuntime l)
    {
        // Index loops: these lists are walked every frame, and a foreach over the interface would allocate.
        var any = l.Definition.AnyStateTransitions;
        for (int i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if (!t.CanTransitionToSelf && l.Current!.Definition == t.Destination) continue;
            if (Allowed(t, l))
            {
                Begin(l, l.Find(t.Destination)!, t.Duration);
                Consume(t);
                return;
            }
        }
        // While a blend is running only any-state transitions may interrupt it; the current
        // state's own ones wait until Previous is cleared.
        if (l.Previous != null) return;
        var own = l.Current!.Definition.Transitions;
        for (int i = 0; i < own.Count; i++)
        {
            var t = own[i];
            if (!Allowed(t, l)) continue;
            Begin(l, l.Find(t.Destination)!, t.Duration);
            Consume(t);
            return;
        }
    }

    /// <summary>
    /// The exit time and all conditions must hold together; one failure or an unknown parameter
    /// rules the transition out.
    /// </summary>
    private bool Allowed(AnimatorTransition t, LayerRuntime l)
    {
        if (t.Conditions.Count == 0 && !t.HasExitTime) return false;
        if (t.HasExitTime)
        {
            float length = l.Current!.Definition.Clip?.Length ?? 0f;
            // Loops add up here, so an exit time of 1 stays satisfied after the first pass. A
            // state without a clip counts as fully played, which lets exit times up to 1 pass at
            // once.
            float normalized = length > 0f ? l.Time / length : 1f;
            if (normalized < t.ExitTime) return false;
        }
        var conditions = t.Conditions;
        for (int i = 0; i < conditions.Count; i++)
        {
            var c = conditions[i];
            int p = _controller!.ParameterIndex(c.Parameter);
            if (p < 0)
            {
                Warn($"Animator on '{SceneObject.Name}' has no parameter '{c.Parameter}'.");
                return false;
            }
            float v = _values[p];
            bool ok = c.Mode switch
            {
                AnimatorConditionMode.If => v != 0f,
                AnimatorConditionMode.IfNot => v == 0f,
                AnimatorConditionMode.Greater => v > c.Threshold,
                AnimatorConditionMode.Less => v < c.Threshold,
                AnimatorConditionMode.Equals => (int)v == (int)c.Threshold,
                _ => (int)v != (int)c.Threshold,
            };
            if (!ok) return false;
        }
        return true;
    }

    /// <summary>
    /// Turns off the triggers the taken transition tested, so that one SetTrigger causes one move.
    /// Other parameter types keep their values, and a trigger no transition has used stays set.
    /// </summary>
    private void Consume(AnimatorTransition t)
    {
        var conditions = t.Conditions;
        for (int i = 0; i < conditions.Count; i++)
        {
            int p = _controller!.ParameterIndex(conditions[i].Parameter);
            if (p >= 0 && _controller.Parameters[p].Type == AnimatorParameterType.Trigger) _values[p] = 0f;
        }
    }

    /// <summary>
    /// Previous is set only with a positive duration, which keeps the division by BlendDuration in
    /// Advance valid.
    /// </summary>
    private static void Begin(LayerRuntime l, StateRuntime target, float duration)
    {
        if (duration <= 0f || l.Current == null)
        {
            l.Current = target;
            l.Previous = null;
            l.Time = 0f;
            l.Fresh = true;
            return;
        }
        // A transition cut short by another blends out from the state it was heading to.
        l.Previous = l.Current;
        l.PreviousTime = l.Time;
        l.Current = target;
        l.Time = 0f;
        l.Blend = 0f;
        l.BlendDuration = duration;
        l.Fresh = true;
    }

    private void Advance(LayerRuntime l, float dt)
    {
        var current = l.Current!;
        if (l.Fresh)
        {
            l.Fresh = false;
            // A fresh state does not advance on its first frame. Events fire on (from, to], so the
            // tiny step back lets an event exactly at the start, such as one at 0, fire.
            if (current.Bound != null) ClipEvents.Fire(current.Bound.Clip, l.Time - 1e-6f, l.Time, current.Definition.EffectiveWrap, SceneObject);
        }
        else
        {
            float before = l.Time;
            l.Time += dt * current.Definition.Speed;
            if (current.Bound != null) ClipEvents.Fire(current.Bound.Clip, before, l.Time, current.Definition.EffectiveWrap, SceneObject);
        }
        if (l.Previous == null) return;
        l.PreviousTime += dt * l.Previous.Definition.Speed;
        // With a 0.25 s fade and a dt of 0.05, Blend grows by 0.2 a frame and ends after about
        // five. Since dt includes Speed, a faster animator also fades faster.
        l.Blend += dt / l.BlendDuration;
        if (l.Blend >= 1f)
        {
            l.Previous = null;
            l.Blend = 1f;
        }
    }

    private void Evaluate()
    {
        var mixer = _mixer!;
        // Highest layer first, the order ClipPlayer also feeds the mixer.
        for (int i = _layers.Length - 1; i >= 0; i--)
        {
            var l = _layers[i];
            if (l.Current == null) continue;
            mixer.BeginLayer();
            float blend = l.Previous != null ? l.Blend : 1f;
            Add(mixer, l.Current, l.Time, blend, l.Mask);
            // The two weights add up to 1: at a blend of 0.4 the new state gets 0.4 and the old
            // one 0.6.
            if (l.Previous != null) Add(mixer, l.Previous, l.PreviousTime, 1f - blend, l.Mask);
            mixer.EndLayer(i == 0 ? 1f : l.Weight);
        }
        mixer.Apply();
    }

    private static void Add(PoseMixer mixer, StateRuntime s, float time, float weight, bool[]? mask)
    {
        if (s.Bound == null) return;
        var clip = s.Bound.Clip;
        mixer.Add(s.Bound, AnimationClip.WrapTime(time, clip.Length, s.Definition.EffectiveWrap), weight, mask);
    }

    /// <summary>
    /// Needs no tree, so it can run as soon as a controller is assigned; Bound and Mask stay null
    /// until BindTree fills them.
    /// </summary>
    private void Build()
    {
        _mixer = null;
        if (_controller == null)
        {
            _layers = [];
            return;
        }
        _values = new float[_controller.Parameters.Count];
        for (int i = 0; i < _values.Length; i++) _values[i] = _controller.Parameters[i].DefaultValue;
        _layers = new LayerRuntime[_controller.Layers.Count];
        for (int i = 0; i < _layers.Length; i++)
        {
            var def = _controller.Layers[i];
            var states = new StateRuntime[def.States.Count];
            for (int k = 0; k < states.Length; k++) states[k] = new StateRuntime(def.States[k]);
            var l = new LayerRuntime(def, states) { Weight = i == 0 ? 1f : def.DefaultWeight };
            l.Current = def.DefaultState == null ? null : l.Find(def.DefaultState);
            l.Fresh = true;
            _layers[i] = l;
        }
    }

    // Clips are bound to the tree on the first evaluation, when the object's children surely exist.
    private void BindTree()
    {
        if (_mixer != null) return;
        _mixer = new PoseMixer(Transform);
        foreach (var l in _layers)
        {
            foreach (var s in l.States)
            {
                if (s.Definition.Clip != null) s.Bound = _mixer.BindClip(s.Definition.Clip);
            }
        }
        // Masks last: every clip's bones are bound by now.
        foreach (var l in _layers)
        {
            if (l.Definition.MaskPath is not { } path) continue;
            var root = path.Length == 0 ? Transform : Transform.Find(path);
            // A missing path gives an all-false mask rather than null, because null would let the
            // layer move the whole tree.
            l.Mask = root == null ? new bool[_mixer.BoneCount] : _mixer.Mask([(root, true)]);
            if (root == null) Warn($"Animator on '{SceneObject.Name}': layer '{l.Definition.Name}' masks a missing '{path}'.");
        }
    }

    /// <summary>
    /// The parameter's declared type is not checked; whichever setter is used, the value is stored
    /// as a float.
    /// </summary>
    private void Set(string name, float value)
    {
        int i = _controller?.ParameterIndex(name) ?? -1;
        if (i < 0)
        {
            Warn($"Animator on '{SceneObject.Name}' has no parameter '{name}'.");
            return;
        }
        _values[i] = value;
    }

    /// <summary>
    /// An unknown name, or no controller, reads as 0 and logs nothing.
    /// </summary>
    private float Get(string name)
    {
        int i = _controller?.ParameterIndex(name) ?? -1;
        return i < 0 ? 0f : _values[i];
    }

    /// <summary>
    /// Remembers whole messages for the component's lifetime, so a repeat stays silent even after
    /// the controller is replaced.
    /// </summary>
    private void Warn(string message)
    {
        _warned ??= [];
        if (_warned.Add(message)) Log.Warning(message);
    }

    private sealed class StateRuntime(AnimatorState definition)
    {
        public AnimatorState Definition { get; } = definition;
        /// <summary>
        /// Stays null for a state without a clip, which then adds nothing to the pose and fires no
        /// events.
        /// </summary>
        public BoundClip? Bound;
    }

    private sealed class LayerRuntime(AnimatorLayer definition, StateRuntime[] states)
    {
        public AnimatorLayer Definition { get; } = definition;
        public StateRuntime[] States { get; } = states;
        public float Weight;
        public StateRuntime? Current;
        /// <summary>
        /// Unwrapped seconds in the current state; wrapping happens only when the pose or events
        /// are worked out.
        /// </summary>
        public float Time;
        public StateRuntime? Previous;
        public float PreviousTime;
        public float Blend;
        public float BlendDuration;
        public bool Fresh;
        public bool[]? Mask;

        /// <summary>
        /// Matches the definition object itself, not its name, so an equally named state of another
        /// layer is not found.
        /// </summary>
        public StateRuntime? Find(AnimatorState state)
        {
            foreach (var s in States)
            {
                if (s.Definition == state) return s;
            }
            return null;
        }

        public StateRuntime? Find(string name)
        {
            foreach (var s in States)
            {
                if (s.Definition.Name == name) return s;
            }
            return null;
        }
    }
}
