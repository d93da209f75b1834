using System.Numerics;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Physics;
using Bowkeep.Engine.Rendering;
using Bowkeep.Game.Effects;
using static Bowkeep.Content.Battle.BattlefieldLayout;

namespace Bowkeep.Content.Screens;

/// <summary>
/// The battlefield's stage: the camera (fixed visible width), the sky, hills and ground layers with their
/// slow drift, and the ground's collider. The camera looks at (0, 0); sizes follow <see cref="Battle.BattlefieldLayout"/>.
/// </summary>
public static class BattlefieldStage
{
    /// <summary>Width of one ground picture at its drawn height.</summary>
    private const float TileWidth = 17.8f;

    private const float HillsHeight = ViewWidth * 360f / 1280f;

    private static readonly Color Dirt = Color.FromHex("#b77b45");
    private static readonly Color SkyTop = Color.FromHex("#5db8ec");

    public static Camera Build(World world)
    {
        var camera = BuildCamera(world);

        var stage = world.Create("Background");
        var sky = Layer(world, stage.Transform, "Sky", Art.Sky, new Vector2(38.4f, 14.4f), new Vector2(0.5f, 0.5f), new Vector3(0f, 0f, 0f), -10, 1f);
        // Three screens wide, so a shaking or drifting view never reaches an edge.
        var width = 3f * ViewWidth;
        // The hills' picture is one screen wide at this height, so its repeat seams sit on the screen's edges.
        Layer(world, stage.Transform, "Hills", Art.Hills, new Vector2(width, HillsHeight), new Vector2(0.5f, 0f), new Vector3(0f, GroundY - 0.9f, 0f), -5, 3f);
        var ground = Layer(world, stage.Transform, "Ground", Art.Ground, new Vector2(width, 2.8f), new Vector2(0.5f, 1f), new Vector3(0f, GroundY + 0.35f, 0f), 0, width / TileWidth);
        // Plain earth under the picture, so a taller window never shows the sky colour below the ground.
        var earth = Layer(world, stage.Transform, "Earth", "", new Vector2(width, 6f), new Vector2(0.5f, 1f), new Vector3(0f, GroundY - 2.3f, 0f), -1, 1f);
        earth.Color = Dirt;

        // Only the sky drifts: the camera stands still, and sliding hills would look like the fortress moving.
        var scroller = stage.AddComponent<BackGroundControllerX>();
        scroller.autoScrolling = true;
        scroller.autoScrollingSpeed = 0.02f;
        scroller.timeBase = BackGroundControllerX.Follow.Frame;
        scroller.Background = sky;
        scroller.speedBG = 0.1f;
        world.Spawn(stage);

        BuildGroundCollider(world, ground.GameObject.Name);
        return camera;
    }

    public static Camera BuildCamera(World world)
    {
        var cameraObj = world.Create("Main Camera");
        cameraObj.Tag = Camera.MainCameraTag;
        cameraObj.Transform.Position = new Vector3(0f, 0f, -10f);
        var camera = cameraObj.AddComponent<Camera>();
        camera.OrthographicSize = CameraSize;
        // A squarer window sees past the sky's top edge into the camera's colour: the sky's own top colour.
        camera.BackgroundColor = SkyTop;
        var fixedCamera = cameraObj.AddComponent<FixedCamera>();
        fixedCamera.orthographicSize = CameraSize;
        fixedCamera.designAspect = DesignAspect;
        world.Spawn(cameraObj);
        return camera;
    }

    private static void BuildGroundCollider(World world, string name)
    {
        var obj = world.Create(name + " Collider");
        obj.Layer = BattleLayers.Ground;
        obj.Tag = "Ground";
        obj.Transform.Position = new Vector3(0f, GroundY - 2f, 0f);
        obj.AddComponent<BoxCollider2D>().Size = new Vector2(200f, 4f);
        world.Spawn(obj);
    }

    /// <summary>A backdrop strip drawn behind everything, its picture repeated <paramref name="repeats"/> times across it.</summary>
    internal static SpriteRenderer Layer(World world, Transform? parent, string name, string art, Vector2 size, Vector2 pivot, Vector3 position,
        int order, float repeats)
    {
        var obj = world.Create(name, parent);
        obj.Transform.Position = position;
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.Sprite = new Sprite(art, size, pivot);
        renderer.SortingLayerName = "Background";
        renderer.SortingOrder = order;
        renderer.Material.RepeatHorizontally = true;
        renderer.Material.MainTextureScale = new Vector2(repeats, 1f);
        return renderer;
    }
}
