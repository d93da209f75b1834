namespace Bowkeep.Engine.Timing;

/// <summary>
/// The world's clocks. The host advances them once per frame with the real frame length; game time
/// follows it scaled by <see cref="TimeScale"/> (0 holds every game-time wait and all motion).
/// Inside a physics step <see cref="DeltaTime"/> reads the step length.
/// </summary>
public sealed class GameTime
{
    /// <summary>A wait due within this many seconds counts as due: frame lengths such as 0.02 s are not exact
    /// in binary, and without it a wait of a whole number of frames would often run one frame long.</summary>
    public const double DueTolerance = 1e-5;

    public const int MaxSpeed = 8;

    private float _timeScale = 1f;
    private int _speed = 1;

    /// <summary>Physics step length in seconds of game time.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>A frame longer than this (a hitch, a breakpoint) counts as this long, so physics catches up in bounded work.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>At most this many physics steps run in one frame; the rest of a long frame is dropped.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 8;

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) && value >= 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "Time scale must be finite and not negative.");
    }

    /// <summary>
    /// How many whole frames the world runs for each frame the host steps (1 normal, 3 three times as fast). Each
    /// of them is an ordinary frame of the host's frame length, with its own physics steps and catch-up cap, so a
    /// battle at any speed plays out exactly as at 1×; only the host sees fewer frames. Separate from
    /// <see cref="TimeScale"/>, which pausing owns, and from <see cref="Suspended"/>, which overlays own.
    /// </summary>
    public int Speed
    {
        get => _speed;
        set => _speed = value is >= 1 and <= MaxSpeed ? value : throw new ArgumentOutOfRangeException(nameof(value), value, $"Speed must be 1 to {MaxSpeed}.");
    }

    /// <summary>
    /// While set, game time stands still whatever <see cref="TimeScale"/> says, and the time scale is left as the
    /// game set it: an overlay (an advert) holds the game under it and lets it go on exactly as it was.
    /// </summary>
    public bool Suspended { get; set; }

    /// <summary>Seconds of game time since the world started.</summary>
    public double Time { get; private set; }
    public double UnscaledTime { get; private set; }
    public double FixedTime { get; private set; }

    public float DeltaTime => InFixedStep ? FixedDeltaTime : FrameDeltaTime;
    public float FrameDeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public int FrameCount { get; private set; }
    public bool InFixedStep { get; internal set; }

    internal double FixedAccumulator { get; set; }

    /// <param name="realDelta">The host's frame length: each of the <see cref="Speed"/> frames run for it takes it as its game time.</param>
    /// <param name="unscaledDelta">This frame's share of the real time that passed; the shares of one host frame add up to its length.</param>
    internal void BeginFrame(float realDelta, float unscaledDelta)
    {
        if (!float.IsFinite(realDelta) || realDelta < 0f) realDelta = 0f;
        if (!float.IsFinite(unscaledDelta) || unscaledDelta < 0f) unscaledDelta = 0f;
        FrameCount++;
        UnscaledDeltaTime = unscaledDelta;
        UnscaledTime += unscaledDelta;
        FrameDeltaTime = Suspended ? 0f : Math.Min(realDelta, MaximumDeltaTime) * _timeScale;
        Time += FrameDeltaTime;
    }

    internal void AdvanceFixed() => FixedTime += FixedDeltaTime;
}
