using System.Runtime.CompilerServices;

namespace Bowkeep.Content.Audio.Synth;

/// <summary>A state-variable filter (trapezoidal form): stable while its cutoff sweeps, which most effects do.</summary>
internal struct Svf
{
    private float _ic1, _ic2;
    private float _g, _k, _a1, _a2, _a3;
    private float _lastCutoff, _lastQ;

    public float Low, Band, High;

    /// <summary>Filters one sample; read <see cref="Low"/>, <see cref="Band"/> or <see cref="High"/> after.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Process(float x, float cutoffHz, float q)
    {
        // Retuning costs a tangent; steps under 0.3 % of the cutoff are inaudible, so sweeps retune only now and then.
        if (Math.Abs(cutoffHz - _lastCutoff) > 0.003f * _lastCutoff || q != _lastQ) Tune(cutoffHz, q);
        var v3 = x - _ic2;
        var v1 = _a1 * _ic1 + _a2 * v3;
        var v2 = _ic2 + _a2 * _ic1 + _a3 * v3;
        _ic1 = 2f * v1 - _ic1;
        _ic2 = 2f * v2 - _ic2;
        Low = v2;
        Band = v1;
        High = x - _k * v1 - v2;
    }

    private void Tune(float cutoffHz, float q)
    {
        _lastCutoff = cutoffHz;
        _lastQ = q;
        var fc = Math.Clamp(cutoffHz, 10f, Synth.Rate * 0.45f);
        _g = MathF.Tan(MathF.PI * fc / Synth.Rate);
        _k = 1f / Math.Max(q, 0.05f);
        _a1 = 1f / (1f + _g * (_g + _k));
        _a2 = _g * _a1;
        _a3 = _g * _a2;
    }
}

/// <summary>A one-pole low-pass, for gentle smoothing and tone darkening.</summary>
internal struct OnePole
{
    private float _y;
    private float _a;

    public OnePole(float cutoffHz) { _y = 0; _a = MathF.Exp(-2f * MathF.PI * cutoffHz / Synth.Rate); }

    public float Low(float x) => _y = x + _a * (_y - x);

    public float High(float x) => x - Low(x);
}
