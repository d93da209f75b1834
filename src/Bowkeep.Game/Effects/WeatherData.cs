using System.Numerics;

namespace Bowkeep.Game.Effects;

/// <summary>
/// The run's weather: whether there is wind, and the wind record drawn from the settings when the first weather
/// object is made. It lives for the rest of the run; a weather object of a later scene removes itself and leaves
/// the first one's wind in force. It never advances the wind itself (see <see cref="WindGusts"/>).
/// </summary>
public sealed class WeatherData : Singleton<WeatherData>
{
    /// <summary>The live weather object of the run.</summary>
    public static new WeatherData? Instance { get; private set; }

    /// <summary>Raised when the weather changes: when its wind turns (only while something advances the wind).</summary>
    public event Action? OnChange;

    public bool activateWind;

    /// <summary>Range, in seconds, of the period after which the wind may turn.</summary>
    [MinMaxSlider(0f, 10f)] public Vector2 minMaxFrequency;
    public Vector2 minVelocity;
    public Vector2 maxVelocity;

    private WindProperties? _wind;

    public WindProperties? windProperties => _wind;

    protected override void Awake()
    {
        if (Instance is { IsDestroyed: false } live && !ReferenceEquals(live, this) && ReferenceEquals(live.World, World))
        {
            World.Destroy(GameObject);
            return;
        }
        Instance = this;
        GameObject.SurvivesSceneLoads = true;
        if (!activateWind) return;
        _wind = new WindProperties(minMaxFrequency, minVelocity, maxVelocity, PresentationRandom.Of(World));
        _wind.OnPropertiesChanged += () => OnChange?.Invoke();
    }

    protected override bool IsLiveInstance => ReferenceEquals(Instance, this);
}
