/*
 * Checks how a clip is built from raw samples and how samples become 16-bit values for the device.
 */
using Ravenmark.Engine.Audio;
using Ravenmark.Engine.Platform.Raylib;

namespace Ravenmark.Engine.Tests.Audio;

public sealed class AudioClipTests
{
    [Fact]
    public void A_clip_knows_its_frames_and_length_and_keeps_its_own_copy()
    {
        // Six samples on two channels make 3 frames, and 3 / 1000 gives 0.003 s.
        var data = new float[] { 0.1f, -0.1f, 0.2f, -0.2f, 0.3f, -0.3f };
        var clip = AudioClip.Create("pair", data, 2, 1000);
        data[0] = 9f;
        Assert.Equal(3, clip.Frames);
        Assert.Equal(0.003f, clip.Length, 6);
        Assert.Equal(0.1f, clip.Samples[0]);
    }

    /// <summary>
    /// In turn: three channels, none, five samples that do not divide into pairs, and a rate of
    /// only 10.
    /// </summary>
    [Theory]
    [InlineData(3, 1000, 6)]
    [InlineData(0, 1000, 6)]
    [InlineData(2, 1000, 5)]
    [InlineData(1, 10, 6)]
    public void Impossible_clip_layouts_are_refused(int channels, int sampleRate, int samples)
    {
        Assert.ThrowsAny<ArgumentException>(() => AudioClip.Create("bad", new float[samples], channels, sampleRate));
    }

    [Fact]
    public void Conversion_for_the_device_clamps_instead_of_wrapping_round()
    {
        // The scale is 32767, so 0.5 gives 16383.5, rounded to 16384. Finite values out of range
        // stop at the limits, while NaN and infinity become silence.
        float[] samples = [0f, 0.5f, -0.5f, 1f, -1f, 2f, -3f, float.NaN, float.PositiveInfinity];
        var pcm = new short[samples.Length];
        RaylibAudioBackend.WritePcm16(samples, pcm);
        Assert.Equal(new short[] { 0, 16384, -16384, 32767, -32767, 32767, -32768, 0, 0 }, pcm);
    }
}
