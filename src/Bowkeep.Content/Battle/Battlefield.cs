using System.Numerics;
using Bowkeep.Content.Enemies;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Physics;
using Bowkeep.Engine.Rendering;

namespace Bowkeep.Content.Battle;

/// <summary>
/// The battlefield's frame: the camera, the sky and the ground arrows stick into. The wall stands at the left
/// edge; with the default force an arrow from the wall carries about 14 units, so enemies entering at the right
/// edge (about 22 units from the wall) are out of reach until they have walked a third of the way.
/// </summary>
public static class Battlefield
{
    /// <summary>Half the visible height in world units.</summary>
    public const float CameraSize = 7f;

    /// <summary>The top of the ground.</summary>
    public const float GroundY = -5f;

    /// <summary>Where the wall stands (its centre line).</summary>
    public const float WallX = -9.6f;

    public static void Build(World world)
    {
        var cameraObj = world.Create("Main Camera");
        cameraObj.Tag = Camera.MainCameraTag;
        cameraObj.Transform.Position = new Vector3(0f, 0f, -10f);
        cameraObj.AddComponent<Camera>().OrthographicSize = CameraSize;
        world.Spawn(cameraObj);

        Backdrop(world, "Sky", Art.Sky, new Vector2(27f, 14.4f), new Vector2(0.5f, 0.5f), new Vector3(0f, 0f, 0f), -10);
        Backdrop(world, "Hills", Art.Hills, new Vector2(27f, 5.2f), new Vector2(0.5f, 0f), new Vector3(0f, GroundY - 0.6f, 0f), -5);

        var ground = world.Create("Ground");
        ground.Layer = EnemyLayers.Ground;
        ground.Transform.Position = new Vector3(0f, GroundY, 0f);
        var renderer = ground.AddComponent<SpriteRenderer>();
        renderer.Sprite = new Sprite(Art.Ground, new Vector2(27f, 2.8f), new Vector2(0.5f, 1f));
        renderer.SortingLayerName = "Background";
        var box = ground.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(200f, 10f);
        box.Offset = new Vector2(0f, -5f);
        world.Spawn(ground);
    }

    private static void Backdrop(World world, string name, string art, Vector2 size, Vector2 pivot, Vector3 position, int order)
    {
        var obj = world.Create(name);
        obj.Transform.Position = position;
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.Sprite = new Sprite(art, size, pivot);
        renderer.SortingLayerName = "Background";
        renderer.SortingOrder = order;
        world.Spawn(obj);
    }
}
