namespace Bowkeep.Game.Enemies;

/// <summary>The horizontal speed smoothing of grounded enemies: one step of a critically damped spring.</summary>
public static class SmoothStep
{
    /// <summary>
    /// Moves <paramref name="current"/> towards <paramref name="target"/> over roughly <paramref name="smoothTime"/>
    /// seconds (at least 0.0001), keeping the spring's state in <paramref name="velocity"/>. There is no speed limit.
    /// A step that would pass the target lands on it and stops the spring.
    /// </summary>
    public static float Damp(float current, float target, ref float velocity, float smoothTime, float deltaTime)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * deltaTime;
        var e = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var step = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * step) * e;
        var result = target + (change + step) * e;
        if (target - current > 0f == result > target)
        {
            result = target;
            velocity = 0f;
        }
        return result;
    }
}
