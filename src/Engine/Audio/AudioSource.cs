using Ravenmark.Engine.Core;

namespace Ravenmark.Engine.Audio;

/// <summary>
/// Plays clips from a scene object: its own clip (<see cref="Play"/>, optionally looping) and any number of
/// overlapping one-shots (<see cref="PlayOneShot"/>). Plain (2D) with <see cref="SpatialBlend"/> 0; positional
/// with 1, attenuated by the distance to the <see cref="AudioListener"/> and panned by its direction.
/// A source plays only while it is active and enabled: deactivating or removing it stops everything it plays.
/// </summary>
public sealed class AudioSource : Component
{
    // Room for a full set of one-shots, so rapid fire never grows the list.
    private readonly List<Voice> _voices = new(AudioSystem.MaxOneShotsPerSource + 1);
    private AudioSystem? _system;
    private AudioClip? _clip;
    private Voice? _main;
    private float _volume = 1f;
    private float _pitch = 1f;
    private float _spatialBlend;
    private float _pan;
    private float _minDistance = 1f;
    private float _maxDistance = 500f;

    /// <summary>The clip <see cref="Play"/> plays. Changing it stops the clip playing now (one-shots go on).</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (_clip == value) return;
            StopMain();
            _clip = value;
            if (value != null && IsActiveAndEnabled) System.Prepare(value, Loop);
        }
    }

    /// <summary>0..1; applies to the clip and to one-shots (times their volume scale).</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = AudioSystem.Clamp01(value);
    }

    /// <summary>Playback speed and pitch, 0..3: 2 plays an octave up in half the time; 0 holds the sound.</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 3f);
    }

    /// <summary>Whether the clip started by <see cref="Play"/> starts again at its end (one-shots never loop).</summary>
    public bool Loop { get; set; }

    /// <summary>Plays the clip whenever the source becomes active: when it wakes and on each re-activation.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>The mix the source plays in: effects (the default) or music.</summary>
    public AudioBus Bus { get; set; }

    /// <summary>Keeps playing while <see cref="AudioListener.Paused"/> is set (menu and pause-screen sounds).</summary>
    public bool IgnoreListenerPause { get; set; }

    /// <summary>0 = plain stereo sound, 1 = fully positional; values between mix the two.</summary>
    public float SpatialBlend
    {
        get => _spatialBlend;
        set => _spatialBlend = AudioSystem.Clamp01(value);
    }

    /// <summary>Pan of the plain part, -1 (left) … 1 (right).</summary>
    public float PanStereo
    {
        get => _pan;
        set => _pan = float.IsNaN(value) ? 0f : Math.Clamp(value, -1f, 1f);
    }

    /// <summary>Within this distance (metres) a positional source plays at full volume.</summary>
    public float MinDistance
    {
        get => _minDistance;
        set => _minDistance = float.IsNaN(value) ? 1f : MathF.Max(0f, value);
    }

    /// <summary>Where a linear rolloff reaches silence and a logarithmic one stops falling.</summary>
    public float MaxDistance
    {
        get => _maxDistance;
        set => _maxDistance = float.IsNaN(value) ? 500f : MathF.Max(0f, value);
    }

    public AudioRolloff Rolloff { get; set; } = AudioRolloff.Logarithmic;

    /// <summary>True while the clip or a one-shot plays (or waits for a scheduled start); false when paused or stopped.</summary>
    public bool IsPlaying
    {
        get
        {
            foreach (var v in _voices)
            {
                if (!v.Paused) return true;
            }
            return false;
        }
    }

    /// <summary>Seconds into the clip started by <see cref="Play"/>; kept while paused, 0 when not playing.</summary>
    public float Time => _main == null ? 0f : (float)Math.Max(0, _main.Position);

    private AudioSystem System => _system ??= AudioSystem.For(Runtime);

    /// <summary>
    /// Plays the clip from its beginning, replacing the clip playing now. A paused source resumes instead
    /// (as <see cref="UnPause"/>). Does nothing without a clip or while the source is inactive.
    /// </summary>
    public void Play() => StartMain(0);

    /// <summary>As <see cref="Play"/>, starting when the audio clock (<see cref="AudioListener.AudioTime"/>) reaches <paramref name="audioTime"/>.</summary>
    public void PlayScheduled(double audioTime) => StartMain(audioTime - System.Time);

    /// <summary>Plays <paramref name="clip"/> once over whatever this source plays, at <see cref="Volume"/> × <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null || !IsActiveAndEnabled) return;
        int oneShots = 0;
        Voice? oldest = null;
        foreach (var v in _voices)
        {
            if (!v.OneShot) continue;
            oneShots++;
            if (oldest == null || v.Order < oldest.Order) oldest = v;
        }
        if (oneShots >= AudioSystem.MaxOneShotsPerSource && oldest != null) StopVoice(oldest);
        float scale = float.IsNaN(volumeScale) ? 0f : MathF.Max(0f, volumeScale);
        _voices.Add(System.StartVoice(this, clip, true, scale, 0));
    }

    /// <summary>Pauses the clip and the one-shots; they keep their place.</summary>
    public void Pause()
    {
        foreach (var v in _voices) v.Paused = true;
    }

    public void UnPause()
    {
        foreach (var v in _voices) v.Paused = false;
    }

    /// <summary>Stops the clip and every one-shot.</summary>
    public void Stop()
    {
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            StopVoice(_voices[i]);
        }
    }

    protected override void OnEnable()
    {
        if (_clip == null) return;
        System.Prepare(_clip, Loop);
        if (PlayOnAwake) Play();
    }

    protected override void OnDisable() => Stop();

    /// <summary>The system ended this voice (clip played through, or shutdown).</summary>
    internal void ForgetVoice(Voice v)
    {
        _voices.Remove(v);
        if (_main == v) _main = null;
    }

    private void StartMain(double delay)
    {
        if (_clip == null || !IsActiveAndEnabled) return;
        if (_main is { Paused: true })
        {
            UnPause();
            return;
        }
        StopMain();
        _main = System.StartVoice(this, _clip, false, 1f, delay);
        _voices.Add(_main);
    }

    private void StopMain()
    {
        if (_main != null) StopVoice(_main);
    }

    private void StopVoice(Voice v)
    {
        ForgetVoice(v);
        System.StopVoice(v);
    }
}
