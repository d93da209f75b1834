using System.Numerics;
using Bowkeep.Content.Audio;
using Bowkeep.Content.Effects;
using Bowkeep.Content.Enemies;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Physics;
using Bowkeep.Engine.Rendering;
using Bowkeep.Game.Archer;

namespace Bowkeep.Content.Battle;

/// <summary>The player's arrow; the splinters it leaves come from the battle's pool.</summary>
public static class ArrowTemplates
{
    /// <summary>The arrow art is 0.88 long with its tip 0.42 ahead of the middle.</summary>
    public const float TipOffset = 0.42f;

    /// <summary>What an arrow sweeps for: the ground, enemies' hit zones and their missiles (not the wall it flies from,
    /// nor enemies' body boxes, which would kill outright).</summary>
    public const int Targets = EnemyLayers.GroundMask | (1 << EnemyLayers.HitZone) | (1 << EnemyLayers.EnemyProjectile);

    public static readonly Template Arrow = new("arrow", BuildArrow);

    private static GameObject BuildArrow(World world)
    {
        var obj = world.Create("arrow");
        obj.Layer = EnemyLayers.Arrow;
        var body = obj.AddComponent<Rigidbody2D>();
        body.FreezeRotation = true;
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.Sprite = new Sprite("props/arrow", new Vector2(0.88f, 0.26f));
        renderer.SortingLayerName = "Effects";
        var arrow = obj.AddComponent<ArrowProjectile>();
        arrow.LayerCollision = Targets;
        arrow.arrowImage = renderer;
        arrow.DestroyEffect = EffectTemplates.ArrowBreak;
        arrow.soundHitEnemy = GameSounds.Shared.ArrowHitWood;
        arrow.soundHitNothing = GameSounds.Shared.ArrowHitGround;
        var head = world.Create(ArrowProjectile.HeadName, obj.Transform);
        head.Transform.LocalPosition = new Vector3(TipOffset, 0f, 0f);
        return obj;
    }
}
