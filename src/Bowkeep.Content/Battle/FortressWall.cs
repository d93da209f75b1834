using System.Numerics;
using Bowkeep.Content.Enemies;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Physics;
using Bowkeep.Engine.Rendering;
using Bowkeep.Game.Battle;

namespace Bowkeep.Content.Battle;

/// <summary>The wall: one model per wall level (the default and five upgrades), of which the fortress manager shows
/// the bought one. Each model is a damage receiver on the fortress layer, standing on the ground; it shudders when hit and
/// shows cracks, then missing planks or stones, as its health falls.</summary>
public static class FortressWall
{
    public const int Upgrades = 5;

    /// <summary>Art: the walkway is 1.3 above the model's centre and the base 1.75 below it.</summary>
    public const float WalkwayAboveCentre = 1.3f;
    public const float BaseBelowCentre = 1.75f;

    private static readonly Vector2 Size = new(3.32f, 5.4f);

    public static float CentreY => BattlefieldLayout.GroundY + BaseBelowCentre;
    public static float WalkwayY => CentreY + WalkwayAboveCentre;

    public static FortressManager Build(World world)
    {
        var root = world.Create("Fortress");
        var manager = root.AddComponent<FortressManager>();
        manager.defaultFortrest = Model(world, root.Transform, 0);
        manager.upgradeFortrests = Enumerable.Range(1, Upgrades).Select(level => Model(world, root.Transform, level)).ToArray();
        world.Spawn(root);
        return manager;
    }

    private static GameObject Model(World world, Transform parent, int level)
    {
        var obj = world.Create("fortress-" + level, parent);
        obj.Layer = BattleLayers.Fortress;
        obj.Transform.Position = new Vector3(BattlefieldLayout.WallX, CentreY, 0f);
        var renderer = obj.AddComponent<SpriteRenderer>();
        var art = "props/fortress-" + level;
        renderer.Sprite = new Sprite(art, Size);
        renderer.SortingLayerName = "Characters";
        renderer.SortingOrder = -10;
        // The wall body from its base to the walkway, which is what enemies strike.
        var box = obj.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(2.5f, BaseBelowCentre + WalkwayAboveCentre);
        box.Offset = new Vector2(0f, (WalkwayAboveCentre - BaseBelowCentre) / 2f);
        var wall = obj.AddComponent<TheFortrest>();
        // A small sideways shudder: enough to feel each blow, not so much that the archers seem to sway.
        wall.shakeX = true;
        wall.amount = 0.08f;
        var damage = obj.AddComponent<FortressDamageLook>();
        damage.intact = renderer.Sprite;
        damage.cracked = new Sprite(art + "-cracked", Size);
        damage.broken = new Sprite(art + "-broken", Size);
        return obj;
    }
}
