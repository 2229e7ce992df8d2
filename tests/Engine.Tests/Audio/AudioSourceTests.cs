/*
 * Drives one AudioSource through a headless host and checks its state after a counted number of
 * 0.01 s frames. The constructor loads a scene with a listener and a speaker; the tests then call
 * the source, run frames and compare its Time and IsPlaying with the system's VoiceCount. A clip
 * makes no headway in the first frame after Play, so n frames move it n - 1 steps. xUnit builds a
 * new instance for each test case, so host, clips and source are not shared between tests.
 */
using Ravenmark.Engine.Audio;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Hosting;

namespace Ravenmark.Engine.Tests.Audio;

/// <summary>Source state without a sound device: the silent backend must play out exactly as a real one would.</summary>
public sealed class AudioSourceTests : IDisposable
{
    private const float Dt = 0.01f;
    private readonly HeadlessHost _host = new() { FrameDelta = Dt };
    private readonly AudioClip _half = Clip("half", 0.5f);
    private readonly AudioClip _short = Clip("short", 0.2f);
    private AudioSource _source = null!;

    public AudioSourceTests()
    {
        _host.Register(new SceneDefinition("audio", _ =>
        {
            new SceneObject("ears").AddComponent<AudioListener>();
            _source = new SceneObject("speaker").AddComponent<AudioSource>(s =>
            {
                s.Clip = _half;
                // Set in the set-up callback, before the source wakes, so that no voice runs until
                // a test asks for one.
                s.PlayOnAwake = false;
            });
        }));
        _host.LoadScene(0);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Silent mono samples at 8000 Hz: 0.5 s gives 4000 samples and 0.2 s gives 1600, and only that
    /// length matters here.
    /// </summary>
    private static AudioClip Clip(string name, float seconds) => AudioClip.Create(name, new float[(int)(seconds * 8000)], 1, 8000);

    private AudioSystem Audio => AudioSystem.For(_host.Runtime);

    /// <summary>Seconds of frames until the source falls quiet.</summary>
    private float SecondsUntilQuiet() => _host.RunUntil(() => !_source.IsPlaying, 1000) * Dt;

    /// <summary>
    /// Playing time is clip length over pitch: 0.5 s at pitch 2 lasts 0.25 s, or 25 frames, and the
    /// range of 0.24 to 0.27 leaves room for the starting frame.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f)]
    [InlineData(2f, 0.25f)]
    [InlineData(0.5f, 1f)]
    public void A_clip_that_does_not_loop_stops_when_played_through_at_its_pitch(float pitch, float expectedSeconds)
    {
        _source.Pitch = pitch;
        _source.Play();
        Assert.True(_source.IsPlaying);
        Assert.InRange(SecondsUntilQuiet(), expectedSeconds - Dt, expectedSeconds + 2 * Dt);
        Assert.Equal(0f, _source.Time);
        Assert.Equal(0, Audio.VoiceCount);
    }

    [Fact]
    public void Pause_keeps_the_place_and_both_unpause_and_play_resume_from_it()
    {
        _source.Play();
        _host.RunFrames(21);
        float at = _source.Time;
        Assert.InRange(at, 0.19f, 0.21f);

        _source.Pause();
        Assert.False(_source.IsPlaying);
        _host.RunFrames(100);
        Assert.Equal(at, _source.Time);

        _source.UnPause();
        _host.RunFrames(10);
        Assert.True(_source.IsPlaying);
        Assert.InRange(_source.Time, at + 0.09f, at + 0.11f);

        // Pausing and then pressing play again is how music comes back on: it must not restart.
        _source.Pause();
        float paused = _source.Time;
        _source.Play();
        Assert.True(_source.IsPlaying);
        Assert.Equal(paused, _source.Time);
        // About 0.20 s were played before the first pause and 0.10 s after it, so about 0.20 s
        // remain; a restart would need the full 0.5 s.
        Assert.InRange(SecondsUntilQuiet(), 0.5f - paused - Dt, 0.5f - paused + 2 * Dt);
    }

    [Fact]
    public void Stop_ends_everything_and_play_then_starts_from_the_beginning()
    {
        _source.Play();
        _source.PlayOneShot(_short);
        _host.RunFrames(10);
        _source.Stop();
        Assert.False(_source.IsPlaying);
        Assert.Equal(0f, _source.Time);
        Assert.Equal(0, Audio.VoiceCount);

        _source.Play();
        _host.RunFrames(2);
        // One step at most from the beginning; carrying on from the stopped place would show about
        // 0.1 s.
        Assert.InRange(_source.Time, 0f, 0.011f);
    }

    [Fact]
    public void A_looping_clip_wraps_round_and_keeps_playing()
    {
        _source.Loop = true;
        _source.Play();
        // 130 steps make 1.30 s: two whole passes of 0.5 s and 0.30 s into the third.
        _host.RunFrames(131);
        Assert.True(_source.IsPlaying);
        Assert.InRange(_source.Time, 0.29f, 0.31f);

        // Switching the loop off lets it run out at the end of the current pass.
        _source.Loop = false;
        Assert.InRange(SecondsUntilQuiet(), 0.2f - Dt, 0.2f + 2 * Dt);
    }

    [Fact]
    public void One_shots_overlap_each_other_and_the_clip_and_end_on_their_own()
    {
        _source.Play();
        _source.PlayOneShot(_short);
        _host.RunFrames(5);
        _source.PlayOneShot(_short);
        Assert.Equal(3, Audio.VoiceCount);

        // Restarting the clip leaves the one-shots alone.
        _source.Play();
        Assert.Equal(3, Audio.VoiceCount);
        // The first one-shot is now 23 frames old and past its 0.2 s, the second only 18, so the
        // second and the clip remain.
        _host.RunFrames(18);
        Assert.Equal(2, Audio.VoiceCount);
        _host.RunFrames(5);
        Assert.Equal(1, Audio.VoiceCount);

        _source.Stop();
        _source.PlayOneShot(_half);
        // A one-shot alone makes IsPlaying true, while Time follows the clip and stays at 0.
        Assert.True(_source.IsPlaying);
        Assert.Equal(0f, _source.Time);
        Assert.InRange(SecondsUntilQuiet(), 0.5f - Dt, 0.5f + 2 * Dt);
    }

    [Fact]
    public void A_source_plays_at_most_its_share_of_one_shots_and_replaces_the_oldest()
    {
        // Four starts more than the limit force replacements. Were the short one still among the
        // voices, the count would drop within the 30 frames below, while the 0.5 s ones outlast
        // them.
        for (int i = 0; i < AudioSystem.MaxOneShotsPerSource + 4; i++)
        {
            _source.PlayOneShot(i == 0 ? _short : _half);
        }
        Assert.Equal(AudioSystem.MaxOneShotsPerSource, Audio.VoiceCount);
        // The short one went first, so nothing ends after 0.2 s.
        _host.RunFrames(30);
        Assert.Equal(AudioSystem.MaxOneShotsPerSource, Audio.VoiceCount);
    }

    [Fact]
    public void Deactivating_disabling_or_removing_the_object_stops_its_sounds()
    {
        var obj = _source.SceneObject;
        _source.Play();
        _source.PlayOneShot(_short);
        obj.SetActive(false);
        Assert.False(_source.IsPlaying);
        Assert.Equal(0, Audio.VoiceCount);

        // Inactive sources cannot be started.
        _source.Play();
        _source.PlayOneShot(_short);
        Assert.Equal(0, Audio.VoiceCount);

        obj.SetActive(true);
        _source.Play();
        _source.Enabled = false;
        Assert.Equal(0, Audio.VoiceCount);

        _source.Enabled = true;
        _source.Play();
        // Destroy is carried out during the next frame, hence the Step before counting;
        // deactivating and disabling silence the source at once.
        SceneObject.Destroy(obj);
        _host.Step();
        Assert.Equal(0, Audio.VoiceCount);
    }

    [Fact]
    public void Play_on_awake_plays_each_time_the_object_becomes_active()
    {
        _source.PlayOnAwake = true;
        var obj = _source.SceneObject;
        obj.SetActive(false);
        obj.SetActive(true);
        Assert.True(_source.IsPlaying);
        // The clip gets to about 0.29 s, so the small Time checked at the end can only come from a
        // fresh start.
        _host.RunFrames(30);
        obj.SetActive(false);
        obj.SetActive(true);
        _host.Step();
        Assert.InRange(_source.Time, 0f, 0.011f);
    }

    [Fact]
    public void The_listener_pause_holds_sources_except_those_that_ignore_it()
    {
        var ui = new SceneObject("ui").AddComponent<AudioSource>(s =>
        {
            s.Clip = _half;
            s.IgnoreListenerPause = true;
        });
        _source.Play();
        _host.RunFrames(11);
        float held = _source.Time;

        AudioListener.Paused = true;
        ui.Play();
        _host.RunFrames(20);
        Assert.Equal(held, _source.Time);
        // Unlike Pause on the source itself, the listener's pause leaves IsPlaying true.
        Assert.True(_source.IsPlaying);
        Assert.InRange(ui.Time, 0.18f, 0.2f);

        AudioListener.Paused = false;
        _host.RunFrames(10);
        Assert.InRange(_source.Time, held + 0.09f, held + 0.11f);
    }

    [Fact]
    public void A_scheduled_start_waits_for_the_audio_clock()
    {
        _host.RunFrames(3);
        // The start is an absolute time on the audio clock. After 5 frames the source counts as
        // playing with Time still 0; after 15 the clock is 0.05 s past the start, and so is the
        // clip.
        _source.PlayScheduled(AudioListener.AudioTime + 0.1);
        Assert.True(_source.IsPlaying);
        _host.RunFrames(5);
        Assert.Equal(0f, _source.Time);
        _host.RunFrames(10);
        Assert.InRange(_source.Time, 0.04f, 0.06f);
    }

    [Fact]
    public void Changing_the_clip_stops_the_one_playing()
    {
        _source.Play();
        _source.PlayOneShot(_short);
        _source.Clip = _short;
        Assert.Equal(1, Audio.VoiceCount);
        Assert.Equal(0f, _source.Time);
    }
}
