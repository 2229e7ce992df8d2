namespace Ravenmark.Engine.Audio;

/// <summary>One playing clip of a source: its main clip or a one-shot. Pooled by the audio system.</summary>
internal sealed class Voice
{
    public AudioSource Source = null!;
    public AudioClip Clip = null!;
    public bool OneShot;
    public float Scale;

    /// <summary>Seconds into the clip; negative while a scheduled start is still ahead.</summary>
    public double Position;

    /// <summary>Paused by its source.</summary>
    public bool Paused;

    /// <summary>Handed to the backend (which may have answered -1).</summary>
    public bool Started;
    public int Handle = -1;
    public bool BackendPaused;
    public bool SentLoop;
    public VoiceMix SentMix;

    /// <summary>Slot in the system's voice list.</summary>
    public int Index = -1;
    public long Order;

    public bool Loops => !OneShot && Source.Loop;
}
