namespace Ravenmark.Engine.Audio;

/// <summary>No output (tests, bots, CI, machines without a sound device); the audio system's own state runs as usual.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public void Prepare(AudioClip clip, bool loop) { }
    public int Start(AudioClip clip, bool loop, VoiceMix mix) => -1;
    public void SetMix(int voice, VoiceMix mix) { }
    public void SetLoop(int voice, bool loop) { }
    public void Looped(int voice) { }
    public void Pause(int voice) { }
    public void Resume(int voice) { }
    public void Stop(int voice) { }
    public void Finish(int voice) { }
    public void EndFrame() { }
    public void Dispose() { }
}
