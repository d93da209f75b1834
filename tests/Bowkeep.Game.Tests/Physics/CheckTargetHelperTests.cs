/*
 * Probes where an enemy's sensor can see, by placing small circles around it and asking
 * CheckTarget. The sensor casts a fan of lines from its check point at the origin to a vertical
 * segment in front of it. No frame is stepped: the check is called straight after spawning.
 */
using System.Numerics;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Physics;
using Bowkeep.Game.Enemies;

namespace Bowkeep.Game.Tests.Physics;

public class CheckTargetHelperTests
{
    private const int TargetLayer = 12;

    private static CheckTargetHelper Sensor(GameTestWorld w, int lines = 5)
    {
        var obj = w.World.Create("enemy");
        var eye = w.World.Create("eye", obj.Transform);
        var sensor = obj.AddComponent<CheckTargetHelper>();
        sensor.checkPoint = eye.Transform;
        sensor.targetLayer = 1 << TargetLayer;
        sensor.numberLineCheck = lines;
        w.World.Spawn(obj);
        return sensor;
    }

    private static void Target(GameTestWorld w, Vector2 at, float radius = 0.05f)
    {
        var obj = w.World.Create("target");
        obj.Layer = TargetLayer;
        obj.Transform.Position = new Vector3(at, 0f);
        obj.AddComponent<CircleCollider2D>().Radius = radius;
        w.World.Spawn(obj);
    }

    /// <summary>
    /// With a count of 5 the ends lie 1 apart, from y = 2.5 down to -2.5 at x = 5. The circles have
    /// a radius of 0.05, so one placed between two ends touches neither line.
    /// </summary>
    [Theory]
    [InlineData(5f, 2.5f, true)]
    [InlineData(5f, 1.5f, true)]
    [InlineData(5f, 0.5f, true)]
    [InlineData(5f, -0.5f, true)]
    [InlineData(5f, -1.5f, true)]
    [InlineData(5f, -2.5f, true)]
    [InlineData(5f, 0f, false)]      // straight ahead, between the two middle lines
    [InlineData(5.3f, 0.53f, false)] // on the third line, but past its end
    [InlineData(5f, 3f, false)]      // above the fan
    public void Fan_EndsAtSixPointsOfTheFarSegment(float x, float y, bool seen)
    {
        var w = new GameTestWorld();
        var sensor = Sensor(w);
        Target(w, new Vector2(x, y));

        Assert.Equal(seen, sensor.CheckTarget(1));
        Assert.Equal(new Vector3(5f, 2.5f, 0f), sensor.limitUp);
    }

    /// <summary>
    /// The target lies on the line from the origin to (-5, 0.5). Only 1 looks right, and dir keeps
    /// the number as it was passed, even 7.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(0, true)]
    [InlineData(-1, true)]
    [InlineData(7, true)]
    public void AnyDirectionButOne_LooksLeft(int direction, bool seen)
    {
        var w = new GameTestWorld();
        var sensor = Sensor(w);
        Target(w, new Vector2(-4f, 0.4f), radius: 0.3f);

        Assert.Equal(seen, sensor.CheckTarget(direction));
        Assert.Equal(direction, sensor.dir);
    }

    /// <summary>
    /// Five gives six lines, one more than the count, so -1 gives none. The circle here even covers
    /// the check point.
    /// </summary>
    [Fact]
    public void NegativeLineCount_CastsNothing()
    {
        var w = new GameTestWorld();
        var sensor = Sensor(w, lines: -1);
        Target(w, new Vector2(1f, 0f), radius: 3f);

        Assert.False(sensor.CheckTarget(1));
    }

    [Fact]
    public void ManualDistance_MovesTheFarSegment()
    {
        var w = new GameTestWorld();
        var sensor = Sensor(w);
        // Beyond the usual reach of 5, but on the line to (10, 0.5) once the distance is 10. The
        // segment moves out without growing taller.
        Target(w, new Vector2(8f, 0.4f), radius: 0.1f);

        Assert.False(sensor.CheckTarget(1));
        Assert.True(sensor.CheckTargetManual(1, 10f));
        Assert.Equal(new Vector3(10f, 2.5f, 0f), sensor.limitUp);
    }
}
