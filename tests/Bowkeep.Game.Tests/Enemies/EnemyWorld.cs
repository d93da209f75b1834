/*
 * Builds and steps the scene the enemy tests share. The constructor wires up the log, world,
 * animator controller and battle object, lays the floor and runs one frame. A test then takes an
 * unspawned enemy from Enemy, adds parts to it and passes it to Spawn; Step, StepSeconds and Hit
 * move the battle on, while Texts, ActiveCopies and OneShotsPlaying report what became visible or
 * audible. Templates and clips are static and shared by all instances, but the objects made from
 * them belong to one world.
 */
using System.Numerics;
using Bowkeep.Engine.Animation;
using Bowkeep.Engine.Audio;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Input;
using Bowkeep.Engine.Logging;
using Bowkeep.Engine.Physics;
using Bowkeep.Engine.Rendering;
using Bowkeep.Engine.UI;
using Bowkeep.Game.Battle;
using Bowkeep.Game.Enemies;

namespace Bowkeep.Game.Tests.EnemyBehaviour;

/// <summary>
/// A small battlefield for enemy tests: a controller in the Playing state, a pool holding the effect templates,
/// a sound facade, floating texts, and a floor from x = −50 to 50 with its top at y = 0.
/// Frames are 0.02 s long, one physics step each.
/// </summary>
internal sealed class EnemyWorld
{
    /// <summary>
    /// These are layer indexes, not masks: a mask is built by shifting, so 1 &lt;&lt; 11 selects
    /// only the target layer.
    /// </summary>
    public const int GroundLayer = 8;
    public const int EnemyLayer = 9;
    public const int TargetLayer = 11;
    public const float Frame = 0.02f;

    /// <summary>
    /// BuildController adds a parameter for each of these names. A new Bool or Float must also be
    /// listed in its switch, or it becomes a trigger.
    /// </summary>
    public static readonly string[] AnimatorParameters =
        { "spawn", "isFreezing", "isPoisoning", "speed", "isRunning", "isStunning", "stun", "hit", "isDead", "die2", "shoot", "melee", "throw", "callMinion" };

    public EnemyWorld(float dieClipLength = 1f)
    {
        var log = new Log();
        // The argument is the capture property, not the Log type. Its initialiser has run by now,
        // so the sink is attached before the world can write anything.
        log.AddSink(Log);
        World = new World(new WorldOptions { Seed = 3, Log = log });
        Controller = BuildController(dieClipLength);

        var battle = World.Create("Battle");
        Manager = battle.AddComponent<GameManager>();
        battle.AddComponent<SoundManager>();
        battle.AddComponent<FloatingTextManager>().FloatingText = FloatingTextTemplate;
        var pool = battle.AddComponent<SpawnSystemHelper>();
        // Templates and counts are paired by index, so HitFx gets 4 copies and the floating text
        // 12. Both arrays must be kept in the same order and length, and set before the battle
        // object is spawned.
        pool.objectsToPreload = new[] { HitFx, PuddleFx, DisableFx, PieceFx, FloatingTextTemplate };
        pool.objectsToPreloadTimes = new[] { 4, 6, 2, 2, 12 };
        World.Spawn(battle);
        Manager.State = GameManager.GameState.Playing;

        Block("ground", -50f, -1f, 100f, 1f);
        Step();
    }

    public World World { get; }
    public LogCapture Log { get; } = new();

    /// <summary>The floating texts shown so far, oldest first (the pool holds more copies than any test shows).</summary>
    public IReadOnlyList<(string Message, Color Colour)> Texts =>
        SpawnSystemHelper.instance!.instantiatedObjects[FloatingTextTemplate.Id]
            .Where(c => c.ActiveSelf)
            .Select(c => c.GetComponent<FloatingText>()!.floatingText!)
            .Select(t => (t.Content, t.Color))
            .ToList();
    public GameManager Manager { get; }
    public AnimatorController Controller { get; }

    public static readonly Template FloatingTextTemplate = new("floating text", w =>
    {
        var obj = w.Create("floating text");
        // The floatingText field has to be filled here, since Texts reads the message and colour
        // through it without a null check.
        obj.AddComponent<FloatingText>().floatingText = w.Create("text", obj.Transform).AddComponent<Text>();
        return obj;
    });
    public static readonly Template HitFx = Marker("hit fx");
    public static readonly Template PuddleFx = Marker("blood puddle");
    public static readonly Template DisableFx = Marker("disable fx");
    public static readonly Template PieceFx = Marker("body piece");
    /// <summary>
    /// A silent buffer long enough that a one-shot started by a hit is still playing when a test
    /// counts the sounds.
    /// </summary>
    public static readonly AudioClip HitSound = new("hit sound", new float[AudioMixer.SampleRate * 2]);
    public static readonly AudioClip DieSound = new("die sound", new float[AudioMixer.SampleRate * 2]);

    public int OneShotsPlaying => SoundManager.Instance!.soundFx.OneShotsPlaying;

    private static Template Marker(string name) => new(name, w => w.Create(name));

    /// <summary>
    /// Copies are matched by object name, so the templates need distinct names and must create
    /// objects that carry them. Pooled copies at rest are inactive and not counted.
    /// </summary>
    public int ActiveCopies(Template template) => World.Objects.Count(o => o.Name == template.Name && o.ActiveInHierarchy);

    private static AnimatorController BuildController(float dieClipLength)
    {
        var controller = new AnimatorController("enemy");
        foreach (var name in AnimatorParameters)
        {
            var type = name switch
            {
                "speed" => AnimatorParameterType.Float,
                "isFreezing" or "isPoisoning" or "isRunning" or "isStunning" or "isDead" => AnimatorParameterType.Bool,
                _ => AnimatorParameterType.Trigger,
            };
            controller.AddParameter(name, type);
        }
        var layer = controller.AddLayer("Base");
        // Only Idle and Die exist and no transitions are added, so a trigger such as "shoot" is
        // not used up by a transition and tests can still read it as set.
        layer.AddState("Idle", new AnimationClip("Idle", 1f, loop: true));
        layer.AddState("Die", new AnimationClip("Die", dieClipLength));
        layer.DefaultState = "Idle";
        return controller;
    }

    public BoxCollider2D Block(string name, float left, float bottom, float width, float height, int layer = GroundLayer)
    {
        var obj = World.Create(name);
        obj.Layer = layer;
        // Callers give the lower left corner, but the transform holds the centre: the floor, from
        // (-50, -1) and 100 by 1, is centred at (0, -0.5).
        obj.Transform.Position = new Vector3(left + width / 2f, bottom + height / 2f, 0f);
        var box = obj.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(width, height);
        World.Spawn(obj);
        return box;
    }

    /// <summary>An unborn grounded enemy standing on the floor at <paramref name="x"/>, 1 wide and 1.4 tall, facing left.
    /// Add parts, then <see cref="Spawn"/> it.</summary>
    public SmartEnemyGrounded Enemy(float x = 0f, Action<SmartEnemyGrounded>? setup = null)
    {
        var obj = World.Create("enemy");
        obj.Layer = EnemyLayer;
        // Half of the 1.4 height, which puts the lower edge of the box exactly on the floor at y =
        // 0.
        obj.Transform.Position = new Vector3(x, 0.7f, 0f);
        obj.AddComponent<BoxCollider2D>().Size = new Vector2(1f, 1.4f);
        obj.AddComponent<Controller2D>().collisionMask = 1 << GroundLayer;
        obj.AddComponent<Animator>().Controller = Controller;
        var enemy = obj.AddComponent<SmartEnemyGrounded>();
        enemy.attackType = ATTACKTYPE.NONE;
        enemy.hitFX = HitFx;
        enemy.bloodPuddleFX = PuddleFx;
        enemy.soundHit = new[] { HitSound };
        // The setup action runs last, so it can replace any default above, such as the attack type
        // or the hit sounds.
        setup?.Invoke(enemy);
        return enemy;
    }

    /// <summary>
    /// Runs one frame after spawning, so the enemy is already 0.02 s into its life when the caller
    /// starts to measure.
    /// </summary>
    public SmartEnemyGrounded Spawn(SmartEnemyGrounded enemy)
    {
        World.Spawn(enemy.GameObject);
        Step();
        return enemy;
    }

    /// <summary>A child hit zone of the enemy.</summary>
    public CharacterBodyPart Zone(SmartEnemyGrounded enemy, BODYPART part, int multiplier)
    {
        // The zone's object is not spawned here. When the enemy is already in the world, the test
        // has to spawn the zone itself. It has no collider, so damage reaches it by a direct call.
        var obj = World.Create(part.ToString(), enemy.Transform);
        var zone = obj.AddComponent<CharacterBodyPart>();
        zone.owner = enemy.GameObject;
        zone._bodyPart = part;
        zone.multipleDamageX = multiplier;
        return zone;
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) World.Step(Frame, new InputState());
    }

    /// <summary>
    /// Rounds to the nearest whole frame: 0.98 s is 49 frames and 0.06 s is 3. Truncating could
    /// lose a frame whenever the float division lands just below a whole number.
    /// </summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Round(seconds / Frame));

    public static WeaponEffect Effect(WEAPON_EFFECT type, float freezeTime = 5f, float poisonTime = 5f) =>
        new() { effectType = type, freezeTime = freezeTime, poisonTime = poisonTime };

    /// <summary>
    /// A hit without an effect still passes a new WeaponEffect with its default type, not null. The
    /// hit point is at the enemy's own x, at height 1.
    /// </summary>
    public static void Hit(Enemy enemy, float damage, WeaponEffect? effect = null, BODYPART part = BODYPART.BODY) =>
        enemy.TakeDamage(damage, Vector2.Zero, new Vector2(enemy.Transform.Position.X, 1f), null, part, effect ?? new WeaponEffect());
}
