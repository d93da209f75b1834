/*
 * Callers step a phase with Advance, then shape it; Saw and Pulse also take the increment, which
 * sets how wide Blep smooths their jumps.
 */
namespace Bowkeep.Content.Audio.Synth;

/// <summary>Band-limited (polyBLEP) waveforms from a phase in [0, 1), so high notes do not alias into hiss.</summary>
internal static class Osc
{
    public static float Saw(float phase, float increment) => 2f * phase - 1f - Blep(phase, increment);

    public static float Pulse(float phase, float increment, float width)
    {
        // Wraps to 0 at the falling edge: with width 0.3, phase 0.3 gives 1.0, then 0.
        var second = phase + (1f - width);
        if (second >= 1f) second -= 1f;
        var naive = phase < width ? 1f : -1f;
        return naive + Blep(phase, increment) - Blep(second, increment);
    }

    public static float Triangle(float phase) => phase < 0.5f ? 4f * phase - 1f : 3f - 4f * phase;

    public static float Sine(float phase) => MathF.Sin(2f * MathF.PI * phase);

    public static float Advance(float phase, float increment)
    {
        phase += increment;
        return phase >= 1f ? phase - MathF.Floor(phase) : phase;
    }

    /// <summary>
    /// Rises from 0 to 1 in the step before a wrap and from -1 to 0 in the step after, so Saw
    /// crosses the wrap at 0.
    /// </summary>
    private static float Blep(float t, float dt)
    {
        if (dt <= 0f) return 0f;
        if (t < dt) { t /= dt; return t + t - t * t - 1f; }
        if (t > 1f - dt) { t = (t - 1f) / dt; return t * t + t + t + 1f; }
        return 0f;
    }
}
