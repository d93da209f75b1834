using System.Runtime.InteropServices;

namespace Bowkeep.Content.Audio.Synth;

/// <summary>
/// One full-length track of a loop being mixed. A loop's tracks take tens of MB, but only while it is put together,
/// so they live outside the managed heap: freed here, the memory goes back at once instead of staying with the
/// collector for the rest of the game.
/// </summary>
internal sealed unsafe class MixBus : IDisposable
{
    private float* _samples;

    public MixBus(int length)
    {
        Length = length;
        _samples = (float*)NativeMemory.AllocZeroed((nuint)length, sizeof(float));
    }

    public int Length { get; }

    public Span<float> Samples => _samples != null ? new Span<float>(_samples, Length) : throw new ObjectDisposedException(nameof(MixBus));

    public void Dispose()
    {
        NativeMemory.Free(_samples);
        _samples = null;
    }
}
