using Bowkeep.Engine.Core;

namespace Bowkeep.Game.Effects;

/// <summary>
/// Advances the wind of the weather object beside it once a frame, so the wind turns after each of its periods and
/// gusts come and go. Only the run's live weather is advanced: a later scene's copy, which removes itself, is not.
/// </summary>
public sealed class WindGusts : Component
{
    private WeatherData? _weather;

    protected override void Awake() => _weather = GetComponent<WeatherData>();

    protected override void Update()
    {
        if (_weather is null || !ReferenceEquals(WeatherData.Instance, _weather)) return;
        _weather.windProperties?.Update(World.Time.DeltaTime);
    }
}
