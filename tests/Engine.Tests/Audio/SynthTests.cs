/*
 * Checks the sound synthesis by measuring the samples it produces rather than comparing them with
 * stored ones. Filters are judged by the change in level of a sine, oscillators and glides by
 * counting sign changes, and envelopes, loops and mixes by reading single samples. The tests share
 * nothing but the level helper Db, and no host or sound device is needed.
 */
using Ravenmark.Engine.Audio.Synthesis;

namespace Ravenmark.Engine.Tests.Audio;

public sealed class SynthTests
{
    /// <summary>
    /// Level change in decibels, as 20 times the base-10 logarithm of the RMS ratio: half the
    /// amplitude gives about -6 dB. The first signal must not be silent, since its level is the
    /// divisor.
    /// </summary>
    private static float Db(Signal before, Signal after)
    {
        // Compare the settled second half, past the filter's start-up.
        static double Rms(Signal s)
        {
            var x = s.Samples;
            double sum = 0;
            for (int i = x.Length / 2; i < x.Length; i++) sum += x[i] * x[i];
            return Math.Sqrt(sum / (x.Length - x.Length / 2));
        }
        return (float)(20 * Math.Log10(Rms(after) / Rms(before)));
    }

    /// <summary>
    /// At the cutoff a low or high pass is about 3 dB down. Ten times beyond it the Filter kinds
    /// must lose at least 35 dB, the one-pole versions only about 20.
    /// </summary>
    [Theory]
    [InlineData("low", 1000f, 100f, -1f, 1f)]
    [InlineData("low", 1000f, 1000f, -4f, -2f)]
    [InlineData("low", 1000f, 10000f, -80f, -35f)]
    [InlineData("high", 1000f, 10000f, -1f, 1f)]
    [InlineData("high", 1000f, 1000f, -4f, -2f)]
    [InlineData("high", 1000f, 100f, -80f, -35f)]
    [InlineData("band", 1000f, 1000f, -1f, 1f)]
    [InlineData("band", 1000f, 100f, -60f, -20f)]
    [InlineData("band", 1000f, 10000f, -60f, -20f)]
    [InlineData("onepole-low", 1000f, 100f, -1f, 1f)]
    [InlineData("onepole-low", 1000f, 10000f, -25f, -15f)]
    [InlineData("onepole-high", 1000f, 100f, -25f, -15f)]
    public void Filters_pass_and_stop_where_they_should(string filter, float cutoff, float probe, float minDb, float maxDb)
    {
        // Filters work on copies, so the untouched tone stays available as the reference level.
        var tone = new Signal(0.5f).Tone(Waveform.Sine, probe);
        var filtered = filter switch
        {
            "low" => tone.Copy().Filter(FilterKind.LowPass, cutoff),
            "high" => tone.Copy().Filter(FilterKind.HighPass, cutoff),
            "band" => tone.Copy().Filter(FilterKind.BandPass, cutoff, 2f),
            "onepole-low" => tone.Copy().LowPass1(cutoff),
            _ => tone.Copy().HighPass1(cutoff),
        };
        Assert.InRange(Db(tone, filtered), minDb, maxDb);
    }

    [Theory]
    [InlineData(Waveform.Sine)]
    [InlineData(Waveform.Square)]
    [InlineData(Waveform.Saw)]
    [InlineData(Waveform.Triangle)]
    public void Oscillators_run_at_their_frequency_at_full_scale_without_offset(Waveform wave)
    {
        var s = new Signal(1f).Tone(wave, 441f);
        var x = s.Samples;
        int crossings = 0;
        double sum = 0;
        for (int i = 1; i < x.Length; i++)
        {
            if ((x[i] >= 0f) != (x[i - 1] >= 0f)) crossings++;
            sum += x[i];
        }
        // A wave changes sign twice per cycle, so 441 Hz over one second gives 882 changes, with
        // two either way for the ends.
        Assert.InRange(crossings, 880, 884);
        Assert.InRange(s.Peak(), 0.9f, 1.1f);
        Assert.InRange(sum / x.Length, -0.01, 0.01);
    }

    [Fact]
    public void A_glide_arrives_at_its_target_and_stays_there()
    {
        var s = new Signal(1f).Glide(Waveform.Sine, 200f, 800f, 0.5f);
        var x = s.Samples;
        int crossings = 0;
        // Begins one past the middle so that both samples compared lie after the glide's 0.5 s.
        // From there 800 Hz for half a second is 400 cycles, or 800 sign changes.
        for (int i = x.Length / 2 + 1; i < x.Length; i++)
        {
            if ((x[i] >= 0f) != (x[i - 1] >= 0f)) crossings++;
        }
        Assert.InRange(crossings, 798, 802);
    }

    [Theory]
    [InlineData("hit", 0.001f, 0.2f, 0f, 0f, 0f, 0f)]
    [InlineData("hit", 0.01f, 1f, 0f, 0f, 0f, 0.05f)]
    [InlineData("adsr", 0.05f, 0.1f, 0.6f, 0.2f, 0.3f, 0.02f)]
    [InlineData("adsr", 0.1f, 0.1f, 0.5f, 0.1f, 0.05f, 0f)]
    public void Shaping_a_signal_follows_the_envelope_curve(string kind, float attack, float decay, float sustain, float release, float hold, float start)
    {
        var env = kind == "hit" ? Envelope.Hit(attack, decay) : Envelope.Adsr(attack, decay, sustain, release, hold);
        var s = new Signal(1.5f);
        // With a constant 1 as input, the shaped samples are the envelope's own values.
        s.Samples.Fill(1f);
        s.Shape(env, start);
        var x = s.Samples;
        for (int i = 0; i < x.Length; i++)
        {
            // Envelope time runs from start, so samples before it ask the envelope for a negative
            // time.
            Assert.Equal(env.At(i / (float)s.SampleRate - start), x[i], 0.002f);
        }
        Assert.Equal(0f, env.At(env.End + 0.01f), 0.002f);
    }

    [Fact]
    public void Wrapping_a_loop_lays_what_rings_past_its_end_over_its_start()
    {
        var s = new Signal(1.5f, 1000);
        s.Samples[1010] = 1f;
        s.Samples[500] = 0.5f;
        // The loop is 1000 samples long, so sample 1010 lands on 1010 - 1000 = 10. Sample 500 has
        // nothing laid over it, as its partner 1500 would be past the end.
        s.WrapLoop(1f);
        Assert.Equal(1000, s.Length);
        Assert.Equal(1f, s.Samples[10]);
        Assert.Equal(0.5f, s.Samples[500]);
    }

    [Fact]
    public void Mixing_past_the_end_grows_the_signal_instead_of_dropping_the_sound()
    {
        var s = new Signal(0.1f, 1000);
        var blip = new Signal(0.05f, 1000);
        blip.Samples.Fill(0.25f);
        // The blip starts at sample 200 and is 50 long, so the signal grows from 100 to 250
        // samples. Its 0.25 is doubled to 0.5, and the gap between 100 and 200 is filled with
        // silence.
        s.Mix(blip, 2f, 0.2f);
        Assert.Equal(250, s.Length);
        Assert.Equal(0.5f, s.Samples[249]);
        Assert.Equal(0f, s.Samples[150]);
    }
}
