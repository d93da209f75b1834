using System.Runtime.CompilerServices;

namespace Bowkeep.Content.Audio.Synth;

/// <summary>A plucked string (Karplus–Strong): a burst of noise circulating in a tuned, slowly damped delay line.</summary>
internal static class Pluck
{
    /// <summary>Adds a pluck of <paramref name="hz"/> into <paramref name="into"/> from sample <paramref name="start"/>, cut at its end.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Add(float[] into, int start, float hz, float seconds, float gain, float brightness, Noise noise)
    {
        var period = Math.Max(2, (int)(Synth.Rate / hz));
        var line = new float[period];
        var tone = new OnePole(1500f + 6000f * brightness);
        var mean = 0f;
        for (var i = 0; i < period; i++) mean += line[i] = tone.Low(noise.Next());
        // The string's filter passes a constant offset as well as the note, so the burst must average zero.
        mean /= period;
        for (var i = 0; i < period; i++) line[i] -= mean;
        // Damping chosen so the string falls by 60 dB over the requested length.
        var damping = MathF.Pow(0.001f, 1f / (seconds * hz));
        var count = Math.Min(Synth.Samples(seconds), into.Length - start);
        var at = 0;
        var previous = 0f;
        for (var n = 0; n < count; n++)
        {
            var current = line[at];
            line[at] = damping * 0.5f * (current + previous);
            previous = current;
            if (++at == period) at = 0;
            into[start + n] += current * gain;
        }
    }
}
