using Ravenmark.Engine.Core;

namespace Ravenmark.Engine.Audio;

/// <summary>
/// The ears of the scene, usually on the main camera: positional sources are attenuated by their distance to it
/// and panned by its right-hand direction. With several listeners the most recently enabled one hears; with none,
/// positional sources play as plain ones. The static members set the global output.
/// </summary>
public sealed class AudioListener : Component
{
    private static AudioSystem System => AudioSystem.For(Runtime.Require());

    /// <summary>Global volume 0..1 of every source.</summary>
    public static float Volume
    {
        get => System.Volume;
        set => System.Volume = value;
    }

    /// <summary>Holds every source except those marked <see cref="AudioSource.IgnoreListenerPause"/> (for pause screens).</summary>
    public static bool Paused
    {
        get => System.Paused;
        set => System.Paused = value;
    }

    /// <summary>Seconds of the audio clock (unscaled, runs while the game is paused) for <see cref="AudioSource.PlayScheduled"/>.</summary>
    public static double AudioTime => System.Time;

    protected override void OnEnable() => AudioSystem.For(Runtime).AddListener(this);

    protected override void OnDisable() => AudioSystem.For(Runtime).RemoveListener(this);
}
