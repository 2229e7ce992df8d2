using Ravenmark.Engine.Audio;
using Ravenmark.Engine.Core;

namespace Ravenmark.Game.Weapons;

/// <summary>
/// On each pooled one-shot sound object: parks the object once its clip has played. Every new sound restarts
/// the clock, so a copy taken over while still sounding is not cut off by its previous sound's end.
/// </summary>
public sealed class TempAudioTimer : Behaviour
{
    public AudioSource? aSource;
    public SceneObject? obj;

    private float _endTime;

    protected override void Awake()
    {
        aSource ??= GetComponent<AudioSource>();
        obj = SceneObject;
    }

    /// <summary>Starts the wait for a clip of <paramref name="seconds"/> from now (scaled time, so a pause holds it).</summary>
    public void Restart(float seconds) => _endTime = Time.Now + seconds;

    protected override void Update()
    {
        if (Time.Now >= _endTime) SceneObject.SetActive(false);
    }
}
