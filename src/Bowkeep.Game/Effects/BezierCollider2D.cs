using System.Numerics;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Physics;

namespace Bowkeep.Game.Effects;

/// <summary>
/// A cubic Bézier curve for terrain shapes, turned into the points of the edge collider on the same object
/// at creation.
/// </summary>
public class BezierCollider2D : Component
{
    /// <summary>The curve's end points.</summary>
    public Vector2 firstPoint, secondPoint;

    /// <summary>The control points next to the first and the second end point.</summary>
    public Vector2 handlerFirstPoint, handlerSecondPoint;

    /// <summary>Number of segments of the polyline.</summary>
    public int pointsQuantity;

    protected override void Awake()
    {
        var edge = GetComponent<EdgeCollider2D>();
        if (edge is not null) edge.Points = calculate2DPoints().ToArray();
    }

    /// <summary>The point of the curve at <paramref name="t"/> in [0, 1].</summary>
    public Vector2 CalculateBezierPoint(float t, Vector2 p0, Vector2 handlerP0, Vector2 handlerP1, Vector2 p1)
    {
        var u = 1f - t;
        return u * u * u * p0 + 3f * u * u * t * handlerP0 + 3f * u * t * t * handlerP1 + t * t * t * p1;
    }

    /// <summary>The polyline: <see cref="pointsQuantity"/> + 1 points from end to end (two when it is 1 or less).</summary>
    public List<Vector2> calculate2DPoints()
    {
        var points = new List<Vector2> { firstPoint };
        for (var i = 1; i < pointsQuantity; i++)
            points.Add(CalculateBezierPoint(i * (1f / pointsQuantity), firstPoint, handlerFirstPoint, handlerSecondPoint, secondPoint));
        points.Add(secondPoint);
        return points;
    }
}
