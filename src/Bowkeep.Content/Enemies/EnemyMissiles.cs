/*
 * Holds the two missile templates, whose factories build a fresh object in the world they are
 * given. Both are triggers on the enemy projectile layer and take their damage from the kind
 * table. The spear moves by its projectile component's speed, while the bomb has a rigid body and
 * an explosion radius. Picture gives either one its sprite.
 */
using Bowkeep.Content.Effects;
using System.Numerics;
using Bowkeep.Content.Audio;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Physics;
using Bowkeep.Engine.Rendering;
using Bowkeep.Game.Archer;
using Bowkeep.Game.Enemies;

namespace Bowkeep.Content.Enemies;

/// <summary>What enemies shoot and throw: the pooled spear of the spearman and the bomb the bomber throws anew.</summary>
public static class EnemyMissiles
{
    public const int SpearPoolSize = 10;

    public static readonly Template Spear = new("Spear", world =>
    {
        var obj = world.Create("Spear");
        obj.Layer = EnemyLayers.EnemyProjectile;
        Picture(obj, "props/spear", new Vector2(1.48f, 0.24f));
        var box = obj.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(1.4f, 0.14f);
        box.IsTrigger = true;
        var spear = obj.AddComponent<SimpleProjectile>();
        spear.Speed = 7f;
        // Read from the spearman's row each time a spear is built; EnemyBuilder also hands the
        // shooter's own Damage to its range attack.
        spear.Damage = EnemyKindTable.ByName[EnemyKinds.Spearman].Damage;
        spear.LayerCollision = EnemyLayers.MissileMask;
        spear.DestroyEffect = EffectTemplates.ArrowBreak;
        var sounds = GameSounds.Shared;
        spear.soundHitEnemy = sounds.ArrowHitWood;
        spear.soundHitNothing = sounds.ArrowHitGround;
        return obj;
    });

    /// <summary>Explodes on the fortress or the ground; a shot arrow sets it off in the air.</summary>
    public static readonly Template Bomb = new("Bomb", world =>
    {
        var obj = world.Create("Bomb");
        obj.Layer = EnemyLayers.EnemyProjectile;
        Picture(obj, "props/bomb", new Vector2(0.44f, 0.52f));
        var circle = obj.AddComponent<CircleCollider2D>();
        circle.Radius = 0.15f;
        circle.IsTrigger = true; // thrown from inside the bomber's own box
        var body = obj.AddComponent<Rigidbody2D>();
        body.Mass = 0.75f;
        var bomb = obj.AddComponent<ExplodeOnImpact>();
        // Two masks with different jobs: touching fortress or ground sets the bomb off, but only
        // the fortress is a target of the blast.
        bomb.impactLayers = EnemyLayers.FortressMask | EnemyLayers.GroundMask;
        bomb.targetLayers = EnemyLayers.FortressMask;
        // The bomber's row is the source here, as EnemyBuilder sets no damage on the throw attack;
        // another kind given this template would throw bombs with the bomber's 40.
        bomb.damage = EnemyKindTable.ByName[EnemyKinds.Bomber].Damage;
        bomb.radius = 1f;
        bomb.explosionFX = EffectTemplates.Explosion;
        bomb.soundExplosion = GameSounds.Shared.Explosion;
        return obj;
    });

    private static void Picture(GameObject obj, string art, Vector2 size)
    {
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.Sprite = new Sprite(art, size);
        renderer.SortingLayerName = "Effects";
    }
}
