using System.Runtime.CompilerServices;

namespace Bowkeep.Content.Audio.Synth;

/// <summary>A small room reverb (four damped combs into two all-passes), for a sense of space on effects and music.
/// It works on whole blocks, one delay line at a time, which keeps the inner loops tight; state carries over between blocks.</summary>
internal sealed class Reverb
{
    private static readonly int[] CombLengths = { 1116, 1188, 1277, 1356 };
    private static readonly int[] AllPassLengths = { 556, 441 };

    private readonly float[][] _combs;
    private readonly float[] _combStore = new float[4];
    private readonly float[][] _allPasses;
    private readonly int[] _combAt = new int[4];
    private readonly int[] _allPassAt = new int[2];
    private readonly float _feedback;
    private readonly float _damp;

    /// <param name="size">0 to 1: how long the tail rings.</param>
    /// <param name="spread">Extra delay in samples, to give a second channel a different room.</param>
    public Reverb(float size, float damp = 0.3f, int spread = 0)
    {
        _feedback = 0.7f + 0.28f * size;
        _damp = damp;
        _combs = CombLengths.Select(n => new float[n + spread]).ToArray();
        _allPasses = AllPassLengths.Select(n => new float[n + spread / 2]).ToArray();
    }

    /// <summary>Writes the reverberated (wet only) block of <paramref name="input"/> into <paramref name="output"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Run(ReadOnlySpan<float> input, Span<float> output)
    {
        // The four combs run side by side in one loop: their feedback chains are independent, so the CPU overlaps them.
        float[] l0 = _combs[0], l1 = _combs[1], l2 = _combs[2], l3 = _combs[3];
        int a0 = _combAt[0], a1 = _combAt[1], a2 = _combAt[2], a3 = _combAt[3];
        float s0 = _combStore[0], s1 = _combStore[1], s2 = _combStore[2], s3 = _combStore[3];
        float feedback = _feedback, damp = _damp;
        for (var n = 0; n < input.Length; n++)
        {
            var x = input[n] * 0.25f;
            float y0 = l0[a0], y1 = l1[a1], y2 = l2[a2], y3 = l3[a3];
            s0 = y0 + damp * (s0 - y0);
            s1 = y1 + damp * (s1 - y1);
            s2 = y2 + damp * (s2 - y2);
            s3 = y3 + damp * (s3 - y3);
            l0[a0] = x + s0 * feedback;
            l1[a1] = x + s1 * feedback;
            l2[a2] = x + s2 * feedback;
            l3[a3] = x + s3 * feedback;
            if (++a0 == l0.Length) a0 = 0;
            if (++a1 == l1.Length) a1 = 0;
            if (++a2 == l2.Length) a2 = 0;
            if (++a3 == l3.Length) a3 = 0;
            output[n] = y0 + y1 + y2 + y3;
        }
        _combAt[0] = a0; _combAt[1] = a1; _combAt[2] = a2; _combAt[3] = a3;
        _combStore[0] = s0; _combStore[1] = s1; _combStore[2] = s2; _combStore[3] = s3;

        float[] p0 = _allPasses[0], p1 = _allPasses[1];
        int b0 = _allPassAt[0], b1 = _allPassAt[1];
        for (var n = 0; n < output.Length; n++)
        {
            var v = output[n];
            var d0 = p0[b0];
            p0[b0] = v + d0 * 0.5f;
            v = d0 - v;
            if (++b0 == p0.Length) b0 = 0;
            var d1 = p1[b1];
            p1[b1] = v + d1 * 0.5f;
            output[n] = d1 - v;
            if (++b1 == p1.Length) b1 = 0;
        }
        _allPassAt[0] = b0; _allPassAt[1] = b1;
    }
}

/// <summary>A feedback delay with a darkening filter in the loop, so each repeat is softer and duller.</summary>
internal sealed class Echo
{
    private readonly float[] _line;
    private readonly float _feedback;
    private OnePole _tone;
    private int _at;

    public Echo(float seconds, float feedback, float toneHz = 3000f)
    {
        _line = new float[Math.Max(1, (int)(seconds * Synth.Rate))];
        _feedback = feedback;
        _tone = new OnePole(toneHz);
    }

    /// <summary>Returns the delayed signal only (the wet part).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Process(float x)
    {
        var delayed = _line[_at];
        _line[_at] = x + _tone.Low(delayed) * _feedback;
        if (++_at == _line.Length) _at = 0;
        return delayed;
    }
}
