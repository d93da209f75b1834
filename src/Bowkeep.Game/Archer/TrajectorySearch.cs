using System.Numerics;
using System.Runtime.Intrinsics;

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
            var closest = MathF.Min(MathF.Sqrt(ClosestSquared(from, target, h * v.X, h * v.Y, fall, stepCheck, out lastX, out lastY)), FarAway);
            if (!(closest < best)) return theta;
            best = closest;
            theta += isTargetRight ? stepAngle : -stepAngle;
        }
    }

    /// <summary>
    /// The least squared distance from the target over the samples of one curve, up to and including the first
    /// that is falling and below the target. The square root is monotonic, so the root of the least square is
    /// exactly the least distance: one root per curve instead of one per sample. Four samples are worked out at
    /// once; each lane does the same single-precision operations as one sample alone, so the result is bit for bit
    /// that of sampling one point at a time.
    /// </summary>
    private static float ClosestSquared(Vector2 from, Vector2 target, float hvx, float hvy, float fall, float stepCheck,
        out float lastX, out float lastY)
    {
        // i = 0 is the launch point itself, level with its "previous point", so sampling never ends there.
        var dx0 = target.X - from.X;
        var dy0 = target.Y - from.Y;
        var closest = dx0 * dx0 + dy0 * dy0;

        var fx = Vector128.Create(from.X);
        var fy = Vector128.Create(from.Y);
        var tx = Vector128.Create(target.X);
        var ty = Vector128.Create(target.Y);
        var vx = Vector128.Create(hvx);
        var vy = Vector128.Create(hvy);
        var g = Vector128.Create(fall);
        var step = Vector128.Create(stepCheck);
        var index = Vector128.Create(1f, 2f, 3f, 4f);
        var four = Vector128.Create(4f);
        var one = Vector128.Create(1f);
        while (true)
        {
            var n = step * index;
            var x = fx + vx * n;
            var y = fy + vy * n + n * g * n;
            var np = step * (index - one);
            var previousY = fy + vy * np + np * g * np;
            var dx = tx - x;
            var dy = ty - y;
            var squared = dx * dx + dy * dy;
            var ends = Vector128.LessThan(y, previousY) & Vector128.LessThan(y, ty);
            var endMask = ends.ExtractMostSignificantBits();
            var lanes = endMask == 0 ? 4 : BitOperations.TrailingZeroCount(endMask) + 1;
            for (var k = 0; k < lanes; k++)
            {
                var d = squared.GetElement(k);
                if (d < closest) closest = d;
            }
            if (endMask != 0)
            {
                lastX = x.GetElement(lanes - 1);
                lastY = y.GetElement(lanes - 1);
                return closest;
            }
            index += four;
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
