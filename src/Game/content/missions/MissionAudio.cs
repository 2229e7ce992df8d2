using Ravenmark.Engine.Audio;
using Ravenmark.Engine.Core;
using Ravenmark.Game.Content.Sounds;

namespace Ravenmark.Game.Content.Missions;

/// <summary>The missions' music, made on worker threads once per process so that no scene build waits for it.</summary>
internal static class MissionAudio
{
    private static readonly Dictionary<int, Task<AudioClip>> Loops = [];
    private static readonly Lock Gate = new();

    /// <summary>The stock music loop of a seed, started in the background on first request.</summary>
    public static Task<AudioClip> Music(int seed)
    {
        lock (Gate)
        {
            if (!Loops.TryGetValue(seed, out var task))
            {
                task = Task.Run(() => SoundBank.MusicLoop(seed));
                Loops[seed] = task;
            }
            return task;
        }
    }

    /// <summary>
    /// A looping music source on <paramref name="owner"/>: given its clip now when it is ready, or as soon as it
    /// is made, when it also starts if <paramref name="playWhenReady"/> holds then.
    /// </summary>
    public static AudioSource Source(SceneObject owner, int seed, float volume, bool playOnAwake, Func<bool> playWhenReady)
    {
        var task = Music(seed);
        var source = owner.AddComponent<AudioSource>(s =>
        {
            s.Loop = true;
            s.Bus = AudioBus.Music;
            s.Volume = volume;
            s.PlayOnAwake = playOnAwake;
            if (task.IsCompletedSuccessfully) s.Clip = task.Result;
        });
        if (!task.IsCompletedSuccessfully)
        {
            owner.AddComponent<BackgroundClip>(b =>
            {
                b.Pending = task;
                b.PlayWhenReady = playWhenReady;
            });
        }
        return source;
    }
}
