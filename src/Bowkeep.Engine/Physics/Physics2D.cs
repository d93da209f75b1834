using System.Numerics;
using Bowkeep.Engine.Core;

namespace Bowkeep.Engine.Physics;

/// <summary>
/// The 2D physics of the current world (<see cref="World.Current"/>), for game code. Every query takes a layer
/// mask (default: all layers) and answers false when there is no world. See <see cref="PhysicsScene2D"/> for when
/// queries see moved objects.
/// </summary>
public static class Physics2D
{
    public const int AllLayers = LayerMask.Everything;

    private static World? _cachedWorld;
    private static PhysicsScene2D? _cachedScene;

    /// <summary>The current world's physics, or null when there is no world.</summary>
    public static PhysicsScene2D? Scene
    {
        get
        {
            var world = World.Current;
            if (world is null) return null;
            if (world != _cachedWorld)
            {
                _cachedScene = PhysicsScene2D.Of(world);
                _cachedWorld = world;
            }
            return _cachedScene;
        }
    }

    /// <summary>World gravity in units per second squared; (0, −9.81) unless a scene sets another.</summary>
    public static Vector2 Gravity
    {
        get => Scene?.Gravity ?? new Vector2(0f, -9.81f);
        set { if (Scene is { } scene) scene.Gravity = value; }
    }

    public static bool Raycast(Vector2 origin, Vector2 direction, float distance, int layerMask, out RaycastHit2D hit)
    {
        if (Scene is { } scene) return scene.Raycast(origin, direction, distance, layerMask, out hit);
        hit = default;
        return false;
    }

    public static bool Raycast(Vector2 origin, Vector2 direction, float distance, out RaycastHit2D hit) =>
        Raycast(origin, direction, distance, AllLayers, out hit);

    public static bool Linecast(Vector2 start, Vector2 end, int layerMask, out RaycastHit2D hit)
    {
        if (Scene is { } scene) return scene.Linecast(start, end, layerMask, out hit);
        hit = default;
        return false;
    }

    public static bool Linecast(Vector2 start, Vector2 end, out RaycastHit2D hit) => Linecast(start, end, AllLayers, out hit);

    public static bool CircleCast(Vector2 origin, float radius, Vector2 direction, float distance, int layerMask, out RaycastHit2D hit)
    {
        if (Scene is { } scene) return scene.CircleCast(origin, radius, direction, distance, layerMask, out hit);
        hit = default;
        return false;
    }

    public static bool OverlapCircle(Vector2 point, float radius, int layerMask, out Collider2D? collider)
    {
        collider = null;
        return Scene is { } scene && scene.OverlapCircle(point, radius, layerMask, out collider);
    }

    public static Collider2D? OverlapCircle(Vector2 point, float radius, int layerMask = AllLayers) =>
        OverlapCircle(point, radius, layerMask, out var collider) ? collider : null;

    public static int OverlapCircleAll(Vector2 point, float radius, Collider2D[] results, int layerMask = AllLayers) =>
        Scene?.OverlapCircleAll(point, radius, results, layerMask) ?? 0;

    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) => Scene?.IgnoreLayerCollision(layer1, layer2, ignore);

    /// <summary>Brings every collider to its object's transform now, for queries that must see this frame's moves.</summary>
    public static void SyncTransforms() => Scene?.SyncTransforms();
}
