namespace Ravenmark.Engine.Audio;

/// <summary>
/// The output side of the audio system. The system keeps the state of every voice itself (position, pause,
/// end of clip), so runs without a device behave exactly like runs with one; a backend only makes voices heard.
/// Voice handles are the backend's own; -1 means "not heard" and the system then makes no further calls for it.
/// </summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>Uploads a clip ahead of its first play (looping or not) so that starting it later costs nothing.</summary>
    void Prepare(AudioClip clip, bool loop);

    /// <summary>Starts a clip from its beginning; returns a handle or -1.</summary>
    int Start(AudioClip clip, bool loop, VoiceMix mix);

    /// <summary>Called only when the mix changed since the last call.</summary>
    void SetMix(int voice, VoiceMix mix);

    void SetLoop(int voice, bool loop);

    /// <summary>The voice's clip wrapped round in a loop (a backend that does not loop by itself restarts it).</summary>
    void Looped(int voice);

    void Pause(int voice);
    void Resume(int voice);

    /// <summary>Silences the voice at once.</summary>
    void Stop(int voice);

    /// <summary>The voice has played its clip through; whatever is still buffered may play out.</summary>
    void Finish(int voice);

    /// <summary>Once per frame, after the mix: refill streams, recycle finished voices.</summary>
    void EndFrame();
}
