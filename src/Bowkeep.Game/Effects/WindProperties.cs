using System.Numerics;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Randomness;

namespace Bowkeep.Game.Effects;

/// <summary>
/// The wind: a velocity drawn inside a box of two corners, drawn again after a period that is itself drawn from a
/// range (no redraws while both ends of the range are 0). Nothing advances it on its own; whoever wants the wind
/// to change calls <see cref="Update"/> once a frame.
/// </summary>
public sealed class WindProperties
{
    private const float SameVectorTolerance = 0.00001f;

    private readonly GameRandom? _random;

    public event Action? OnPropertiesChanged;

    private float _time_passed;
    private Vector2 _frequency;
    private Vector2 _min_velocity, _max_velocity;
    private float _random_frequency;
    private Vector2 _random_velocity;
    private float _ran_for_frequency;
    private Vector2 _ran_for_velocity;

    /// <param name="random">Where the draws come from; the current world's presentation stream when left out.</param>
    public WindProperties(Vector2 frequency_, Vector2 min_velocity_, Vector2 max_velocity_, GameRandom? random = null)
    {
        _random = random;
        ResetProperties(frequency_, min_velocity_, max_velocity_);
    }

    public Vector2 randomVelocity => _random_velocity;

    /// <summary>The current redraw period in seconds.</summary>
    public float randomFrequency => _random_frequency;

    /// <summary>Takes new ranges and draws new values, unless all three are the same as before (within 0.00001).</summary>
    public void ResetProperties(Vector2 frequency_, Vector2 min_velocity_, Vector2 max_velocity_)
    {
        if (Same(frequency_, _frequency) && Same(min_velocity_, _min_velocity) && Same(max_velocity_, _max_velocity)) return;
        _frequency = frequency_;
        _min_velocity = min_velocity_;
        _max_velocity = max_velocity_;
        _CalculateRandomNumbers();
        _RecalculatePropertyValues();
    }

    /// <summary>Advances the record by one frame of the current world's game time.</summary>
    public void Update() => Update(World.Current?.Time.DeltaTime ?? 0f);

    /// <summary>Advances the record by <paramref name="frameSeconds"/>; redraws when its period has passed.</summary>
    public void Update(float frameSeconds)
    {
        _time_passed += frameSeconds;
        if (!(_frequency.X > 0f || _frequency.Y > 0f) || _time_passed < _random_frequency) return;
        _CalculateRandomNumbers();
        _RecalculatePropertyValues();
        _time_passed = 0f;
        OnPropertiesChanged?.Invoke();
    }

    private void _CalculateRandomNumbers()
    {
        var random = _random ?? (World.Current is { } world ? PresentationRandom.Of(world) : null);
        if (random is null) return;
        _ran_for_frequency = random.Value;
        _ran_for_velocity = new Vector2(random.Value, random.Value);
    }

    private void _RecalculatePropertyValues()
    {
        _random_velocity = _PickRandomBetweenVectors(_min_velocity, _max_velocity, _ran_for_velocity);
        _random_frequency = _PickRandomBetween(_frequency, _ran_for_frequency);
    }

    private static float _PickRandomBetween(Vector2 min_max_, float precreated_random_) =>
        min_max_.X + (min_max_.Y - min_max_.X) * precreated_random_;

    private static Vector2 _PickRandomBetweenVectors(Vector2 min_, Vector2 max_, Vector2 precreated_randoms_) =>
        new(min_.X + (max_.X - min_.X) * precreated_randoms_.X, min_.Y + (max_.Y - min_.Y) * precreated_randoms_.Y);

    private static bool Same(Vector2 a, Vector2 b) => (a - b).Length() < SameVectorTolerance;
}
