using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;

namespace Bowkeep.Desktop;

/// <summary>
/// The smaller levels of a texture, made on the CPU as the GL driver would make them (each level half the size of the
/// one above, down to 1×1, each texel a bilinear sample of the level above at its centre: a 2×2 average where the
/// sizes halve evenly). Asking software GL to make them costs a shader compile on the main thread the first time.
/// </summary>
public static unsafe class MipChain
{
    /// <summary>How many levels a full chain for a <paramref name="width"/>×<paramref name="height"/> texture has, the
    /// first included.</summary>
    public static int Levels(int width, int height)
    {
        var levels = 1;
        for (var side = Math.Max(width, height); side > 1; side >>= 1) levels++;
        return levels;
    }

    /// <summary>The bytes of every level together, the first included.</summary>
    public static long Bytes(int width, int height, int channels)
    {
        long total = 0;
        for (var level = Levels(width, height); level > 0; level--)
        {
            total += (long)width * height * channels;
            (width, height) = (Half(width), Half(height));
        }
        return total;
    }

    /// <summary>Fills every level after the first, which <paramref name="data"/> begins with; it must have room for
    /// <see cref="Bytes"/>. Channels are bytes, each averaged on its own (straight alpha, as the driver does).</summary>
    public static void Fill(byte* data, int width, int height, int channels)
    {
        var source = data;
        for (var level = Levels(width, height) - 1; level > 0; level--)
        {
            var target = source + (long)width * height * channels;
            var (halfWidth, halfHeight) = (Half(width), Half(height));
            if (width == halfWidth * 2 && height == halfHeight * 2) Average(source, width, target, halfWidth, halfHeight, channels);
            else Sample(source, width, height, target, halfWidth, halfHeight, channels);
            source = target;
            (width, height) = (halfWidth, halfHeight);
        }
    }

    private static int Half(int side) => Math.Max(1, side / 2);

    private static void Average(byte* source, int width, byte* target, int halfWidth, int halfHeight, int channels)
    {
        var row = width * channels;
        var halfRow = halfWidth * channels;
        // Sixteen source bytes a row give eight target bytes: the pixels are shuffled into an even and an odd half.
        var wide = Ssse3.IsSupported && channels is 2 or 4;
        var evenOdd = channels == 2
            ? Vector128.Create((byte)0, 1, 4, 5, 8, 9, 12, 13, 2, 3, 6, 7, 10, 11, 14, 15)
            : Vector128.Create((byte)0, 1, 2, 3, 8, 9, 10, 11, 4, 5, 6, 7, 12, 13, 14, 15);
        var two = Vector128.Create((ushort)2);
        for (var y = 0; y < halfHeight; y++)
        {
            var top = source + 2L * y * row;
            var bottom = top + row;
            var to = target + (long)y * halfRow;
            var x = 0;
            if (wide)
                for (; x + 8 <= halfRow; x += 8)
                {
                    var upper = Ssse3.Shuffle(Vector128.Load(top + 2 * x), evenOdd);
                    var lower = Ssse3.Shuffle(Vector128.Load(bottom + 2 * x), evenOdd);
                    var sum = Vector128.WidenLower(upper) + Vector128.WidenUpper(upper) + Vector128.WidenLower(lower) + Vector128.WidenUpper(lower) + two;
                    var mean = Vector128.Narrow(Vector128.ShiftRightLogical(sum, 2), Vector128<ushort>.Zero);
                    *(ulong*)(to + x) = mean.AsUInt64().ToScalar();
                }
            for (; x < halfRow; x += channels)
            for (var c = 0; c < channels; c++)
            {
                var left = 2 * x + c;
                to[x + c] = (byte)((top[left] + top[left + channels] + bottom[left] + bottom[left + channels] + 2) >> 2);
            }
        }
    }

    // Sizes that do not halve evenly: the texel centre falls between source texels, which are blended by distance
    // (in 256ths, as the driver's own filtering does).
    private static void Sample(byte* source, int width, int height, byte* target, int halfWidth, int halfHeight, int channels)
    {
        var columns = new (int First, int Second, int Weight)[halfWidth];
        for (var x = 0; x < halfWidth; x++) columns[x] = Between(x, width, halfWidth);
        var blended = new int[width * channels];
        var row = width * channels;
        for (var y = 0; y < halfHeight; y++)
        {
            var (first, second, weight) = Between(y, height, halfHeight);
            var upper = source + (long)first * row;
            var lower = source + (long)second * row;
            for (var i = 0; i < row; i++) blended[i] = upper[i] * (256 - weight) + lower[i] * weight;
            var to = target + (long)y * halfWidth * channels;
            for (var x = 0; x < halfWidth; x++)
            {
                var (left, right, share) = columns[x];
                for (var c = 0; c < channels; c++)
                    to[x * channels + c] = (byte)((blended[left * channels + c] * (256 - share) + blended[right * channels + c] * share + 32768) >> 16);
            }
        }
    }

    private static (int First, int Second, int Weight) Between(int target, int sourceSize, int targetSize)
    {
        var at = (target + 0.5) * sourceSize / targetSize - 0.5;
        var first = (int)Math.Floor(at);
        var weight = (int)Math.Round((at - first) * 256);
        return (Math.Clamp(first, 0, sourceSize - 1), Math.Clamp(first + 1, 0, sourceSize - 1), weight);
    }
}
