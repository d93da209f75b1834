/*
 * Wraps an EffectWorld for tests that need weather, plants or scenes. The static Weather and Plant
 * take a world so that scene definitions can call them with the one they are given, and the
 * instance versions pass on this object's own world. Settings are applied between AddComponent and
 * Spawn, so whatever runs on spawning already sees them.
 */
using System.Numerics;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Physics;
using Bowkeep.Engine.Rendering;
using Bowkeep.Engine.Scenes;
using Bowkeep.Game.Effects;

namespace Bowkeep.Game.Tests.Effects;

/// <summary>A world stepped one physics step a frame, with plants and weather made the way scenes make them.</summary>
internal sealed class FoliageWorld
{
    public FoliageWorld(params SceneDefinition[] scenes)
    {
        Effects = new EffectWorld(frame: 0.02f);
        // WeatherData.Instance and Singleton<WeatherData>.Instance take no world argument, so this
        // world has to be the current one before a test asks for them. Effects must be assigned
        // first, because World reads from it.
        World.MakeCurrent();
        if (scenes.Length > 0) World.Scenes.SetBuildList(scenes);
    }

    public EffectWorld Effects { get; }
    public World World => Effects.World;

    public static WeatherData Weather(World world, float windX, bool activate = true)
    {
        var obj = world.Create("Weather");
        var weather = obj.AddComponent<WeatherData>();
        weather.activateWind = activate;
        // Equal limits leave the random wind draw one possible result, windX.
        weather.minVelocity = weather.maxVelocity = new Vector2(windX, 0f);
        world.Spawn(obj);
        return weather;
    }

    public static FoliageWaver Plant(World world, Vector3 position, Action<FoliageWaver>? tune = null)
    {
        var obj = world.Create("Grass");
        obj.Transform.Position = position;
        obj.AddComponent<SpriteRenderer>().Sprite = new Sprite("foliage/grass-tuft", new Vector2(1f, 1f), new Vector2(0.5f, 0f));
        obj.AddComponent<BoxCollider2D>().Size = Vector2.One;
        var waver = obj.AddComponent<FoliageWaver>();
        tune?.Invoke(waver);
        world.Spawn(obj);
        return waver;
    }

    public WeatherData Weather(float windX, bool activate = true) => Weather(World, windX, activate);
    public FoliageWaver Plant(Vector3 position, Action<FoliageWaver>? tune = null) => Plant(World, position, tune);

    public void Steps(int count = 1) => Effects.Step(count);

    /// <summary>
    /// Reads the value the shader would get, and throws if the plant has no SpriteRenderer.
    /// </summary>
    public static Vector4 Parameter(FoliageWaver waver, string name) => waver.GetComponent<SpriteRenderer>()!.Material.GetVector(name);
}
