using System.Numerics;
using Bowkeep.Engine.Animation;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Skeleton;
using static Bowkeep.Content.Rigs.RigMotion;

namespace Bowkeep.Content.Rigs;

/// <summary>
/// A walking enemy: about 1.8 units tall, feet at the origin, facing left. The state machine reads the
/// parameters the enemy writes ("speed", "isRunning", "isStunning", "stun", "hit", "isDead", "die2",
/// "melee", "shoot", "throw", "callMinion", "spawn", "isFreezing", "isPoisoning") and its attack clips call
/// AnimMeleeAttackStart/AnimMeleeAttackEnd, AnimShoot, AnimThrow and AnimCallMinion at their key frames.
/// The clip "Die" gives the time before a corpse is removed. Hits, stuns and freezes wait for an attack
/// to finish, so a swing is never cut off between its start and end calls.
/// </summary>
public static class EnemyRig
{
    public const string WeaponBone = "weapon";

    public static SkeletonData Skeleton { get; } = BuildSkeleton();
    public static AnimatorController Controller { get; } = BuildController();

    public static void AddTo(GameObject enemy)
    {
        enemy.AddComponent<SkeletonAnimation>().SkeletonData = Skeleton;
        enemy.AddComponent<Animator>().Controller = Controller;
    }

    private static SkeletonData BuildSkeleton()
    {
        var d = new SkeletonData("enemy");
        var root = d.AddBone("root");
        var hip = d.AddBone("hip", root, new Vector2(0f, 0.85f));
        var legBack = d.AddBone("legBack", hip, new Vector2(0.06f, 0f), -90f);
        var legFront = d.AddBone("legFront", hip, new Vector2(-0.06f, 0f), -90f);
        var torso = d.AddBone("torso", hip, rotation: 90f);
        var head = d.AddBone("head", torso, new Vector2(0.65f, 0f));
        var armBack = d.AddBone("armBack", torso, new Vector2(0.52f, 0.05f), 180f);
        var armFront = d.AddBone("armFront", torso, new Vector2(0.52f, -0.05f), 180f);
        var weapon = d.AddBone(WeaponBone, armFront, new Vector2(0.6f, 0f));

        d.AddArt("legBack", legBack, "enemy/leg", new Vector2(0.42f, 0f), drawOrder: 0);
        d.AddArt("armBack", armBack, "enemy/arm", new Vector2(0.3f, 0f), drawOrder: 1);
        d.AddArt("body", torso, "enemy/body", new Vector2(0.32f, 0f), -90f, drawOrder: 2);
        d.AddArt("head", head, "enemy/head", new Vector2(0.18f, 0f), -90f, drawOrder: 3);
        d.AddArt("legFront", legFront, "enemy/leg", new Vector2(0.42f, 0f), drawOrder: 4);
        d.AddArt("weapon", weapon, "enemy/weapon", drawOrder: 5);
        d.AddArt("armFront", armFront, "enemy/arm", new Vector2(0.3f, 0f), drawOrder: 6);

        Animation(d, "idle", 1.2f)
            .Scale(torso, At(0f, 1f, 1f), At(0.6f, 1.03f, 1f), At(1.2f, 1f, 1f))
            .Rotate(head, At(0f, 0f), At(0.6f, 3f), At(1.2f, 0f));
        Stride(Animation(d, "walk", 0.8f), 25f, 0.04f, 0f, legFront, legBack, armFront, armBack, hip, torso);
        Stride(Animation(d, "run", 0.5f), 40f, 0.07f, 12f, legFront, legBack, armFront, armBack, hip, torso);
        // Wind up behind the shoulder, swing down in front, recover.
        Animation(d, "attack", 0.6f)
            .Rotate(armFront, At(0f, 0f), At(0.25f, 150f), At(0.4f, -60f), At(0.6f, 0f))
            .Rotate(torso, At(0f, 0f), At(0.25f, -8f), At(0.4f, 12f), At(0.6f, 0f));
        Animation(d, "hit", 0.3f)
            .Rotate(torso, At(0f, 0f), At(0.08f, -15f), At(0.3f, 0f))
            .Rotate(head, At(0f, 0f), At(0.08f, -10f), At(0.3f, 0f));
        // Backwards about the feet for "die", forwards for "die2"; the pose then holds.
        Animation(d, "die", 1f).Rotate(root, At(0f, 0f), At(0.5f, 90f), At(1f, 90f))
            .Translate(root, At(0.5f, 0f, 0f), At(0.6f, 0f, 0.08f), At(0.7f, 0f, 0f));
        Animation(d, "die2", 1f).Rotate(root, At(0f, 0f), At(0.5f, -90f), At(1f, -90f))
            .Translate(root, At(0.5f, 0f, 0f), At(0.6f, 0f, 0.08f), At(0.7f, 0f, 0f));
        Animation(d, "stun", 0.8f)
            .Rotate(head, At(0f, 0f), At(0.2f, 12f), At(0.6f, -12f), At(0.8f, 0f))
            .Rotate(torso, At(0f, 0f), At(0.4f, 4f), At(0.8f, 0f));
        Animation(d, "spawn", 0.8f).Translate(root, At(0f, 0f, -1.8f), At(0.8f, 0f, 0f));
        return d;
    }

    /// <summary>A walking cycle: legs and arms swing in opposition, the hip bobs twice, the torso leans forward.</summary>
    private static void Stride(SkeletalAnimation a, float swing, float bob, float lean,
        BoneData legFront, BoneData legBack, BoneData armFront, BoneData armBack, BoneData hip, BoneData torso)
    {
        var t = a.Duration;
        a.Rotate(legFront, At(0f, swing), At(t / 2f, -swing), At(t, swing))
            .Rotate(legBack, At(0f, -swing), At(t / 2f, swing), At(t, -swing))
            .Rotate(armFront, At(0f, -swing * 0.8f), At(t / 2f, swing * 0.8f), At(t, -swing * 0.8f))
            .Rotate(armBack, At(0f, swing * 0.8f), At(t / 2f, -swing * 0.8f), At(t, swing * 0.8f))
            .Translate(hip, At(0f, 0f, 0f), At(t / 4f, 0f, bob), At(t / 2f, 0f, 0f), At(3f * t / 4f, 0f, bob), At(t, 0f, 0f))
            .Rotate(torso, At(0f, lean));
    }

    private static AnimatorController BuildController()
    {
        var c = new AnimatorController("enemy");
        foreach (var name in new[] { "stun", "hit", "die2", "melee", "shoot", "throw", "callMinion", "spawn" })
            c.AddParameter(name, AnimatorParameterType.Trigger);
        foreach (var name in new[] { "isRunning", "isStunning", "isDead", "isFreezing", "isPoisoning" })
            c.AddParameter(name, AnimatorParameterType.Bool);
        c.AddParameter("speed", AnimatorParameterType.Float);
        var layer = c.AddLayer("Base");

        var idle = State(layer, "Idle", new AnimationClip("Idle", 1.2f, loop: true), "idle");
        var walk = State(layer, "Walk", new AnimationClip("Walk", 0.8f, loop: true), "walk");
        var run = State(layer, "Run", new AnimationClip("Run", 0.5f, loop: true), "run");
        var attack = State(layer, "Attack", new AnimationClip("Attack", 0.6f)
            .AddEvent(0.25f, "AnimMeleeAttackStart").AddEvent(0.4f, "AnimMeleeAttackEnd"), "attack");
        var shoot = State(layer, "Shoot", new AnimationClip("Shoot", 0.6f).AddEvent(0.4f, "AnimShoot"), "attack");
        var throwing = State(layer, "Throw", new AnimationClip("Throw", 0.6f).AddEvent(0.4f, "AnimThrow"), "attack");
        var summon = State(layer, "CallMinion", new AnimationClip("CallMinion", 0.8f).AddEvent(0.4f, "AnimCallMinion"), "attack");
        var hit = State(layer, "Hit", new AnimationClip("Hit", 0.3f), "hit");
        var spawn = State(layer, "Spawn", new AnimationClip("Spawn", 0.8f), "spawn");
        var stun = State(layer, "Stun", new AnimationClip("Stun", 0.8f, loop: true), "stun");
        // Frozen stands still: its state, and so its skeletal animation, runs at speed 0.
        var frozen = State(layer, "Frozen", new AnimationClip("Frozen", 1f, loop: true), "idle", speed: 0f);
        var die = State(layer, "Die", new AnimationClip("Die", 1f), "die");
        State(layer, "Die2", new AnimationClip("Die2", 1f), "die2");
        die.AddTransition("Die2", AnimatorCondition.Triggered("die2"));

        var alive = new[] { idle, walk, run, attack, shoot, throwing, summon, hit, spawn, stun, frozen };
        foreach (var s in alive) s.AddTransition("Die", AnimatorCondition.IfTrue("isDead"));
        // An attack that has begun (its cooldown runs) plays before a reaction that arrives with it.
        foreach (var s in new[] { idle, walk, run })
        {
            s.AddTransition("Attack", AnimatorCondition.Triggered("melee"));
            s.AddTransition("Shoot", AnimatorCondition.Triggered("shoot"));
            s.AddTransition("Throw", AnimatorCondition.Triggered("throw"));
            s.AddTransition("CallMinion", AnimatorCondition.Triggered("callMinion"));
        }
        foreach (var s in new[] { idle, walk, run, hit, spawn })
        {
            s.AddTransition("Stun", AnimatorCondition.Triggered("stun"));
            s.AddTransition("Frozen", AnimatorCondition.IfTrue("isFreezing"));
            s.AddTransition("Hit", AnimatorCondition.Triggered("hit"));
        }
        idle.AddTransition("Spawn", AnimatorCondition.Triggered("spawn"));
        idle.AddTransition("Walk", AnimatorCondition.Above("speed", 0.05f));
        walk.AddTransition("Run", AnimatorCondition.IfTrue("isRunning"));
        walk.AddTransition("Idle", AnimatorCondition.Below("speed", 0.05f));
        run.AddTransition("Walk", AnimatorCondition.IfFalse("isRunning"));
        run.AddTransition("Idle", AnimatorCondition.Below("speed", 0.05f));
        foreach (var s in new[] { attack, shoot, throwing, summon, hit, spawn })
            s.AddTransition(new AnimatorTransition("Idle") { ExitTime = 1f });
        stun.AddTransition("Idle", AnimatorCondition.IfFalse("isStunning"));
        frozen.AddTransition("Idle", AnimatorCondition.IfFalse("isFreezing"));
        return c;
    }
}
