/*
 * Checks the physics scene's ray, line and circle casts and its circle overlaps against answers
 * worked out by hand from simple shapes. Tests place colliders through PhysicsTestWorld, mostly
 * along the x axis, and query the scene, usually without stepping it first. Several of them ask
 * the same question with a narrow and a wide layer mask, because the mask decides whether
 * colliders are tried one by one or through the broad phase's tree, and both ways must agree. The
 * helpers Place and Cast turn enum values from the test data into a shape and a query.
 */
using System.Numerics;
using Bowkeep.Engine.Physics;

namespace Bowkeep.Engine.Tests.Physics;

public class QueryTests
{
    public enum Shape { Box, Circle, Edge, Polygon }
    public enum Query { Ray, Line, CircleCast }

    // Every target's near face is the vertical line x = 4 (the circle's centre is at x = 5, radius 1);
    // the casts start at (0, 0) going right, the circle cast with radius 0.5.
    private static Collider2D Place(PhysicsTestWorld w, Shape shape) => shape switch
    {
        Shape.Box => w.Box("target", new Vector2(5f, 0f), new Vector2(2f, 2f)),
        Shape.Circle => w.Circle("target", new Vector2(5f, 0f), 1f),
        Shape.Edge => w.Edge("target", new Vector2(4f, 0f), new Vector2(0f, -1f), new Vector2(0f, 1f)),
        _ => w.Polygon("target", new Vector2(4f, 0f), new Vector2(0f, -1f), new Vector2(2f, 0f), new Vector2(0f, 1f)),
    };

    /// <summary>
    /// A ray or line travels 4 to the near face. The circle cast stops when its centre is one
    /// radius short of it, 4 - 0.5 = 3.5, while the reported point is still the contact at x = 4.
    /// </summary>
    [Theory]
    [InlineData(Shape.Box, Query.Ray, 4f, 4f, 0f)]
    [InlineData(Shape.Box, Query.Line, 4f, 4f, 0f)]
    [InlineData(Shape.Box, Query.CircleCast, 3.5f, 4f, 0f)]
    [InlineData(Shape.Circle, Query.Ray, 4f, 4f, 0f)]
    [InlineData(Shape.Circle, Query.Line, 4f, 4f, 0f)]
    [InlineData(Shape.Circle, Query.CircleCast, 3.5f, 4f, 0f)]
    [InlineData(Shape.Edge, Query.Ray, 4f, 4f, 0f)]
    [InlineData(Shape.Edge, Query.Line, 4f, 4f, 0f)]
    [InlineData(Shape.Edge, Query.CircleCast, 3.5f, 4f, 0f)]
    [InlineData(Shape.Polygon, Query.Ray, 4f, 4f, 0f)]
    [InlineData(Shape.Polygon, Query.Line, 4f, 4f, 0f)]
    [InlineData(Shape.Polygon, Query.CircleCast, 3.5f, 4f, 0f)]
    public void Cast_ReportsColliderPointNormalAndDistance(Shape shape, Query query, float distance, float pointX, float pointY)
    {
        var w = new PhysicsTestWorld();
        var target = Place(w, shape);

        var found = Cast(w, query, new Vector2(0f, 0f), Vector2.UnitX, 10f, out var hit);

        Assert.True(found);
        Assert.Same(target, hit.Collider);
        Assert.Equal(distance, hit.Distance, 3);
        Assert.Equal(pointX, hit.Point.X, 3);
        Assert.Equal(pointY, hit.Point.Y, 3);
        // The normal faces back along the cast, out of the surface that was hit.
        Assert.Equal(-1f, hit.Normal.X, 3);
        Assert.Equal(0f, hit.Normal.Y, 3);
    }

    /// <summary>
    /// The start at x = 4.5 lies half a unit behind the near face of each of these shapes. The edge
    /// is left out because a line has no inside.
    /// </summary>
    [Theory]
    [InlineData(Shape.Box, Query.Ray)]
    [InlineData(Shape.Box, Query.CircleCast)]
    [InlineData(Shape.Circle, Query.Line)]
    [InlineData(Shape.Polygon, Query.Ray)]
    public void Cast_ThatStartsInside_ReportsDistanceZero(Shape shape, Query query)
    {
        var w = new PhysicsTestWorld();
        var target = Place(w, shape);

        Assert.True(Cast(w, query, new Vector2(4.5f, 0f), Vector2.UnitX, 10f, out var hit));
        Assert.Same(target, hit.Collider);
        // Compared without rounding: a start inside has to give exactly zero.
        Assert.Equal(0f, hit.Distance);
    }

    // Too many on the layer for the one-by-one search, so the tree answers: a start inside one of the crowd is still
    // found however many of the others' boxes the cast crosses, and a start between them meets the next one.
    [Theory]
    [InlineData(5f, "crowd 5", 0f)]
    [InlineData(5.2f, "crowd 5", 0f)]
    [InlineData(5.5f, "crowd 6", 0.25f)]
    public void Cast_ThatStartsAmongACrowd_ReportsTheOneItStartsIn(float fromX, string name, float distance)
    {
        var w = new PhysicsTestWorld();
        // Boxes 0.5 wide at whole numbers leave gaps of 0.5. Number 5 covers 4.75 to 5.25, so 5.2
        // is still inside it, while 5.5 is in the gap and 0.25 short of number 6, which begins at
        // 5.75.
        for (var i = 0; i < 40; i++) w.Box("crowd " + i, new Vector2(i, 0f), new Vector2(0.5f, 1f));

        // The circle cast is left out: with a radius of 0.5 it would already touch a neighbour
        // when starting in a gap.
        foreach (var query in new[] { Query.Ray, Query.Line })
        {
            Assert.True(Cast(w, query, new Vector2(fromX, 0f), Vector2.UnitX, 30f, out var hit));
            Assert.Equal(name, hit.Collider!.GameObject.Name);
            Assert.Equal(distance, hit.Distance, 3);
        }
    }

    /// <summary>
    /// Lengths lie 0.1 either side of the distance to the box, which is 4 for a ray or line and 3.5
    /// for the circle's centre.
    /// </summary>
    [Theory]
    [InlineData(Query.Ray, 3.9f, false)]
    [InlineData(Query.Ray, 4.1f, true)]
    [InlineData(Query.Line, 3.9f, false)]
    [InlineData(Query.Line, 4.1f, true)]
    [InlineData(Query.CircleCast, 3.4f, false)]
    [InlineData(Query.CircleCast, 3.6f, true)]
    public void Cast_StopsAtItsLength(Query query, float length, bool found)
    {
        var w = new PhysicsTestWorld();
        Place(w, Shape.Box);
        Assert.Equal(found, Cast(w, query, Vector2.Zero, Vector2.UnitX, length, out _));
    }

    [Fact]
    public void Cast_ReturnsTheNearestOfSeveral_AndSkipsLayersOutsideTheMask()
    {
        var w = new PhysicsTestWorld();
        w.Box("near, layer 3", new Vector2(2f, 0f), new Vector2(0.5f, 0.5f), layer: 3);
        var far = w.Box("far, layer 5", new Vector2(6f, 0f), new Vector2(0.5f, 0.5f), layer: 5);
        w.Box("farther, layer 5", new Vector2(8f, 0f), new Vector2(0.5f, 0.5f), layer: 5);

        Assert.True(w.Scene.Raycast(Vector2.Zero, Vector2.UnitX, 20f, LayerMask.Everything, out var any));
        Assert.Equal("near, layer 3", any.Collider!.Name);
        // A mask has one bit per layer, so 1 << 5 admits layer 5 only. The nearer box on layer 3
        // is passed over, and of the two left the one at x = 6 wins.
        Assert.True(w.Scene.Raycast(Vector2.Zero, Vector2.UnitX, 20f, 1 << 5, out var masked));
        Assert.Same(far, masked.Collider);
        // No collider is on layer 7, so a line through all three boxes still finds nothing.
        Assert.False(w.Scene.Linecast(Vector2.Zero, new Vector2(20f, 0f), 1 << 7, out _));
    }

    // Masks that pick out a few colliders skip the broad phase's tree; many fillers on layer 7 keep the tree in use.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Cast_FollowsLayerChangesArrivalsAndRemovals_AmongACrowdOnOtherLayers(bool throughTree)
    {
        var w = new PhysicsTestWorld();
        var crowd = new List<BoxCollider2D>();
        // The crowd stands at x = 1 to 4.9, between the ray's start and the target, but on a layer
        // that neither mask includes.
        for (var i = 0; i < 40; i++) crowd.Add(w.Box("crowd " + i, new Vector2(1f + i * 0.1f, 0f), new Vector2(0.05f, 1f), layer: 2));
        for (var i = 0; i < 30; i++) w.Box("filler " + i, new Vector2(i, 5f), new Vector2(0.5f, 0.5f), layer: 7);
        w.Box("target", new Vector2(8f, 0f), new Vector2(1f, 1f), layer: 6);
        // The fillers sit at y = 5, out of reach of a ray along y = 0. Adding their layer changes
        // how the search is done but not the right answer.
        var mask = throughTree ? (1 << 6) | (1 << 7) : 1 << 6;
        string? FirstHit() => w.Scene.Raycast(Vector2.Zero, Vector2.UnitX, 20f, mask, out var hit) ? hit.Collider!.Name : null;

        Assert.Equal("target", FirstHit());
        // Number 20 stands at x = 3, in front of the target, and must be found on its new layer
        // without a physics step in between.
        crowd[20].GameObject.Layer = 6;
        Assert.Equal("crowd 20", FirstHit());
        w.World.Destroy(crowd[20].GameObject);
        // Destroy takes effect at the end of a frame, so the step is needed before the collider is
        // gone.
        w.Step();
        Assert.Equal("target", FirstHit());
        var arrival = w.Box("arrival", new Vector2(5f, 0f), new Vector2(0.2f, 1f), layer: 6);
        Assert.Equal("arrival", FirstHit());
        // A ray of length zero still reports the collider its start lies in.
        Assert.True(w.Scene.Raycast(new Vector2(5f, 0f), Vector2.UnitX, 0f, mask, out var inside));
        Assert.Equal("arrival", inside.Collider!.Name);
        // Switching the collider off or on has to show in the very next query, with no step in
        // between.
        arrival.Enabled = false;
        Assert.Equal("target", FirstHit());
        arrival.Enabled = true;
        Assert.Equal("arrival", FirstHit());
    }

    // Colliders stacked on one spot tie; the answer must not depend on whether the cast walked the tree.
    [Theory]
    [InlineData(0f, 10f)]
    [InlineData(5f, 10f)]
    [InlineData(5f, 0f)]
    public void Cast_ThatTiesStackedColliders_PicksTheSameOne_WithOrWithoutTheTree(float fromX, float length)
    {
        var w = new PhysicsTestWorld();
        // Six identical boxes from x = 4 to 6: a ray from 0 meets all their faces at distance 4,
        // and one from 5 starts inside them all, even with length 0.
        for (var i = 0; i < 6; i++) w.Box("stacked " + i, new Vector2(5f, 0f), new Vector2(2f, 2f), layer: 6);
        for (var i = 0; i < 30; i++) w.Box("filler " + i, new Vector2(i, 5f), new Vector2(0.5f, 0.5f), layer: 7);
        var from = new Vector2(fromX, 0f);

        Assert.True(w.Scene.Raycast(from, Vector2.UnitX, length, 1 << 6, out var direct));
        Assert.True(w.Scene.Raycast(from, Vector2.UnitX, length, (1 << 6) | (1 << 7), out var tree));
        // Only the agreement is checked. Which of the six wins is left open, so a change to the
        // tie-break must be made on both search paths.
        Assert.Same(tree.Collider, direct.Collider);
    }

    /// <summary>
    /// OverlapAllIntoOne has room for one result, so it shows which of the stacked colliders comes
    /// first. The two sweeps differ only in where they start.
    /// </summary>
    public enum CircleQuery { Overlap, OverlapAllIntoOne, Sweep, SweepFromInside }

    // The same for circle queries: with several stacked colliders answering, the answer is the tree's.
    [Theory]
    [InlineData(CircleQuery.Overlap)]
    [InlineData(CircleQuery.OverlapAllIntoOne)]
    [InlineData(CircleQuery.Sweep)]
    [InlineData(CircleQuery.SweepFromInside)]
    public void CircleQuery_AmongStackedColliders_AnswersAsTheTreeDoes_AndFindsALoneOneDirectly(CircleQuery query)
    {
        var w = new PhysicsTestWorld();
        for (var i = 0; i < 6; i++) w.Box("stacked " + i, new Vector2(5f, 0f), new Vector2(2f, 2f), layer: 6);
        // Alone on its layer and 10 units above the stack, so its query has a single candidate and
        // no tie to settle.
        var lone = w.Box("lone", new Vector2(5f, 10f), new Vector2(2f, 2f), layer: 5);
        for (var i = 0; i < 30; i++) w.Box("filler " + i, new Vector2(i, 5f), new Vector2(0.5f, 0.5f), layer: 7);
        // Runs the chosen query at height y and returns the collider found, or null, so that
        // answers under different masks can be compared directly.
        Collider2D? Ask(float y, int mask)
        {
            var from = new Vector2(query == CircleQuery.SweepFromInside ? 5f : 0f, y);
            switch (query)
            {
                case CircleQuery.Overlap:
                    // The circle spans x = 3.5 to 5.5 and so overlaps the boxes, which begin at x
                    // = 4.
                    return w.Scene.OverlapCircle(new Vector2(4.5f, y), 1f, mask, out var found) ? found : null;
                case CircleQuery.OverlapAllIntoOne:
                    var one = new Collider2D[1];
                    return w.Scene.OverlapCircleAll(new Vector2(4.5f, y), 1f, one, mask) == 1 ? one[0] : null;
                default:
                    return w.Scene.CircleCast(from, 0.5f, Vector2.UnitX, 10f, mask, out var hit) ? hit.Collider : null;
            }
        }

        var tree = Ask(0f, (1 << 6) | (1 << 7));
        Assert.NotNull(tree);
        Assert.Same(tree, Ask(0f, 1 << 6));
        Assert.Same(lone, Ask(10f, 1 << 5));
        // Layer 6 has colliders, but none near y = 10, so a small set of candidates must still be
        // tested for real contact.
        Assert.Null(Ask(10f, 1 << 6));
    }

    public enum ChangeWhileOff { None, Size, Scale }

    // A collider switched off and on keeps its old shape only when nothing about the shape changed meanwhile.
    [Theory]
    [InlineData(ChangeWhileOff.None, 4f)]
    [InlineData(ChangeWhileOff.Size, 3f)]
    [InlineData(ChangeWhileOff.Scale, 3f)]
    public void Collider_SwitchedOffAndOn_IsCastAgainst_WithTheShapeItHasThen(ChangeWhileOff change, float distance)
    {
        // The near face is at 5 - 1 = 4. Doubling the box through either its size or its scale
        // makes the half width 2 and moves the face to 3.
        var w = new PhysicsTestWorld();
        var box = w.Box("box", new Vector2(5f, 0f), new Vector2(2f, 2f));

        box.Enabled = false;
        Assert.False(w.Scene.Raycast(Vector2.Zero, Vector2.UnitX, 10f, LayerMask.Everything, out _));
        // Made while the collider is off, so switching it on must notice the change; a shape kept
        // from before would still answer 4.
        if (change == ChangeWhileOff.Size) box.Size = new Vector2(4f, 4f);
        if (change == ChangeWhileOff.Scale) box.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        box.Enabled = true;

        Assert.True(w.Scene.Raycast(Vector2.Zero, Vector2.UnitX, 10f, LayerMask.Everything, out var hit));
        Assert.Same(box, hit.Collider);
        Assert.Equal(distance, hit.Distance, 3);
        // Catches a failure that was logged and not thrown while the collider was switched or
        // resized.
        Assert.DoesNotContain(w.Log.Entries, e => e.Level == Bowkeep.Engine.Logging.LogLevel.Error);
    }

    [Fact]
    public void Ray_OfUnlimitedLength_ReportsAnExactDistance()
    {
        var w = new PhysicsTestWorld();
        w.Box("ground", new Vector2(0f, -3f), new Vector2(10f, 1f));
        // The ground's top is at -3 + 0.5 = -2.5. An end point computed as direction times length
        // would be NaN in x, since zero times infinity is NaN, so the distance cannot be taken
        // from such a point.
        Assert.True(w.Scene.Raycast(new Vector2(1f, 0f), -Vector2.UnitY, float.PositiveInfinity, LayerMask.Everything, out var hit));
        Assert.Equal(2.5f, hit.Distance, 4);
    }

    /// <summary>
    /// The box begins at x = 4 and the circle has radius 1, so from 2.9 it reaches only 3.9 and
    /// misses by 0.1.
    /// </summary>
    [Theory]
    [InlineData(4.4f, true)]   // the circle reaches x = 4.9 > 4
    [InlineData(3.0f, true)]   // touching at x = 4 counts
    [InlineData(2.9f, false)]
    public void OverlapCircle_FindsWhatTheCircleTouches(float x, bool found)
    {
        var w = new PhysicsTestWorld();
        var box = w.Box("box", new Vector2(5f, 0f), new Vector2(2f, 2f));
        Assert.Equal(found, w.Scene.OverlapCircle(new Vector2(x, 0f), 1f, LayerMask.Everything, out var collider));
        if (found) Assert.Same(box, collider);
    }

    [Fact]
    public void OverlapCircleAll_ListsEachColliderOnce_UpToTheBufferSize()
    {
        var w = new PhysicsTestWorld();
        // Both segments of this edge cross the circle, but the collider may appear only once in
        // the results.
        w.Edge("zigzag", Vector2.Zero, new Vector2(-1f, 0f), new Vector2(0f, 0.5f), new Vector2(1f, 0f));
        w.Circle("ball", new Vector2(0.5f, 0f), 0.25f);
        w.Circle("far ball", new Vector2(9f, 0f), 0.25f);

        var results = new Collider2D[4];
        Assert.Equal(2, w.Scene.OverlapCircleAll(Vector2.Zero, 1f, results, LayerMask.Everything));
        // Sorted before comparing, because the order in the buffer is not part of what is checked.
        Assert.Equal(new[] { "ball", "zigzag" }, results.Take(2).Select(c => c.Name).Order());
        // Two colliders match but the buffer holds one, so the return value counts what was
        // written and not what was found.
        Assert.Equal(1, w.Scene.OverlapCircleAll(Vector2.Zero, 1f, new Collider2D[1], LayerMask.Everything));
    }

    [Fact]
    public void Queries_WithBadArguments_FindNothingAndDoNotThrow()
    {
        var w = new PhysicsTestWorld();
        // The box lies in the path of the casts from x = -3 and around the overlap's centre. With
        // sound arguments they would hit it, so a miss comes from the bad value.
        w.Box("box", Vector2.Zero, Vector2.One);
        Assert.False(w.Scene.Raycast(new Vector2(float.NaN, 0f), Vector2.UnitX, 5f, LayerMask.Everything, out _));
        Assert.False(w.Scene.Raycast(new Vector2(-3f, 0f), Vector2.Zero, 5f, LayerMask.Everything, out _));
        // Unlike an infinite ray length, which is accepted, an infinite end point makes the line
        // find nothing.
        Assert.False(w.Scene.Linecast(new Vector2(-3f, 0f), new Vector2(float.PositiveInfinity, 0f), LayerMask.Everything, out _));
        Assert.False(w.Scene.CircleCast(new Vector2(-3f, 0f), float.NaN, Vector2.UnitX, 5f, LayerMask.Everything, out _));
        Assert.False(w.Scene.OverlapCircle(Vector2.Zero, -1f, LayerMask.Everything, out _));
    }

    /// <summary>
    /// Gives the three casts one signature so that theories can run over them. Linecast takes an
    /// end point, so direction must have length 1 for length to mean the same in each. The circle's
    /// radius is fixed at 0.5, and the expected distances of 3.5 depend on it.
    /// </summary>
    private static bool Cast(PhysicsTestWorld w, Query query, Vector2 origin, Vector2 direction, float length, out RaycastHit2D hit) => query switch
    {
        Query.Ray => w.Scene.Raycast(origin, direction, length, LayerMask.Everything, out hit),
        Query.Line => w.Scene.Linecast(origin, origin + direction * length, LayerMask.Everything, out hit),
        _ => w.Scene.CircleCast(origin, 0.5f, direction, length, LayerMask.Everything, out hit),
    };
}
