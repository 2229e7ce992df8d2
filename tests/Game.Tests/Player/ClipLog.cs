/*
 * Keeps the names of started clips in call order so tests can count sounds by prefix; the other
 * playback calls do nothing.
 */
using Ravenmark.Engine.Audio;

namespace Ravenmark.Game.Tests.Player;

/// <summary>An audio backend that notes the name of every clip started.</summary>
internal sealed class ClipLog : IAudioBackend
{
    private int _next;

    public List<string> Started { get; } = [];

    /// <summary>
    /// Case-sensitive; "footstep" counts "footstep wood" and "footstep metal" alike, while a full
    /// name narrows it.
    /// </summary>
    public int Count(string prefix) => Started.Count(s => s.StartsWith(prefix, StringComparison.Ordinal));

    public void Prepare(AudioClip clip, bool loop) { }

    public int Start(AudioClip clip, bool loop, VoiceMix mix)
    {
        Started.Add(clip.Name);
        return _next++;
    }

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
