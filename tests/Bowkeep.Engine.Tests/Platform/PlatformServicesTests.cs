/*
 * Checks three small services that games call directly: opening web addresses, turning floats into
 * ints, and drawing random numbers. The address test goes through a World whose HeadlessPlatform
 * records what was opened, while the other two call their types without a world.
 */
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Platform;
using Bowkeep.Engine.Randomness;

namespace Bowkeep.Engine.Tests.Platform;

public class PlatformServicesTests
{
    [Theory]
    [InlineData("https://example.org/privacy", true)]
    [InlineData("http://example.org", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("example.org", false)]
    [InlineData("https://", false)]
    [InlineData("", false)]
    [InlineData("; rm -rf ~", false)]
    public void OpenUrl_OpensOnlyHttpAndHttps(string address, bool opened)
    {
        var platform = new HeadlessPlatform();
        var world = new World(new WorldOptions { Platform = platform });
        Assert.Equal(opened, world.Application.OpenUrl(address));
        // The returned flag and the platform's record must agree, so a refused address may not
        // reach the platform at all.
        Assert.Equal(opened ? 1 : 0, platform.OpenedAddresses.Count);
    }

    [Theory]
    [InlineData(2.9f, 2)]
    [InlineData(-2.9f, -2)]
    [InlineData(3e9f, int.MaxValue)]
    [InlineData(-3e9f, int.MinValue)]
    [InlineData(float.PositiveInfinity, int.MaxValue)]
    [InlineData(float.NaN, 0)]
    public void FloatToInt_TruncatesTowardZero_AndSaturates(float value, int expected) =>
        Assert.Equal(expected, GameMath.TruncateToInt(value));

    [Fact]
    public void Random_IntegerRangeExcludesTheTop_FloatRangeStaysInside_AndSeedsRepeat()
    {
        var random = new GameRandom(42);
        var seen = new HashSet<int>();
        for (var i = 0; i < 2000; i++)
        {
            var n = random.Range(0, 3);
            seen.Add(n);
            var f = random.Range(30f, 50f);
            Assert.InRange(f, 30f, 50f);
        }
        Assert.Equal(new[] { 0, 1, 2 }, seen.Order());
        // An empty range gives back its lower bound instead of failing.
        Assert.Equal(5, random.Range(5, 5));

        var a = new GameRandom(9);
        var b = new GameRandom(9);
        // Both sequences are drawn lazily during the comparison, so the generators must keep
        // separate state to agree.
        Assert.Equal(Enumerable.Range(0, 5).Select(_ => a.NextUInt()), Enumerable.Range(0, 5).Select(_ => b.NextUInt()));
    }
}
