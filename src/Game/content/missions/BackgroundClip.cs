using Ravenmark.Engine.Audio;
using Ravenmark.Engine.Core;

namespace Ravenmark.Game.Content.Missions;

/// <summary>
/// Hands a clip that is still being made in the background to the audio source on this object when it is
/// ready, and starts it then if <see cref="PlayWhenReady"/> says so (long music takes a few hundred
/// milliseconds to synthesise, more than a scene build should wait).
/// </summary>
internal sealed class BackgroundClip : Behaviour
{
    public Task<AudioClip>? Pending;
    public Func<bool>? PlayWhenReady;

    protected override void Update()
    {
        if (Pending is not { IsCompleted: true } done) return;
        Enabled = false;
        if (!done.IsCompletedSuccessfully)
        {
            Log.Warning($"The clip for '{Name}' could not be made: {done.Exception?.GetBaseException().Message}");
            return;
        }
        var source = GetComponent<AudioSource>();
        if (source == null) return;
        source.Clip = done.Result;
        if (PlayWhenReady?.Invoke() == true) source.Play();
    }
}
