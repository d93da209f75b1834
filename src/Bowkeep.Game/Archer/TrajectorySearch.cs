using System.Numerics;

namespace Bowkeep.Game.Archer;

/// <summary>
/// The archer's stepwise aim: starting from the straight line to the target, raise the arc one
/// <c>stepAngle</c> at a time while each predicted curve passes closer to the target than the last,
/// and fire the first angle that was no better. Each curve is the exact ballistic path
/// x = F.x + v.x t, y = F.y + v.y t + ½ g t², sampled every <c>stepCheck</c> physics steps until it
/// falls below the target. Allocates nothing.
/// </summary>
public static class TrajectorySearch
{
    private const float FarAway = 2147483648f;

    /// <summary>
    /// The launch angle in degrees for a target <paramref name="target"/> seen from the launch point
    /// <paramref name="from"/>, starting at <paramref name="startAngle"/>. <paramref name="gravity"/> is the
    /// world's vertical gravity, <paramref name="stepLength"/> the physics step in seconds. The last sampled
    /// point is returned through <paramref name="lastX"/> and <paramref name="lastY"/>.
    /// The curves only end by falling, so the search needs downward effective gravity, a positive sampling
    /// step and finite points; without them it returns <paramref name="startAngle"/> (see <see cref="CanSearch"/>).
    /// </summary>
    public static float Search(Vector2 from, Vector2 target, float startAngle, bool isTargetRight, float force,
        float gravity, float gravityScale, float stepLength, float stepCheck, float stepAngle, out float lastX, out float lastY)
    {
        lastX = 0f;
        lastY = 0f;
        if (!CanSearch(from, target, force, gravity, gravityScale, stepLength, stepCheck, stepAngle)) return startAngle;

        var theta = startAngle;
        var best = FarAway;
        var h = stepLength;
        var fall = h * h * (gravity * gravityScale * 0.5f);
        while (true)
        {
            var v = Player_Archer.AngleToVector2(theta) * force;
            var closest = FarAway;
            var previousY = from.Y;
            for (var i = 0; ; i++)
            {
                var n = stepCheck * i;
                var x = from.X + h * v.X * n;
                var y = from.Y + h * v.Y * n + n * fall * n;
                lastX = x;
                lastY = y;
                var dx = target.X - x;
                var dy = target.Y - y;
                var d = MathF.Sqrt(dx * dx + dy * dy);
                if (d < closest) closest = d;
                if (y < previousY && y < target.Y) break;
                previousY = y;
            }
            if (!(closest < best)) return theta;
            best = closest;
            theta += isTargetRight ? stepAngle : -stepAngle;
        }
    }

    /// <summary>False when a predicted curve might never fall below the target: gravity that is zero or points up,
    /// a sampling step that does not advance, or a value that is not a finite number.</summary>
    public static bool CanSearch(Vector2 from, Vector2 target, float force, float gravity, float gravityScale,
        float stepLength, float stepCheck, float stepAngle) =>
        gravity * gravityScale < 0f && stepLength > 0f && stepCheck > 0f &&
        float.IsFinite(from.X) && float.IsFinite(from.Y) && float.IsFinite(target.X) && float.IsFinite(target.Y) &&
        float.IsFinite(force) && float.IsFinite(gravity * gravityScale) && float.IsFinite(stepAngle) && float.IsFinite(stepLength * stepCheck);
}
