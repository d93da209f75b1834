/*
 * Checks the points sampled from a cubic Bezier curve and that they become the shape of the edge
 * collider on the same object. The tests share one symmetrical arch from (0, 0) to (4, 0), whose
 * points can be worked out by hand.
 */
using System.Numerics;
using Bowkeep.Engine.Physics;
using Bowkeep.Game.Effects;

namespace Bowkeep.Game.Tests.Physics;

public class BezierCollider2DTests
{
    private static BezierCollider2D Curve(int quantity) => new()
    {
        firstPoint = new Vector2(0f, 0f),
        handlerFirstPoint = new Vector2(0f, 4f),
        handlerSecondPoint = new Vector2(4f, 4f),
        secondPoint = new Vector2(4f, 0f),
        pointsQuantity = quantity,
    };

    /// <summary>
    /// At t = 1/4 the weights are 27/64, 27/64, 9/64 and 1/64, so x = (9 * 4 + 4) / 64 = 0.625 and
    /// y = (27 + 9) * 4 / 64 = 2.25.
    /// </summary>
    [Fact]
    public void FourSegments_GiveTheEndsAndTheQuarterPoints()
    {
        var points = Curve(4).calculate2DPoints();

        Assert.Equal(new[] { new Vector2(0f, 0f), new Vector2(0.625f, 2.25f), new Vector2(2f, 3f), new Vector2(3.375f, 2.25f), new Vector2(4f, 0f) }, points);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    [InlineData(-3)]
    public void OneSegmentOrFewer_GivesTheTwoEnds(int quantity)
    {
        Assert.Equal(new[] { new Vector2(0f, 0f), new Vector2(4f, 0f) }, Curve(quantity).calculate2DPoints());
    }

    [Fact]
    public void Curve_BecomesTheEdgeColliderOfItsObject()
    {
        var w = new GameTestWorld();
        var obj = w.World.Create("hill");
        obj.AddComponent<EdgeCollider2D>();
        var curve = obj.AddComponent<BezierCollider2D>();
        (curve.firstPoint, curve.handlerFirstPoint, curve.handlerSecondPoint, curve.secondPoint, curve.pointsQuantity) =
            (new Vector2(0f, 0f), new Vector2(0f, 4f), new Vector2(4f, 4f), new Vector2(4f, 0f), 4);
        w.World.Spawn(obj);

        // Four segments have five points. The ray falls at x = 2, the middle of the arch, where
        // the curve is 3 high.
        Assert.Equal(5, obj.GetComponent<EdgeCollider2D>()!.PointCount);
        Assert.True(w.Physics.Raycast(new Vector2(2f, 10f), -Vector2.UnitY, 20f, -1, out var hit));
        Assert.Equal(3f, hit.Point.Y, 4);
    }
}
