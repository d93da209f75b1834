/*
 * Checks that WindProperties draws its velocity and frequency inside the given ranges, redraws
 * when a range moves, and turns the wind as Update adds up time. Each test builds its own instance
 * with a fixed seed, so the draws repeat from run to run.
 */
using System.Numerics;
using Bowkeep.Engine.Randomness;
using Bowkeep.Game.Effects;

namespace Bowkeep.Game.Tests.Effects;

public class WindPropertiesTests
{
    [Fact]
    public void ANewRecordFromZeros_HasNoWind()
    {
        var wind = new WindProperties(Vector2.Zero, Vector2.Zero, Vector2.Zero, new GameRandom(1));
        Assert.Equal(Vector2.Zero, wind.randomVelocity);
    }

    [Fact]
    public void TheVelocity_IsDrawnInsideItsBox()
    {
        var wind = new WindProperties(new Vector2(1f, 2f), new Vector2(-1f, 2f), new Vector2(3f, 2.5f), new GameRandom(7));
        var v = wind.randomVelocity;
        Assert.InRange(v.X, -1f, 3f);
        Assert.InRange(v.Y, 2f, 2.5f);
        Assert.InRange(wind.randomFrequency, 1f, 2f);
    }

    [Theory]
    [InlineData(0.000005f, false)]
    [InlineData(0.001f, true)]
    public void Reset_DrawsAgainOnlyWhenARangeMoves(float nudge, bool redrawn)
    {
        // The two nudges bracket the tolerance of the range comparison: 0.000005 counts as no move
        // and keeps the old draw, while 0.001 forces a new one.
        var wind = new WindProperties(Vector2.Zero, new Vector2(-1f, -1f), new Vector2(1f, 1f), new GameRandom(3));
        var before = wind.randomVelocity;
        wind.ResetProperties(Vector2.Zero, new Vector2(-1f + nudge, -1f), new Vector2(1f, 1f));
        Assert.Equal(redrawn, wind.randomVelocity != before);
    }

    [Fact]
    public void Update_TurnsTheWindAfterItsPeriod_AndSaysSo()
    {
        var wind = new WindProperties(new Vector2(0.5f, 0.5f), new Vector2(-1f, 0f), new Vector2(1f, 0f), new GameRandom(5));
        var changes = 0;
        wind.OnPropertiesChanged += () => changes++;
        var first = wind.randomVelocity;

        // Both frequency bounds are 0.5, so the period is not random. The first 0.3 s falls short
        // of it and the second brings the total to 0.6 s, which raises one change.
        wind.Update(0.3f);
        Assert.Equal((0, first), (changes, wind.randomVelocity));
        wind.Update(0.3f);
        Assert.Equal(1, changes);
        Assert.NotEqual(first, wind.randomVelocity);
    }

    [Fact]
    public void WithoutAPeriod_TheWindNeverTurns()
    {
        var wind = new WindProperties(Vector2.Zero, new Vector2(-1f, 0f), new Vector2(1f, 0f), new GameRandom(5));
        var changes = 0;
        wind.OnPropertiesChanged += () => changes++;
        for (var i = 0; i < 100; i++) wind.Update(1f);
        Assert.Equal(0, changes);
    }
}
