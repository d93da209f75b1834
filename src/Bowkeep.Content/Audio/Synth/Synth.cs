using System.Runtime.CompilerServices;
using Bowkeep.Engine.Audio;

namespace Bowkeep.Content.Audio.Synth;

/// <summary>Shared helpers for building sounds: the sample rate, pitches, envelopes and finishing a clip.</summary>
internal static class Synth
{
    public const int Rate = AudioMixer.SampleRate;

    public static int Samples(float seconds) => (int)(seconds * Rate);

    /// <summary>Frequency of a MIDI note number (69 is A4, 440 Hz).</summary>
    public static float Hz(float midi) => 440f * MathF.Pow(2f, (midi - 69f) / 12f);

    /// <summary>An exponential decay reaching about 0.001 (−60 dB) after <paramref name="seconds"/>.</summary>
    public static float Decay(float t, float seconds) => MathF.Exp(-6.9f * t / seconds);

    /// <summary>Attack, then exponential decay; 0 before the start.</summary>
    public static float Hit(float t, float attack, float decay) =>
        t < 0f ? 0f : t < attack ? t / attack : Decay(t - attack, decay);

    /// <summary>A glide from <paramref name="from"/> to <paramref name="to"/> that slows as it nears the end (exponential in pitch).</summary>
    public static float Sweep(float t, float seconds, float from, float to) =>
        from * MathF.Pow(to / from, Math.Clamp(t / seconds, 0f, 1f));

    /// <summary>Runs the reverb over a clip and adds <paramref name="wet"/> of it; the clip should carry room for the tail.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void AddReverb(float[] samples, float wet, float size, float damp = 0.3f)
    {
        var tail = new float[samples.Length];
        new Reverb(size, damp).Run(samples, tail);
        for (var i = 0; i < samples.Length; i++) samples[i] += wet * tail[i];
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void AddEcho(float[] samples, float seconds, float feedback, float wet)
    {
        var echo = new Echo(seconds, feedback);
        for (var i = 0; i < samples.Length; i++) samples[i] += wet * echo.Process(samples[i]);
    }

    /// <summary>Scales to the given peak, cuts the silent tail, fades the last few milliseconds and wraps it as a clip.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip Finish(string name, float[] samples, float peak)
    {
        var max = 0f;
        foreach (var s in samples) max = Math.Max(max, Math.Abs(s));
        var gain = max > 0f ? peak / max : 0f;
        var end = samples.Length;
        var floor = 0.0005f / Math.Max(gain, 1e-6f);
        while (end > 1 && Math.Abs(samples[end - 1]) < floor) end--;
        var result = new short[end];
        var fade = Math.Min(Samples(0.005f), end);
        for (var i = 0; i < end; i++)
        {
            var g = gain;
            if (i >= end - fade) g *= (end - i) / (float)fade;
            result[i] = AudioClip.ToSample(samples[i] * g);
        }
        return new AudioClip(name, result, Rate);
    }
}
