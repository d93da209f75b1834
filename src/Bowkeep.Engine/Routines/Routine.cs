namespace Bowkeep.Engine.Routines;

/// <summary>
/// Handle to a running timed routine. Handles carry a generation, so a handle kept after its routine
/// ended (and its slot was reused) does nothing when stopped.
/// </summary>
public readonly struct Routine : IEquatable<Routine>
{
    internal Routine(RoutineState state) { State = state; Generation = state.Generation; }

    internal RoutineState? State { get; }
    internal int Generation { get; }

    public bool IsValid => State is not null;

    /// <summary>True while the routine has not finished and was not stopped.</summary>
    public bool IsRunning => State is { Running: true } s && s.Generation == Generation;

    public bool Equals(Routine other) => State == other.State && Generation == other.Generation;
    public override bool Equals(object? obj) => obj is Routine other && Equals(other);
    public override int GetHashCode() => HashCode.Combine(State, Generation);
    public static bool operator ==(Routine a, Routine b) => a.Equals(b);
    public static bool operator !=(Routine a, Routine b) => !a.Equals(b);
}
