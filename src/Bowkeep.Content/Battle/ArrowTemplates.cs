using System.Numerics;
using Bowkeep.Content.Audio;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Physics;
using Bowkeep.Engine.Rendering;
using Bowkeep.Game.Archer;
using Bowkeep.Game.Battle;

namespace Bowkeep.Content.Battle;

/// <summary>The player's arrow and the splinters it leaves; the splinters come from the battle's pool.</summary>
public static class ArrowTemplates
{
    /// <summary>The arrow art is 0.88 long with its tip 0.42 ahead of the middle.</summary>
    public const float TipOffset = 0.42f;

    public const int BreakPoolSize = 24;

    public static readonly Template Break = new("arrow break", BuildBreak);

    public static readonly Template Arrow = new("arrow", BuildArrow);

    private static GameObject BuildArrow(World world)
    {
        var obj = world.Create("arrow");
        obj.Layer = BattleLayers.Arrow;
        var body = obj.AddComponent<Rigidbody2D>();
        body.FreezeRotation = true;
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.Sprite = new Sprite("props/arrow", new Vector2(0.88f, 0.26f));
        renderer.SortingLayerName = "Effects";
        var arrow = obj.AddComponent<ArrowProjectile>();
        arrow.LayerCollision = BattleLayers.ArrowTargets;
        arrow.arrowImage = renderer;
        arrow.DestroyEffect = Break;
        arrow.soundHitEnemy = GameSounds.Shared.ArrowHitWood;
        arrow.soundHitNothing = GameSounds.Shared.ArrowHitGround;
        var head = world.Create(ArrowProjectile.HeadName, obj.Transform);
        head.Transform.LocalPosition = new Vector3(TipOffset, 0f, 0f);
        return obj;
    }

    private static GameObject BuildBreak(World world)
    {
        var obj = world.Create("arrow break");
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.Sprite = new Sprite("effects/arrow-break", new Vector2(0.76f, 0.48f));
        renderer.SortingLayerName = "Effects";
        obj.AddComponent<FadeAndHide>().Seconds = 0.4f;
        return obj;
    }

    /// <summary>Adds the splinters to the pool's list, so it fills them before the first frame.</summary>
    public static void Preload(SpawnSystemHelper pool)
    {
        pool.objectsToPreload = pool.objectsToPreload.Append(Break).ToArray();
        pool.objectsToPreloadTimes = pool.objectsToPreloadTimes.Append(BreakPoolSize).ToArray();
    }
}
