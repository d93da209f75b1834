using System.Runtime.Intrinsics;

namespace Bowkeep.Engine.Audio;

/// <summary>One clip being played: where it is and how loud. A default voice is idle.</summary>
internal struct AudioVoice
{
    // Gain changes (mute, a volume switch) glide over this many output frames instead of jumping, which would click.
    private const int RampFrames = 64;

    public AudioClip? Clip;
    public AudioChannel? Owner;
    public double Position;
    public float Scale;
    public long Sequence;
    private float _lastGain;

    public static AudioVoice Start(AudioClip clip, AudioChannel owner, float scale, long sequence, float gain) =>
        new() { Clip = clip, Owner = owner, Scale = scale, Sequence = sequence, _lastGain = gain };

    /// <summary>Adds the next <paramref name="frames"/> frames into interleaved stereo at <paramref name="gain"/>
    /// (resampled linearly when the clip's rate differs) and moves on. Silent voices still move on, so muting
    /// keeps their place. Returns false once a clip that does not loop has ended.</summary>
    public bool Mix(Span<float> stereo, int frames, int outputRate, float gain, bool loop)
    {
        var clip = Clip!;
        var length = clip.FrameCount;
        if (length == 0) return false;
        var step = clip.SampleRate / (double)outputRate;

        if (gain == 0f && _lastGain == 0f) return Skip(frames * step, length, loop);

        var samples = clip.Samples;
        var stereoClip = clip.Channels == 2;
        if (step == 1.0 && Position == Math.Floor(Position)) return MixAligned(stereo, frames, gain, loop, samples, length, stereoClip);
        const float scale = AudioClip.SampleScale;
        var pos = Position;
        var g = _lastGain;
        var ramp = g == gain ? 0 : RampFrames;
        var dg = (gain - g) / RampFrames;
        for (var i = 0; i < frames; i++)
        {
            if (pos >= length)
            {
                if (!loop) { Position = pos; _lastGain = gain; return false; }
                pos -= length;
            }
            if (ramp > 0) { g = --ramp == 0 ? gain : g + dg; }
            var i0 = (int)pos;
            var frac = (float)(pos - i0);
            var i1 = i0 + 1;
            if (i1 >= length) i1 = loop ? 0 : i0;
            if (stereoClip)
            {
                var l = samples[2 * i0] + (samples[2 * i1] - samples[2 * i0]) * frac;
                var r = samples[2 * i0 + 1] + (samples[2 * i1 + 1] - samples[2 * i0 + 1]) * frac;
                stereo[2 * i] += l * scale * g;
                stereo[2 * i + 1] += r * scale * g;
            }
            else
            {
                var s = (samples[i0] + (samples[i1] - samples[i0]) * frac) * scale * g;
                stereo[2 * i] += s;
                stereo[2 * i + 1] += s;
            }
            pos += step;
        }
        Position = pos;
        _lastGain = gain;
        return loop || pos < length;
    }

    // A clip at the output's rate, started on a whole frame, stays on whole frames: no blending of neighbours.
    private bool MixAligned(Span<float> stereo, int frames, float gain, bool loop, short[] samples, int length, bool stereoClip)
    {
        var pos = (int)Position;
        var g = _lastGain;
        var ramp = g == gain ? 0 : RampFrames;
        var dg = (gain - g) / RampFrames;
        var i = 0;
        while (i < frames)
        {
            if (pos >= length)
            {
                if (!loop) { Position = pos; _lastGain = gain; return false; }
                pos -= length;
            }
            // While the gain glides, frame by frame; then in runs at one gain up to the clip's end.
            var run = 1;
            if (ramp > 0) g = --ramp == 0 ? gain : g + dg;
            else run = Math.Min(frames - i, length - pos);
            var source = stereoClip ? samples.AsSpan(2 * pos, 2 * run) : samples.AsSpan(pos, run);
            if (stereoClip) AddScaled(stereo.Slice(2 * i, 2 * run), source, g * AudioClip.SampleScale);
            else AddScaledToBoth(stereo.Slice(2 * i, 2 * run), source, g * AudioClip.SampleScale);
            i += run;
            pos += run;
        }
        Position = pos;
        _lastGain = gain;
        return loop || pos < length;
    }

    private static void AddScaled(Span<float> into, ReadOnlySpan<short> source, float gain)
    {
        var i = 0;
        if (Vector256.IsHardwareAccelerated)
        {
            var g = Vector256.Create(gain);
            for (; i + 8 <= into.Length; i += 8)
            {
                var eight = Vector256.ConvertToSingle(Vector256.WidenLower(Vector128.Create(source.Slice(i, 8)).ToVector256()));
                (Vector256.Create(into.Slice(i, 8)) + eight * g).CopyTo(into.Slice(i, 8));
            }
        }
        for (; i < into.Length; i++) into[i] += source[i] * gain;
    }

    // A mono clip goes to both sides of interleaved stereo.
    private static void AddScaledToBoth(Span<float> into, ReadOnlySpan<short> source, float gain)
    {
        var frame = 0;
        if (Vector256.IsHardwareAccelerated)
        {
            var g = Vector256.Create(gain);
            var pairs = Vector256.Create(0, 0, 1, 1, 2, 2, 3, 3);
            for (; frame + 4 <= source.Length; frame += 4)
            {
                var four = Vector128.ConvertToSingle(Vector128.WidenLower(Vector64.Create(source.Slice(frame, 4)).ToVector128()));
                var both = Vector256.Shuffle(Vector256.Create(four, four), pairs);
                (Vector256.Create(into.Slice(2 * frame, 8)) + both * g).CopyTo(into.Slice(2 * frame, 8));
            }
        }
        for (; frame < source.Length; frame++)
        {
            var s = source[frame] * gain;
            into[2 * frame] += s;
            into[2 * frame + 1] += s;
        }
    }

    private bool Skip(double advance, int length, bool loop)
    {
        Position += advance;
        if (Position < length) return true;
        if (!loop) return false;
        Position %= length;
        return true;
    }
}
