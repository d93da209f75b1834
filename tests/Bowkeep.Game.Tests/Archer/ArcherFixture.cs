/*
 * Sets up a small world in which archers and arrows can be tested without loading a level. The
 * constructor registers the battle object with its manager and effect pool, spawns it and runs one
 * frame. Tests then place targets with Box, launch arrows with Shoot and advance time with Step.
 * Arrows look for hits on the target layer, which is why Box puts its objects there. The recording
 * components at the end keep the arguments of each hit for later checks.
 */
using System.Numerics;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Input;
using Bowkeep.Engine.Logging;
using Bowkeep.Engine.Physics;
using Bowkeep.Game.Archer;
using Bowkeep.Game.Battle;
using Bowkeep.Game.Enemies;

namespace Bowkeep.Game.Tests.Archer;

/// <summary>A small battle: controller, a pool holding one effect, arrows on their own template; one physics step per frame.</summary>
internal sealed class ArcherFixture
{
    public const int TargetLayer = 6;
    /// <summary>
    /// Bit 6 set, which is 64: the layer number as the mask form that LayerCollision takes.
    /// </summary>
    public const int TargetMask = 1 << TargetLayer;
    public const float Frame = 0.02f;
    public const float HeadOffset = 0.5f;

    public ArcherFixture(bool preloadEffect = true)
    {
        // These values are static and outlive a world, so they are cleared before each fixture.
        // Tests that need stock or other global values must set them after constructing it.
        GlobalValue.ResetInMemoryValues();
        var log = new Log();
        log.AddSink(Log);
        World = new World(new WorldOptions { Seed = 3, Log = log });
        Effect = new Template("hit effect", w => w.Create("hit effect"));
        Arrow = new Template("arrow", BuildArrow);

        var battle = World.Create("Battle");
        Manager = battle.AddComponent<GameManager>();
        var pool = battle.AddComponent<SpawnSystemHelper>();
        if (preloadEffect)
        {
            // The two arrays run in parallel: entry 0 asks for 4 copies of the effect. They are
            // filled before the spawn so that the pool finds them when it starts.
            pool.objectsToPreload = new[] { Effect };
            pool.objectsToPreloadTimes = new[] { 4 };
        }
        World.Spawn(battle);
        Step();
    }

    public World World { get; }
    public LogCapture Log { get; } = new();
    public GameManager Manager { get; }
    public Template Effect { get; }
    public Template Arrow { get; }

    /// <summary>
    /// Belongs to this world's physics scene, so changing it leaves other fixtures as they are.
    /// </summary>
    public Vector2 Gravity
    {
        get => PhysicsScene2D.Of(World).Gravity;
        set => PhysicsScene2D.Of(World).Gravity = value;
    }

    public float Time => (float)World.Time.Time;

    private GameObject BuildArrow(World w)
    {
        var obj = w.Create("arrow");
        obj.AddComponent<Rigidbody2D>();
        var arrow = obj.AddComponent<ArrowProjectile>();
        // Only objects whose layer is in this mask count as targets, so a collider left on another
        // layer would be flown through.
        arrow.LayerCollision = TargetMask;
        arrow.DestroyEffect = Effect;
        var head = w.Create(ArrowProjectile.HeadName, obj.Transform);
        // The tip sits 0.5 ahead of the arrow's origin along its local x axis. Tests that check a
        // hit point therefore look up this child.
        head.Transform.LocalPosition = new Vector3(HeadOffset, 0f, 0f);
        return obj;
    }

    /// <summary>A flying arrow at <paramref name="at"/> with its launch velocity.</summary>
    public ArrowProjectile Shoot(Vector2 at, Vector2 velocity, float gravityScale = 0f, WeaponEffect? effect = null)
    {
        // The template is instantiated without rotation; the flight direction comes from the
        // velocity given to Init.
        var arrow = World.Instantiate(Arrow, new Vector3(at, 0f), Vector3.Zero).GetComponent<ArrowProjectile>()!;
        arrow.Init(velocity, gravityScale, effect ?? new WeaponEffect());
        return arrow;
    }

    /// <summary>A box on the target layer, given by its centre and size, carrying <typeparamref name="T"/>.</summary>
    public T Box<T>(string name, Vector2 centre, Vector2 size, bool trigger = false) where T : Component, new()
    {
        // Layer, position and collider are set before the spawn, so the box enters the world
        // complete. The size is the full width and height: a box of width 0.1 centred at x = 3.5
        // spans 3.45 to 3.55.
        var obj = World.Create(name);
        obj.Layer = TargetLayer;
        obj.Transform.Position = new Vector3(centre, 0f);
        var box = obj.AddComponent<BoxCollider2D>();
        box.Size = size;
        box.IsTrigger = trigger;
        var component = obj.AddComponent<T>();
        World.Spawn(obj);
        return component;
    }

    /// <summary>Active copies of the pooled effect.</summary>
    public List<GameObject> ActiveEffects() =>
        World.Objects.Where(o => o.Name == "hit effect" && o.ActiveInHierarchy).ToList();

    public void Step(int frames = 1)
    {
        // Selects this world on each call, so stepping does not depend on which world was current
        // before.
        World.MakeCurrent();
        for (var i = 0; i < frames; i++) World.Step(Frame, new InputState());
    }

    /// <summary>
    /// Rounds to whole frames of 0.02 s, so 1 s is 50 frames and a negative or tiny time steps
    /// nothing.
    /// </summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Round(seconds / Frame));
}

/// <summary>A hit zone that writes down every hit.</summary>
internal sealed class RecordingZone : Component, ICanTakeDamageBodyPart
{
    /// <summary>
    /// Kept in order of arrival. Force, position and instigator are dropped, so tests cannot check
    /// them here.
    /// </summary>
    public readonly List<(float Damage, WeaponEffect? Effect, float Push, float Knock, float Shock)> Hits = new();

    public void TakeDamage(float damage, Vector2 force, Vector2 hitPosition, GameObject? instigator, WeaponEffect? weaponEffect,
        float pushBackPercent, float knockDownRagdollPercent, float shockPercent) =>
        Hits.Add((damage, weaponEffect, pushBackPercent, knockDownRagdollPercent, shockPercent));
}

/// <summary>A whole damage receiver that writes down every hit.</summary>
internal sealed class RecordingReceiver : Component, ICanTakeDamage
{
    public readonly List<(float Damage, BODYPART Part, WeaponEffect? Effect)> Hits = new();

    public void TakeDamage(float damage, Vector2 force, Vector2 hitPoint, GameObject? instigator, BODYPART bodyPart, WeaponEffect? weaponEffect) =>
        Hits.Add((damage, bodyPart, weaponEffect));
}

/// <summary>Scenery: on the target layer, hurts nothing.</summary>
internal sealed class Scenery : Component { }
