/*
 * Checks TrajectorySearch.Search against a plain reimplementation of the same angle search,
 * comparing the returned angle and end point by exact float equality. Both sides get the same
 * start, target, direction and force, but the remaining constants are written once in Reference
 * and again in the call, so they must change together. A second theory covers the CanSearch guard.
 */
using System.Numerics;
using Bowkeep.Game.Archer;

namespace Bowkeep.Game.Tests.Archer;

public class TrajectorySearchTests
{
    /// <summary>The search one sample at a time, as the game's design writes it; the shipped one must agree bit for bit.</summary>
    private static float Reference(Vector2 f, Vector2 p, bool right, float force, out float x1, out float y1)
    {
        const float h = 0.02f, g = -9.81f, gravityScale = 3.5f, stepCheck = 0.1f, stepAngle = 1f;
        var theta = Player_Archer.Vector2ToAngle(p - f);
        var best = 2147483648f;
        x1 = y1 = 0f;
        while (true)
        {
            var v = Player_Archer.AngleToVector2(theta) * force;
            var closest = 2147483648f;
            var previous = f;
            for (var i = 0; ; i++)
            {
                var n = stepCheck * i;
                var x = f.X + h * v.X * n;
                // The grouping of these products matters: float multiplication is not associative,
                // so a tidier form may differ in the last bit and fail the exact comparison.
                var y = f.Y + h * v.Y * n + n * (h * h * (g * gravityScale * 0.5f)) * n;
                x1 = x;
                y1 = y;
                var d = Vector2.Distance(p, new Vector2(x, y));
                if (d < closest) closest = d;
                // An arc ends once it is falling and below the target, which is certain only while
                // gravity times scale is negative.
                if (y < previous.Y && y < p.Y) break;
                previous = new Vector2(x, y);
            }
            // Stops at the first angle that gets no closer, so the result lies one step past the
            // best angle, and x1 and y1 belong to that last arc.
            if (!(closest < best)) return theta;
            best = closest;
            theta += right ? stepAngle : -stepAngle;
        }
    }

    [Theory]
    [InlineData(10f, 0f, 20f)]
    [InlineData(20f, 0f, 20f)]
    [InlineData(40f, -3f, 20f)]
    [InlineData(3f, 9f, 20f)]
    [InlineData(-7f, -4f, 20f)]
    [InlineData(-15f, 2f, 30f)]
    [InlineData(0.01f, -0.01f, 20f)]
    [InlineData(12.5f, 6.25f, 24.2f)]
    public void Search_AgreesWithTheOneSampleAtATimeDefinition(float dx, float dy, float force)
    {
        var from = new Vector2(1.3f, 4.1f);
        var target = from + new Vector2(dx, dy);
        var right = dx > 0f;
        var expected = Reference(from, target, right, force, out var ex, out var ey);

        var actual = TrajectorySearch.Search(from, target, Player_Archer.Vector2ToAngle(target - from), right, force,
            -9.81f, 3.5f, 0.02f, 0.1f, 1f, out var ax, out var ay);

        Assert.Equal(expected, actual);
        Assert.Equal((ex, ey), (ax, ay));
    }

    /// <summary>
    /// The products are 0, positive, 0 and positive, so in none of these cases is an arc pulled
    /// down.
    /// </summary>
    [Theory]
    [InlineData(0f, 3.5f)]
    [InlineData(9.81f, 3.5f)]
    [InlineData(-9.81f, 0f)]
    [InlineData(-9.81f, -1f)]
    public void GravityNotDownward_CannotSearch(float gravity, float scale) =>
        Assert.False(TrajectorySearch.CanSearch(Vector2.Zero, Vector2.One, 20f, gravity, scale, 0.02f, 0.1f, 1f));
}
