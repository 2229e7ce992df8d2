/*
 * Checks the volume, pan and calls that the audio system sends to its backend. The constructor
 * adds the system with a recording backend, then loads a scene with a listener at the origin.
 * Tests place speakers, step the host and read Mix or Calls, in which voices are numbered in the
 * order the speakers were made.
 */
using System.Numerics;
using Ravenmark.Engine.Audio;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Hosting;

namespace Ravenmark.Engine.Tests.Audio;

public sealed class AudioMixTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly RecordingAudioBackend _backend = new();
    /// <summary>
    /// 8000 samples at 8000 a second: the clip lasts exactly 1 s.
    /// </summary>
    private readonly AudioClip _clip = AudioClip.Create("tone", new float[8000], 1, 8000);
    private Transform _ears = null!;

    public AudioMixTests()
    {
        _host.Runtime.AddSystem(new AudioSystem(_host.Runtime, _backend));
        _host.Register(new SceneDefinition("mix", _ => _ears = new SceneObject("ears").AddComponent<AudioListener>().Transform));
        _host.LoadScene(0);
    }

    public void Dispose() => _host.Dispose();

    private AudioSource Speaker(Vector3 at, Action<AudioSource> setup)
    {
        var obj = new SceneObject("speaker");
        obj.Transform.Position = at;
        return obj.AddComponent<AudioSource>(s =>
        {
            s.Clip = _clip;
            s.Loop = true;
            setup(s);
        });
    }

    /// <summary>
    /// Linear falls from 1 at the minimum to 0 at the maximum: (10 - 6) / (10 - 2) = 0.5.
    /// Logarithmic is minimum / distance, so 2 / 4 = 0.5, and past the maximum it stays at 2 / 10 =
    /// 0.2 and never goes silent.
    /// </summary>
    [Theory]
    [InlineData(AudioRolloff.Linear, 0.5f, 1f)]
    [InlineData(AudioRolloff.Linear, 2f, 1f)]
    [InlineData(AudioRolloff.Linear, 6f, 0.5f)]
    [InlineData(AudioRolloff.Linear, 10f, 0f)]
    [InlineData(AudioRolloff.Linear, 40f, 0f)]
    [InlineData(AudioRolloff.Logarithmic, 0.5f, 1f)]
    [InlineData(AudioRolloff.Logarithmic, 2f, 1f)]
    [InlineData(AudioRolloff.Logarithmic, 4f, 0.5f)]
    [InlineData(AudioRolloff.Logarithmic, 10f, 0.2f)]
    [InlineData(AudioRolloff.Logarithmic, 40f, 0.2f)]
    public void Distance_gain_between_a_minimum_of_2_and_a_maximum_of_10(AudioRolloff rolloff, float distance, float expected)
    {
        Assert.Equal(expected, AudioSpatial.DistanceGain(rolloff, distance, 2f, 10f), 4);
    }

    [Fact]
    public void Positional_sources_are_attenuated_and_panned_for_the_listener()
    {
        Speaker(new Vector3(8, 0, 0), s =>
        {
            s.SpatialBlend = 1f;
            s.MinDistance = 2f;
            s.MaxDistance = 100f;
            s.Volume = 0.5f;
        });
        // Not positional, so its 50 units of distance change nothing and its own pan is used.
        Speaker(new Vector3(-50, 0, 0), s => s.PanStereo = -0.25f);
        _host.Step();
        var r = _backend.Mix[0];
        Assert.Equal(0.5f * 2f / 8f, r.Volume, 4);
        Assert.Equal(1f, r.Pan, 4);
        Assert.Equal(new VoiceMix(1f, -0.25f, 1f), _backend.Mix[1]);

        // Turning the listener round puts the speaker on the left; walking up to it brings it to full volume.
        _ears.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        // The distance is now 1, inside the minimum of 2, so the gain is 1 and the volume is 0.5
        // for the source times 0.5 for the listener.
        _ears.Position = new Vector3(7, 0, 0);
        AudioListener.Volume = 0.5f;
        _host.Step();
        Assert.Equal(0.25f, _backend.Mix[0].Volume, 4);
        Assert.Equal(-1f, _backend.Mix[0].Pan, 4);
        Assert.Equal(0.5f, _backend.Mix[1].Volume, 4);
    }

    [Fact]
    public void A_half_positional_source_mixes_the_plain_and_the_positional_sound()
    {
        // Straight ahead at 4 of 8 units the positional gain is 0.5 and the pan 0. Mixed half and
        // half with the plain sound, volume is (1 + 0.5) / 2 = 0.75 and pan (1 + 0) / 2 = 0.5.
        Speaker(new Vector3(0, 0, -4), s =>
        {
            s.SpatialBlend = 0.5f;
            s.Rolloff = AudioRolloff.Linear;
            s.MinDistance = 0f;
            s.MaxDistance = 8f;
            s.PanStereo = 1f;
        });
        _host.Step();
        Assert.Equal(0.75f, _backend.Mix[0].Volume, 4);
        Assert.Equal(0.5f, _backend.Mix[0].Pan, 4);
    }

    [Fact]
    public void The_backend_hears_only_what_changed()
    {
        var s = Speaker(new Vector3(3, 0, 0), s => s.SpatialBlend = 1f);
        _host.RunFrames(3);
        // Three frames give one call, as an unchanged mix is not sent again.
        Assert.Equal(["start 0 tone loop"], _backend.Calls);

        _backend.Calls.Clear();
        s.Pitch = 1.5f;
        _host.Step();
        s.Pause();
        _host.Step();
        // The listener is paused before the source is released, so the voice stays paused and
        // "resume" comes only when both allow it.
        AudioListener.Paused = true;
        s.UnPause();
        _host.RunFrames(2);
        AudioListener.Paused = false;
        s.Loop = false;
        _host.Step();
        // Stop reaches the backend at once; no step follows it.
        s.Stop();
        Assert.Equal(["mix 0", "pause 0", "resume 0", "loop 0 False", "stop 0"], _backend.Calls);
    }

    [Fact]
    public void The_backend_is_told_when_a_clip_has_played_through_or_looped()
    {
        var looping = Speaker(Vector3.Zero, _ => { });
        var once = Speaker(Vector3.Zero, s => s.Loop = false);
        // Enough frames to outlast the one-second clip: the looping voice reports a wrap and plays
        // on, the other finishes and stops.
        _host.RunFrames(75);
        Assert.Contains("looped 0", _backend.Calls);
        Assert.Contains("finish 1", _backend.Calls);
        Assert.True(looping.IsPlaying);
        Assert.False(once.IsPlaying);
    }
}
