using System.Numerics;
using Ravenmark.Engine.Core;

namespace Ravenmark.Engine.Audio;

/// <summary>
/// Plays the voices of every <see cref="AudioSource"/>: advances them in unscaled time at their pitch at the
/// start of each frame, and after the late updates (cameras have moved) attenuates and pans them for the
/// current <see cref="AudioListener"/> and hands the changes to the backend. It keeps the voice state itself,
/// so a run without a sound device plays out exactly as one with a device.
/// </summary>
public sealed class AudioSystem : EngineSystem
{
    /// <summary>A source plays at most this many one-shots at once; a further one replaces its oldest.</summary>
    public const int MaxOneShotsPerSource = 16;

    private const float MixEpsilon = 1e-4f;

    private readonly List<Voice> _voices = new(SparedVoices);
    private readonly Stack<Voice> _free = new();
    private readonly List<AudioListener> _listeners = [];
    private readonly Runtime _runtime;
    private float _volume = 1f;
    private float _master = 1f;
    private readonly float[] _buses = [1f, 1f];
    private long _order;

    public AudioSystem(Runtime runtime, IAudioBackend backend)
    {
        _runtime = runtime;
        Backend = backend;
        // Voices made up front: a fight's gunfire then starts its sounds without allocating.
        for (int i = 0; i < SparedVoices; i++) _free.Push(new Voice());
    }

    private const int SparedVoices = 128;

    /// <summary>
    /// The runtime's audio system: the one the host installed with its sound device, or, when the host installed
    /// none (headless runs), a silent one made on first use.
    /// </summary>
    public static AudioSystem For(Runtime runtime) => runtime.GetSystem<AudioSystem>() ?? Add(runtime);

    // Apart from For, whose every call would otherwise allocate the lambda's closure.
    private static AudioSystem Add(Runtime runtime) => runtime.GetOrAddSystem(() => new AudioSystem(runtime, new SilentAudioBackend()));

    public IAudioBackend Backend { get; }

    /// <summary>Global volume 0..1 applied to every source.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = Clamp01(value);
    }

    /// <summary>The player's overall volume 0..1, over <see cref="Volume"/> (which the game itself sets).</summary>
    public float MasterVolume
    {
        get => _master;
        set => _master = Clamp01(value);
    }

    /// <summary>Silences everything without touching any volume (the window in the background).</summary>
    public bool Muted { get; set; }

    public float BusVolume(AudioBus bus) => _buses[(int)bus];

    /// <summary>The volume 0..1 of every source in <paramref name="bus"/>.</summary>
    public void SetBusVolume(AudioBus bus, float volume) => _buses[(int)bus] = Clamp01(volume);

    /// <summary>Holds every source that does not ignore the listener pause.</summary>
    public bool Paused { get; set; }

    /// <summary>Seconds of the audio clock: unscaled time since the system started, for scheduled starts.</summary>
    public double Time { get; private set; }

    /// <summary>Voices playing, paused or scheduled (diagnostics and tests).</summary>
    public int VoiceCount => _voices.Count;

    internal void Prepare(AudioClip clip, bool loop) => Backend.Prepare(clip, loop);

    internal Voice StartVoice(AudioSource source, AudioClip clip, bool oneShot, float scale, double delay)
    {
        var v = _free.Count > 0 ? _free.Pop() : new Voice();
        v.Source = source;
        v.Clip = clip;
        v.OneShot = oneShot;
        v.Scale = scale;
        v.Position = delay > 0 ? -delay : 0;
        v.Paused = false;
        v.Started = false;
        v.Handle = -1;
        v.BackendPaused = false;
        v.Order = ++_order;
        v.Index = _voices.Count;
        _voices.Add(v);
        return v;
    }

    /// <summary>Silences a voice now and forgets it (its source has already let go of it).</summary>
    internal void StopVoice(Voice v)
    {
        if (v.Handle >= 0) Backend.Stop(v.Handle);
        Remove(v);
    }

    internal void AddListener(AudioListener listener)
    {
        _listeners.Remove(listener);
        _listeners.Add(listener);
    }

    internal void RemoveListener(AudioListener listener) => _listeners.Remove(listener);

    public override void BeginFrame() => Advance(_runtime.Clock.UnscaledDeltaTime);

    public override void Render()
    {
        bool hasListener = _listeners.Count > 0;
        var listenerPos = Vector3.Zero;
        var listenerRight = Vector3.UnitX;
        if (hasListener)
        {
            var t = _listeners[^1].Transform;
            listenerPos = t.Position;
            listenerRight = t.Right;
        }

        for (int i = 0; i < _voices.Count; i++)
        {
            var v = _voices[i];
            bool held = v.Paused || (Paused && !v.Source.IgnoreListenerPause);
            if (!v.Started)
            {
                if (held || v.Position < 0) continue;
                var mix = Mix(v, hasListener, listenerPos, listenerRight);
                v.Started = true;
                v.SentMix = mix;
                v.SentLoop = v.Loops;
                v.Handle = Backend.Start(v.Clip, v.SentLoop, mix);
                continue;
            }
            if (v.Handle < 0) continue;
            if (held != v.BackendPaused)
            {
                v.BackendPaused = held;
                if (held) Backend.Pause(v.Handle);
                else Backend.Resume(v.Handle);
            }
            if (v.Loops != v.SentLoop)
            {
                v.SentLoop = v.Loops;
                Backend.SetLoop(v.Handle, v.SentLoop);
            }
            var m = Mix(v, hasListener, listenerPos, listenerRight);
            if (Differs(m, v.SentMix))
            {
                v.SentMix = m;
                Backend.SetMix(v.Handle, m);
            }
        }
        Backend.EndFrame();
    }

    public override void Shutdown()
    {
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            var v = _voices[i];
            v.Source.ForgetVoice(v);
            StopVoice(v);
        }
        _listeners.Clear();
        Backend.Dispose();
    }

    private void Advance(float dt)
    {
        Time += dt;
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            var v = _voices[i];
            if (v.Paused || (Paused && !v.Source.IgnoreListenerPause)) continue;
            double p = v.Position;
            float pitch = v.Source.Pitch;
            if (p < 0)
            {
                // Waiting for a scheduled start runs on the clock; only the part after the start runs at pitch.
                p += dt;
                if (p > 0) p *= pitch;
            }
            else if (v.Started)
            {
                p += dt * pitch;
            }
            double length = v.Clip.Length;
            if (p >= length)
            {
                if (v.Loops && length > 0)
                {
                    p %= length;
                    if (v.Handle >= 0) Backend.Looped(v.Handle);
                }
                else
                {
                    if (v.Handle >= 0) Backend.Finish(v.Handle);
                    v.Source.ForgetVoice(v);
                    Remove(v);
                    continue;
                }
            }
            v.Position = p;
        }
    }

    private VoiceMix Mix(Voice v, bool hasListener, Vector3 listenerPos, Vector3 listenerRight)
    {
        var s = v.Source;
        float gain = s.Volume * v.Scale;
        float pan = s.PanStereo;
        float blend = s.SpatialBlend;
        if (blend > 0f && hasListener)
        {
            var pos = s.Transform.Position;
            float g = AudioSpatial.DistanceGain(s.Rolloff, Vector3.Distance(pos, listenerPos), s.MinDistance, s.MaxDistance);
            gain *= 1f + (g - 1f) * blend;
            pan += (AudioSpatial.Pan(listenerPos, listenerRight, pos) - pan) * blend;
        }
        float output = Muted ? 0f : _volume * _master * _buses[(int)s.Bus];
        return new VoiceMix(Clamp01(gain * output), Math.Clamp(pan, -1f, 1f), s.Pitch);
    }

    private static bool Differs(VoiceMix a, VoiceMix b) =>
        MathF.Abs(a.Volume - b.Volume) > MixEpsilon || MathF.Abs(a.Pan - b.Pan) > MixEpsilon || MathF.Abs(a.Pitch - b.Pitch) > MixEpsilon;

    private void Remove(Voice v)
    {
        int i = v.Index;
        int last = _voices.Count - 1;
        if (i != last)
        {
            var moved = _voices[last];
            _voices[i] = moved;
            moved.Index = i;
        }
        _voices.RemoveAt(last);
        v.Index = -1;
        v.Source = null!;
        v.Clip = null!;
        _free.Push(v);
    }

    internal static float Clamp01(float v) => float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);
}
