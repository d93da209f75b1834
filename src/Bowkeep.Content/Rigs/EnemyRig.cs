using System.Numerics;
using Bowkeep.Engine.Animation;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Rendering;
using Bowkeep.Engine.Skeleton;
using static Bowkeep.Content.Rigs.RigMotion;

namespace Bowkeep.Content.Rigs;

/// <summary>
/// The enemies' rigs, one per kind of <see cref="EnemyKinds"/>, drawn from content/art/characters/&lt;kind&gt;: feet
/// at the origin, facing left as drawn (the game mirrors them to face right). Every kind has the same bones,
/// the same animation names and lengths, and shares one state machine. It reads the parameters the enemy
/// writes ("speed", "isRunning", "isStunning", "stun", "hit", "isDead", "die2", "melee", "shoot", "throw",
/// "callMinion", "spawn", "isFreezing", "isPoisoning") and its attack clips call AnimMeleeAttackStart/
/// AnimMeleeAttackEnd, AnimShoot, AnimThrow and AnimCallMinion at their key frames. The clip "Die" gives the
/// time before a corpse is removed. Hits, stuns and freezes wait for an attack to finish, so a swing is never
/// cut off between its start and end calls. The frozen and poisoned looks are <see cref="RigLooks"/>.
/// </summary>
public static class EnemyRig
{
    /// <summary>The bone at the front fist; kinds without a weapon have it too, with nothing drawn on it.</summary>
    public const string WeaponBone = "weapon";

    private static readonly Dictionary<string, SkeletonData> Rigs =
        EnemyBuild.All.ToDictionary(b => b.Kind, EnemyMotion.BuildSkeleton);
    private static readonly Dictionary<string, EnemyBuild> Builds = EnemyBuild.All.ToDictionary(b => b.Kind);

    /// <summary>The walker's rig.</summary>
    public static SkeletonData Skeleton => Rigs[EnemyKinds.Walker];
    public static AnimatorController Controller { get; } = BuildController();

    public static bool IsKnown(string kind) => Rigs.ContainsKey(kind);

    /// <summary>The rig of <paramref name="kind"/> (a name of <see cref="EnemyKinds"/>); the walker's for a name it does not know.</summary>
    public static SkeletonData For(string kind) => Rigs.GetValueOrDefault(kind) ?? Skeleton;

    /// <summary>Where the parts of <paramref name="kind"/> join and how tall it stands; the walker's for a name it does not know.</summary>
    internal static EnemyBuild BuildOf(string kind) => Builds.GetValueOrDefault(kind) ?? Builds[EnemyKinds.Walker];

    /// <summary>Adds the walker's skeleton and the state machine.</summary>
    public static void AddTo(GameObject enemy) => AddTo(enemy, EnemyKinds.Walker);

    /// <summary>Adds the skeleton of <paramref name="kind"/>, its renderer and the state machine; an unknown kind is
    /// logged and gets the walker's.</summary>
    public static void AddTo(GameObject enemy, string kind)
    {
        if (!IsKnown(kind)) enemy.World.Log.Error($"EnemyRig: no rig for the enemy kind '{kind}'; '{enemy.Name}' uses the walker's.");
        enemy.AddComponent<SkeletonAnimation>().SkeletonData = For(kind);
        enemy.AddComponent<Animator>().Controller = Controller;
        RigArt.AddRenderer(enemy);
    }

    /// <summary>
    /// Lets the enemy's body fall as a ragdoll: head, torso, arms and legs become jointed bodies on
    /// <paramref name="layer"/> (make that layer ignore itself, or the parts push each other apart), set moving
    /// with <paramref name="impulse"/> in the upper body, so it topples that way; the weapon rides on its arm. The bodies go when the enemy is switched off or
    /// destroyed, or when <see cref="Ragdoll.End"/> is called. Stop the enemy's own movement first. Returns the
    /// ragdoll, or null (logged) when the object has no enemy rig.
    /// </summary>
    public static Ragdoll? StartRagdoll(GameObject enemy, Vector2 impulse, int layer)
    {
        var ragdoll = enemy.GetComponent<Ragdoll>() ?? enemy.AddComponent<Ragdoll>();
        ragdoll.Layer = layer;
        ragdoll.ArtBox = PartBox;
        ragdoll.JointLimit = 80f;
        if (!ragdoll.Begin(impulse)) return null;
        // The push goes into the upper body, so the figure topples the way it is pushed instead of sliding.
        var upper = new[] { "torso", "head", "armFront", "armBack" };
        var moving = upper.Count(bone => ragdoll.BodyOf(bone) is not null);
        if (moving == 0) return ragdoll;
        foreach (var leg in new[] { "legFront", "legBack" })
            if (ragdoll.BodyOf(leg) is { } body) body.Velocity = Vector2.Zero;
        foreach (var bone in upper)
            if (ragdoll.BodyOf(bone) is { } body) body.Velocity = impulse / (ragdoll.MassPerBody * moving);
        return ragdoll;
    }

    /// <summary>What an enemy part ("characters/walker/leg-front") shows, for its ragdoll body; null for other art.</summary>
    public static RectangleF? PartBox(string art)
    {
        var parts = art.Split('/');
        return parts.Length == 3 && parts[0] == "characters" && Builds.TryGetValue(parts[1], out var build) ? build.BoxOf(parts[2]) : null;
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
