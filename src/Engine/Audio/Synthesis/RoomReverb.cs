namespace Ravenmark.Engine.Audio.Synthesis;

/// <summary>
/// A small room: eight damped feedback combs in parallel, then four all-pass diffusers. Two runs with different
/// delay spreads make a stereo pair from one input. Each stage runs over the whole buffer in turn (the stages of
/// the parallel part are independent), which keeps the inner loops tight.
/// </summary>
internal static class RoomReverb
{
    private static readonly int[] CombTunings = [1116, 1188, 1277, 1356, 1422, 1491, 1557, 1617];
    private static readonly int[] AllPassTunings = [556, 441, 341, 225];
    private const float InputGain = 0.015f;
    private const float OutputGain = 3f;

    /// <summary>Seconds for the tail to fall by 60 dB.</summary>
    public static float TailSeconds(float room) => 3f * (CombTunings[^1] / 44100f) / -MathF.Log10(Feedback(room));

    /// <summary>Writes the reverberation of <paramref name="input"/> (wet only) into <paramref name="output"/>.</summary>
    public static void Run(ReadOnlySpan<float> input, Span<float> output, int sampleRate, float room, float damping, int spread)
    {
        float scale = sampleRate / 44100f;
        float feedback = Feedback(room);
        float damp = 0.4f * Math.Clamp(damping, 0f, 1f);
        int n = Math.Min(input.Length, output.Length);
        output.Clear();
        foreach (int tuning in CombTunings)
        {
            var line = new float[Math.Max(1, (int)((tuning + spread) * scale))];
            float store = 0f;
            // In runs of one pass round the delay line, so the inner loop needs no wrap test.
            for (int start = 0; start < n; start += line.Length)
            {
                int count = Math.Min(line.Length, n - start);
                var inp = input.Slice(start, count);
                var outp = output.Slice(start, count);
                var l = line.AsSpan(0, count);
                for (int i = 0; i < l.Length; i++)
                {
                    float y = l[i];
                    store = y * (1f - damp) + store * damp;
                    l[i] = inp[i] * InputGain + store * feedback;
                    outp[i] += y;
                }
            }
        }
        foreach (int tuning in AllPassTunings)
        {
            var line = new float[Math.Max(1, (int)((tuning + spread) * scale))];
            for (int start = 0; start < n; start += line.Length)
            {
                var outp = output.Slice(start, Math.Min(line.Length, n - start));
                var l = line.AsSpan(0, outp.Length);
                for (int i = 0; i < l.Length; i++)
                {
                    float held = l[i];
                    float x = outp[i];
                    l[i] = x + held * 0.5f;
                    outp[i] = held - x;
                }
            }
        }
        for (int i = 0; i < n; i++) output[i] *= OutputGain;
    }

    private static float Feedback(float room) => 0.7f + 0.28f * Math.Clamp(room, 0f, 1f);
}
