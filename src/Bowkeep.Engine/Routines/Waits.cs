using System.Collections.Concurrent;

namespace Bowkeep.Engine.Routines;

/// <summary>Yield to resume after this many seconds of game time (held while the time scale is 0).
/// The wait is measured from the moment of the yield, so one instance can be cached and yielded again.</summary>
public sealed class WaitForSeconds
{
    private const int SharedLimit = 256;
    private static readonly ConcurrentDictionary<float, WaitForSeconds> Shared = new();

    public WaitForSeconds(float seconds) => Seconds = seconds;
    public float Seconds { get; }

    /// <summary>One shared instance per length, for routines that would otherwise make one on every run. Past a few
    /// hundred distinct lengths it hands out new instances instead, so odd lengths cannot grow the table for good.</summary>
    public static WaitForSeconds Of(float seconds)
    {
        if (Shared.TryGetValue(seconds, out var wait)) return wait;
        wait = new WaitForSeconds(seconds);
        if (Shared.Count < SharedLimit) Shared.TryAdd(seconds, wait);
        return wait;
    }
}

/// <summary>Yield to resume after this many seconds of real time, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime
{
    public WaitForSecondsRealtime(float seconds) => Seconds = seconds;
    public float Seconds { get; }
}

/// <summary>Yield to resume on the first frame the condition holds (checked once per frame).</summary>
public sealed class WaitUntil
{
    public WaitUntil(Func<bool> condition) => Condition = condition;
    public Func<bool> Condition { get; }
}
