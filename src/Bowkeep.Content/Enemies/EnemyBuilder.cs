/*
 * Turns one row of the enemy kind table into a complete enemy in the given world. Build makes the
 * root with its walking box, then has the private helpers add the rig, tuning values, hit zones,
 * attack and status looks. Heights come from the rig's measurements, so boxes and points follow
 * the art, while the walking box has one fixed width. The eye and the flash object are made once
 * and handed to the steps that share them. CrowdLane is added late because it shifts what the
 * earlier steps made.
 */
using Bowkeep.Content.Effects;
using System.Numerics;
using Bowkeep.Content.Audio;
using Bowkeep.Content.Rigs;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Physics;
using Bowkeep.Engine.Rendering;
using Bowkeep.Engine.Skeleton;
using Bowkeep.Game.Enemies;

namespace Bowkeep.Content.Enemies;

/// <summary>
/// Builds one enemy of a kind: a body box on its own layer, moved by rays over the ground and stopped by the
/// fortress; the shared enemy rig; an eye that looks for the fortress; a head zone and a body zone for arrows;
/// the attack of its kind; its sounds, effects, hurt flash and status looks; a ragdoll for a kind whose corpse
/// falls as one. The body stands with its feet on the origin, facing left, as tall as its art.
/// </summary>
internal static class EnemyBuilder
{
    private const float Width = 0.7f;

    public static GameObject Build(World world, EnemyKind kind)
    {
        var body = EnemyRig.BuildOf(kind.Name);
        var root = world.Create(kind.Name);
        root.Layer = BattleLayers.EnemyBody;
        var box = root.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(Width, body.Height);
        // A box is centred on its offset, so half the height puts its lower edge on the feet at y
        // = 0; a body 1.5 tall gets its centre at 0.75.
        box.Offset = new Vector2(0f, body.Height / 2f);
        root.AddComponent<Controller2D>().collisionMask = BattleLayers.WalkMask;
        AddLooks(root, kind);

        var enemy = root.AddComponent<SmartEnemyGrounded>();
        Configure(enemy, kind, body);

        // The eye is also the check point of the spear and bomb attacks, so it is made before
        // AddAttack runs, and moving it shifts where both sight and attack tests start.
        var eye = Point(world, root, "eye", new Vector2(0f, 1f));
        var sensor = root.AddComponent<CheckTargetHelper>();
        sensor.checkPoint = eye;
        sensor.targetLayer = BattleLayers.FortressMask;
        sensor.detectDistance = kind.Sight;

        var flash = world.Create("hurt flash", root.Transform);
        flash.AddComponent<FlashOwnerWhenEnabled>();
        // The neck splits the height into two zones that meet without gap or overlap: with a
        // height of 1.5 and a neck at 0.94, the head zone is 0.56 tall and centred at 1.22, and
        // the body zone runs from 0 to 0.94.
        var headSize = body.Height - body.NeckHeight;
        Zone(world, root, "head", BODYPART.HEAD, kind.HeadMultiplier, new Vector2(0.55f, headSize), new Vector2(0f, body.NeckHeight + headSize / 2f), flash);
        Zone(world, root, "body", BODYPART.BODY, 1, new Vector2(Width, body.NeckHeight), new Vector2(0f, body.NeckHeight / 2f), flash);
        AddAttack(world, root, kind, eye, body);
        AddStatusLook(world, root, kind, body);
        // On waking, CrowdLane looks up the renderer, enemy, hit zones and ice block and lifts
        // them, so it follows the steps that create and place them. Assigning healthBarOffset
        // again after that would drop the lift.
        root.AddComponent<CrowdLane>();
        root.AddComponent<MeetOnEnable>().kind = kind.Name;
        return root;
    }

    private static void AddLooks(GameObject root, EnemyKind kind)
    {
        EnemyRig.AddTo(root, kind.Name);
        // AddTo has to run first, since the animation component is taken as present here. The same
        // tint goes to StatusLook.baseTint, so change the two together.
        root.GetComponent<SkeletonAnimation>()!.Tint = kind.Tint;
        // Two frames on and two off at 60 fps: a single-frame flash is easy to miss in the middle of a volley.
        root.AddComponent<HurtFlashEffect>().interval = 1f / 30f;
        if (kind.Death == DIEBEHAVIOR.RAGDOLL) root.AddComponent<RagdollCorpse>();
    }

    private static void Configure(SmartEnemyGrounded enemy, EnemyKind kind, EnemyBuild body)
    {
        enemy.walkSpeed = kind.WalkSpeed;
        enemy.health = kind.Health;
        enemy.attackType = kind.Attack;
        enemy.startBehavior = kind.Start;
        enemy.dieBehavior = kind.Death;
        enemy.hitBehavior = kind.HitReaction;
        enemy.killPoint = kind.KillPoint;
        enemy.killHeadShoot = kind.HeadShotPoint;
        enemy.spawnDelay = 1.2f;
        // The bar sits 0.25 above the top of the art, before any lane lift is added.
        enemy.healthBarOffset = new Vector2(0f, body.Height + 0.25f);

        enemy.hitFX = EffectTemplates.HitSpark;
        enemy.bloodPuddleFX = EffectTemplates.BloodPuddle;
        enemy.dieFX = EffectTemplates.DeathPuff;
        enemy.disableFX = EffectTemplates.DeathPuff;
        enemy.dieFrozenFX = EffectTemplates.FrozenShatter;
        enemy.explosionFX = new[] { EffectTemplates.Explosion, EffectTemplates.BloodSplat, EffectTemplates.PoisonCloud };

        var sounds = GameSounds.Shared;
        enemy.soundHit = new[] { sounds.EnemyHurt };
        enemy.soundDie = new[] { sounds.EnemyDeath };
        enemy.soundDieBlow = new[] { sounds.Explosion };
        enemy.soundSpawn = new[] { sounds.Spawn };
    }

    private static void AddAttack(World world, GameObject root, EnemyKind kind, Transform eye, EnemyBuild body)
    {
        var sounds = GameSounds.Shared;
        var hand = Point(world, root, "hand", body.Shoulder + new Vector2(-0.15f, 0f));
        switch (kind.Attack)
        {
            case ATTACKTYPE.MELEE:
                var melee = root.AddComponent<EnemyMeleeAttack>();
                melee.checkPoint = Point(world, root, "reach", new Vector2(0f, 0.8f));
                // The check point is on the body's centre line, so half the width is added to
                // count reach from the front edge: 0.35 + 0.6 gives 0.95 for the default reach.
                melee.detectDistance = Width / 2f + kind.Reach;
                melee.targetPlayer = BattleLayers.FortressMask;
                melee.meleeRate = kind.Rate;
                melee.soundAttacks = new[] { sounds.Swing };
                melee.meleeDamageObj = Blade(world, root, kind);
                break;
            case ATTACKTYPE.RANGE:
                var range = root.AddComponent<EnemyRangeAttack>();
                range.checkPoint = eye;
                range.enemyLayer = BattleLayers.FortressMask;
                range.detectDistance = kind.Reach;
                range.shootingRate = kind.Rate;
                range.shootingPoint = hand;
                range.bullet = EnemyMissiles.Spear;
                range.damage = kind.Damage;
                range.soundShoot = sounds.Throw;
                break;
            case ATTACKTYPE.THROW:
                var thrower = root.AddComponent<EnemyThrowAttack>();
                thrower.checkPoint = eye;
                thrower.targetPlayer = BattleLayers.FortressMask;
                thrower.radiusDetectPlayer = kind.Reach;
                thrower.throwRate = kind.Rate;
                thrower.throwPosition = hand;
                thrower._Grenade = EnemyMissiles.Bomb;
                thrower.soundAttack = sounds.Throw;
                break;
        }
        // Summoning comes on top of the attack chosen above: the shaman keeps the default melee
        // attack and gains this as well. The minion is a walker, whose row leaves Summons false,
        // so minions do not summon in turn.
        if (!kind.Summons) return;
        var summoner = root.AddComponent<EnemyCallMinion>();
        summoner.minion = EnemyRoster.Template(EnemyKinds.Walker);
        summoner.layerAsGround = BattleLayers.GroundMask;
        summoner.numberMinionMax = 2;
        summoner.delayCallMin = 4f;
        summoner.delayCallMax = 7f;
        root.AddComponent<SummonWhenReady>().blockingLayers = BattleLayers.FortressMask;
    }

    /// <summary>The damage zone of a swing, in front of the enemy (the art faces left), reaching a little past the
    /// reach test so a swing started by it always lands; off until the swing's key frame.</summary>
    private static GameObject Blade(World world, GameObject root, EnemyKind kind)
    {
        // The blade starts 0.1 inside the body's front edge, leaving no gap before it, and ends
        // 0.15 beyond the melee test's distance. The default reach of 0.6 gives 0.25 to 1.1, so a
        // box 0.85 wide centred at x = -0.675.
        var near = Width / 2f - 0.1f;
        var far = Width / 2f + kind.Reach + 0.15f;
        var blade = world.Create("blade", root.Transform);
        blade.Layer = BattleLayers.EnemyAttack;
        blade.Transform.LocalPosition = new Vector3(-(near + far) / 2f, 0.9f, 0f);
        var box = blade.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(far - near, 1f);
        box.IsTrigger = true;
        var zone = blade.AddComponent<GiveDamageToTarget>();
        zone.Damage = kind.Damage;
        zone.targetLayer = BattleLayers.FortressMask;
        return blade;
    }

    /// <summary>
    /// Hit zones are trigger children on their own layer, apart from the walking box, and each
    /// points back to the root as its owner.
    /// </summary>
    private static void Zone(World world, GameObject root, string name, BODYPART part, int multiplier, Vector2 size, Vector2 centre, GameObject flash)
    {
        var obj = world.Create(name, root.Transform);
        obj.Layer = BattleLayers.HitZone;
        obj.Transform.LocalPosition = new Vector3(centre, 0f);
        var box = obj.AddComponent<BoxCollider2D>();
        box.Size = size;
        box.IsTrigger = true;
        var zone = obj.AddComponent<CharacterBodyPart>();
        zone.owner = root;
        zone._bodyPart = part;
        zone.multipleDamageX = multiplier;
        zone.hitFX = EffectTemplates.BloodSplat;
        zone.ownerHitFX = flash;
    }

    private static void AddStatusLook(World world, GameObject root, EnemyKind kind, EnemyBuild body)
    {
        var ice = world.Create("frozen", root.Transform);
        // The ice is centred at half height and scales with the body: at 1.5 tall the factor is
        // about 0.83 and the picture about 1.07 by 1.53.
        ice.Transform.LocalPosition = new Vector3(0f, body.Height / 2f, 0f);
        var renderer = ice.AddComponent<SpriteRenderer>();
        // 184 art units fit an enemy 1.8 tall.
        renderer.Sprite = new Sprite("effects/frozen-overlay", new Vector2(1.28f, 1.84f) * (body.Height / 1.8f));
        renderer.SortingLayerName = "Effects";
        var look = root.AddComponent<StatusLook>();
        look.frozenOverlay = ice;
        look.baseTint = kind.Tint;
    }

    private static Transform Point(World world, GameObject root, string name, Vector2 at)
    {
        var point = world.Create(name, root.Transform);
        point.Transform.LocalPosition = new Vector3(at, 0f);
        return point.Transform;
    }
}
