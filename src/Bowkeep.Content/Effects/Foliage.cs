using System.Numerics;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Physics;
using Bowkeep.Engine.Rendering;
using Bowkeep.Game.Effects;

namespace Bowkeep.Content.Effects;

/// <summary>The plants a scene can have, by art name, with their size in world units.</summary>
public enum Plant
{
    GrassTuft,
    GrassTall,
    Bush,
    Reeds,
    Tree,
}

/// <summary>
/// Plants for a scene's decoration: each a foliage sprite rooted at its bottom centre, with its waver and its box on the
/// foliage layer (which nothing meets; the box is off, so the plants are not in the physics at all), and the scene's
/// weather with a gentle wind that turns every few seconds.
/// </summary>
public static class Foliage
{
    public static string ArtOf(Plant plant) => plant switch
    {
        Plant.GrassTuft => "foliage/grass-tuft",
        Plant.GrassTall => "foliage/grass-tall",
        Plant.Bush => "foliage/bush",
        Plant.Reeds => "foliage/reeds",
        _ => "foliage/tree",
    };

    public static Vector2 SizeOf(Plant plant) => plant switch
    {
        Plant.GrassTuft => new(0.9f, 0.6f),
        Plant.GrassTall => new(0.7f, 0.9f),
        Plant.Bush => new(1.6f, 1.1f),
        Plant.Reeds => new(0.8f, 1.4f),
        _ => new(2.6f, 4.2f),
    };

    public static readonly IReadOnlyList<string> Art = Enum.GetValues<Plant>().Select(ArtOf).ToArray();

    /// <summary>The scene's weather object: wind from the left, between a breath and a breeze, turning every 1.5 to 4 s.</summary>
    public static WeatherData Weather(World world)
    {
        var obj = world.Create("Weather");
        var weather = obj.AddComponent<WeatherData>();
        weather.activateWind = true;
        weather.minMaxFrequency = new Vector2(1.5f, 4f);
        weather.minVelocity = new Vector2(0.01f, 0f);
        weather.maxVelocity = new Vector2(0.14f, 0f);
        obj.AddComponent<WindGusts>();
        world.Spawn(obj);
        return weather;
    }

    /// <summary>Plants one plant with its root at <paramref name="root"/>, <paramref name="scale"/> times its own size.</summary>
    public static FoliageWaver Add(World world, Transform parent, Plant plant, Vector2 root, float scale, string sortingLayer, int order,
        bool mirrored = false)
    {
        var size = SizeOf(plant) * scale;
        var obj = world.Create(plant.ToString(), parent);
        obj.Layer = BattleLayers.Foliage;
        obj.Transform.Position = new Vector3(root, 0f);
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.Sprite = new Sprite(ArtOf(plant), size, new Vector2(0.5f, 0f));
        renderer.SortingLayerName = sortingLayer;
        renderer.SortingOrder = order;
        renderer.FlipX = mirrored;
        renderer.Material = new Material(FoliageShader.Name);
        // The plant's bounds, kept switched off: even a collider that meets nothing sits in the physics' search tree,
        // and a different tree hands the fight's trigger entries out in a different order, which changes battles.
        var box = obj.AddComponent<BoxCollider2D>();
        box.Size = size;
        box.Offset = new Vector2(0f, size.Y / 2f);
        box.IsTrigger = true;
        box.Enabled = false;
        var waver = obj.AddComponent<FoliageWaver>();
        // Trees bend less and turn about a point up their trunk; grass bends from the ground up.
        if (plant == Plant.Tree)
        {
            waver.shakeBending = new Vector2(0.7f, 0.8f);
            waver.coordinateApplication = new Vector2(0.35f, 1f);
        }
        return waver;
    }
}
