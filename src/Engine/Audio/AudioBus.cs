namespace Ravenmark.Engine.Audio;

/// <summary>The mix a source plays in, each with its own volume (see <see cref="AudioSystem.SetBusVolume"/>).</summary>
public enum AudioBus
{
    Effects,
    Music,
}
