/*
 * Checks the sizes, the filtering and the memory bounds of the mip chains that MipChain builds.
 * Levels and Bytes are compared with worked totals, and Fill is run on small images whose next
 * level can be computed by hand. The private Fill helper lays the chain out in one buffer, first
 * level first, and cuts it into one array per level for the tests.
 */
namespace Bowkeep.Desktop.Tests;

public sealed unsafe class MipChainTests
{
    [Theory]
    [InlineData(1, 1, 1, 1)]
    [InlineData(5, 3, 3, 15 + 2 + 1)]
    [InlineData(1, 9, 4, 9 + 4 + 2 + 1)]
    [InlineData(2048, 1024, 12, 2796203)]
    public void A_chain_runs_down_to_one_texel_halving_with_the_remainder_dropped(int width, int height, int levels, long texels)
    {
        // For 5x3 the levels are 5x3, 2x1 and 1x1, so 15 + 2 + 1 = 18 texels. A side that reaches
        // 1 stays there while the other goes on halving, as 1x9 shows.
        Assert.Equal(levels, MipChain.Levels(width, height));
        Assert.Equal(texels * 4, MipChain.Bytes(width, height, 4));
    }

    [Theory]
    [InlineData(2, 64, 16)]
    [InlineData(4, 64, 16)]
    [InlineData(4, 22, 6)]
    [InlineData(2, 14, 2)]
    public void Sizes_that_halve_evenly_get_the_rounded_mean_of_each_two_by_two_block(int channels, int width, int height)
    {
        // The seed depends on the case alone, so a failure repeats with the same bytes.
        var random = new Random(channels * 1000 + width);
        var source = new byte[width * height * channels];
        random.NextBytes(source);
        var levels = Fill(source, width, height, channels);

        var half = levels[1];
        for (var y = 0; y < height / 2; y++)
        for (var x = 0; x < width / 2; x++)
        for (var c = 0; c < channels; c++)
        {
            int At(int sx, int sy) => source[(sy * width + sx) * channels + c];
            // Adding 2 before the shift rounds halves up: a sum of 10, a mean of 2.5, gives 12 >>
            // 2 = 3.
            var mean = (At(2 * x, 2 * y) + At(2 * x + 1, 2 * y) + At(2 * x, 2 * y + 1) + At(2 * x + 1, 2 * y + 1) + 2) >> 2;
            Assert.Equal(mean, half[(y * (width / 2) + x) * channels + c]);
        }
    }

    [Fact]
    public void Odd_sizes_sample_between_texels_at_each_target_centre()
    {
        // One row, five texels wide: the two target centres fall a quarter of the way into texels 0-1 and 3-4.
        var levels = Fill(new byte[] { 0, 100, 255, 200, 40 }, 5, 1, 1);
        // Each target texel spans 2.5 source texels, so the centres lie at 0.5 * 2.5 - 0.5 = 0.75
        // and 1.5 * 2.5 - 0.5 = 3.25. That gives 0 + 0.75 * 100 = 75 and 200 - 0.25 * 160 = 160.
        Assert.Equal(new byte[] { 75, 160 }, levels[1]);
        // Three texels to one: the centre of the middle one.
        Assert.Equal(new byte[] { 90 }, Fill(new byte[] { 10, 90, 250 }, 3, 1, 1)[1]);
    }

    // The chain in one buffer with guard bytes after it; returns every level, and fails if the guard was written.
    private static byte[][] Fill(byte[] first, int width, int height, int channels)
    {
        var bytes = MipChain.Bytes(width, height, channels);
        var buffer = new byte[bytes + 64];
        Array.Fill(buffer, (byte)0xA5);
        first.CopyTo(buffer, 0);
        fixed (byte* data = buffer) MipChain.Fill(data, width, height, channels);
        Assert.All(buffer[(int)bytes..], b => Assert.Equal(0xA5, b));

        var levels = new byte[MipChain.Levels(width, height)][];
        var offset = 0;
        // The sizes are halved here independently of MipChain, with the same floor of 1, to find
        // where each level starts.
        for (var i = 0; i < levels.Length; i++, width = Math.Max(1, width / 2), height = Math.Max(1, height / 2))
        {
            levels[i] = buffer[offset..(offset + width * height * channels)];
            offset += width * height * channels;
        }
        return levels;
    }
}
