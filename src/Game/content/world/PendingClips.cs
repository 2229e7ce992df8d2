using Ravenmark.Engine.Audio;
using Ravenmark.Engine.Core;

namespace Ravenmark.Game.Content;

/// <summary>
/// Hands the world objects their sounds as the worker threads finish them: at once for a clip already made,
/// else on the first frame after it is ready. An object removed meanwhile simply gets nothing.
/// </summary>
internal sealed class PendingClips : Behaviour
{
    private readonly List<(Task<AudioClip> Clip, Action<AudioClip> Take)> _waiting = [];

    public void When(Task<AudioClip> clip, Action<AudioClip> take)
    {
        if (clip.IsCompletedSuccessfully) take(clip.Result);
        else _waiting.Add((clip, take));
    }

    public void On(AudioSource source, Task<AudioClip> clip) => When(clip, c =>
    {
        if (source) source.Clip = c;
    });

    protected override void Update()
    {
        for (int i = _waiting.Count - 1; i >= 0; i--)
        {
            var (clip, take) = _waiting[i];
            if (!clip.IsCompleted) continue;
            _waiting.RemoveAt(i);
            if (clip.IsCompletedSuccessfully) take(clip.Result);
            else Log.Warning($"A world sound could not be made: {clip.Exception?.GetBaseException().Message}");
        }
        if (_waiting.Count == 0) Enabled = false;
    }
}
