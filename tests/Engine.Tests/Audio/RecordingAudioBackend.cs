/*
 * Stands in for a sound device by writing the audio system's calls down as text and keeping the
 * clip and latest mix of each voice for a test to inspect. Start hands out the voice numbers that
 * the other calls refer to. Prepare and EndFrame leave no trace.
 */
using Ravenmark.Engine.Audio;

namespace Ravenmark.Engine.Tests.Audio;

/// <summary>A backend that hears everything: it records the calls the audio system makes.</summary>
internal sealed class RecordingAudioBackend : IAudioBackend
{
    private int _next;

    public List<string> Calls { get; } = [];
    /// <summary>
    /// Entries outlive Stop and Finish, so the last mix of an ended voice can still be read.
    /// </summary>
    public Dictionary<int, VoiceMix> Mix { get; } = [];
    public Dictionary<int, AudioClip> Clips { get; } = [];

    public void Prepare(AudioClip clip, bool loop) { }

    public int Start(AudioClip clip, bool loop, VoiceMix mix)
    {
        int h = _next++;
        Mix[h] = mix;
        Clips[h] = clip;
        // Gives lines such as "start 0 half loop"; numbers count up from 0 and are not reused.
        Calls.Add($"start {h} {clip.Name}{(loop ? " loop" : "")}");
        return h;
    }

    public void SetMix(int voice, VoiceMix mix)
    {
        Mix[voice] = mix;
        Calls.Add($"mix {voice}");
    }

    public void SetLoop(int voice, bool loop) => Calls.Add($"loop {voice} {loop}");
    public void Looped(int voice) => Calls.Add($"looped {voice}");
    public void Pause(int voice) => Calls.Add($"pause {voice}");
    public void Resume(int voice) => Calls.Add($"resume {voice}");
    public void Stop(int voice) => Calls.Add($"stop {voice}");
    public void Finish(int voice) => Calls.Add($"finish {voice}");
    public void EndFrame() { }
    public bool Disposed { get; private set; }

    public void Dispose() => Disposed = true;
}
