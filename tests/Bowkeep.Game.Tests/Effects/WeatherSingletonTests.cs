/*
 * Checks when the weather singleton is found, made or refused. Its state is reached through static
 * properties, so each test starts with a new FoliageWorld, which makes its own world the current
 * one. Asking for Instance finds the scene's weather or makes one, but once the live instance has
 * been destroyed or the world shut down, it returns null. A new world lifts that refusal.
 */
using System.Numerics;
using Bowkeep.Engine.Logging;
using Bowkeep.Game.Effects;

namespace Bowkeep.Game.Tests.Effects;

public class WeatherSingletonTests
{
    private const string QuitWarning =
        "[Singleton] Instance 'WeatherData' already destroyed on application quit. Won't create again - returning null.";

    [Fact]
    public void NoWeatherInTheScene_OneIsMadeThatSurvivesSceneLoads()
    {
        var world = new FoliageWorld();
        var made = Singleton<WeatherData>.Instance;

        Assert.NotNull(made);
        Assert.Equal("(singleton) WeatherData", made.GameObject.Name);
        Assert.True(made.GameObject.SurvivesSceneLoads);
        // A second request must return the object already made instead of creating another.
        Assert.Same(made, Singleton<WeatherData>.Instance);
        Assert.True(world.Effects.Log.Contains(LogLevel.Info, "(singleton) WeatherData"));
    }

    [Fact]
    public void TheSceneWeather_IsFoundAndNamed()
    {
        var world = new FoliageWorld();
        var weather = world.Weather(1f);

        Assert.Same(weather, Singleton<WeatherData>.Instance);
        Assert.True(world.Effects.Log.Contains(LogLevel.Info, "[Singleton] Using instance already created: Weather"));
    }

    [Fact]
    public void DestroyingTheLiveInstance_StopsNewOnesBeingMade()
    {
        var world = new FoliageWorld();
        var weather = world.Weather(1f);
        world.World.Destroy(weather.GameObject);
        // The frame lets the destruction run its course before Instance is asked again.
        world.Steps();

        Assert.Null(Singleton<WeatherData>.Instance);
        Assert.True(world.Effects.Log.Contains(LogLevel.Warning, QuitWarning));
    }

    [Fact]
    public void ClosingTheGame_StopsNewOnesBeingMade()
    {
        var world = new FoliageWorld();
        world.Weather(1f);
        world.World.Shutdown();

        Assert.Null(Singleton<WeatherData>.Instance);
    }

    /// <summary>
    /// Counterpart to the test of destroying the live instance: when a duplicate goes, Instance
    /// must not start returning null.
    /// </summary>
    [Fact]
    public void ACopyRemovingItself_LeavesTheLiveOneInUse()
    {
        var world = new FoliageWorld();
        var live = world.Weather(1f);
        var copy = world.Weather(3f);
        world.Steps();

        Assert.True(copy.IsDestroyed);
        Assert.Same(live, WeatherData.Instance);
        Assert.Same(live, Singleton<WeatherData>.Instance);
        // The live wind is still 1, not the copy's 3, so the copy left no settings behind.
        Assert.Equal(new Vector2(1f, 0f), live.windProperties!.randomVelocity);
    }

    [Fact]
    public void ANewWorld_IsANewRun()
    {
        var first = new FoliageWorld();
        first.Weather(1f);
        // Shutting down puts the singleton into its refusing state, which must not carry over into
        // the second world.
        first.World.Shutdown();

        var second = new FoliageWorld();
        var weather = second.Weather(2f);
        Assert.Same(weather, WeatherData.Instance);
        Assert.Same(weather, Singleton<WeatherData>.Instance);
    }
}
