/*
 * Times one frame of a crowded physics world whose load has to last for as many calls as the
 * measurement makes. The scene is built once, outside the timing, and the transforms of the
 * enemies and the bodies of the arrows are kept in lists. The frame delegate moves the enemies,
 * sends landed arrows up again and then steps the world, so its own bookkeeping is part of the
 * figure. Positions carry on from warm-up into the timed batches.
 */
using System.Numerics;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Input;
using Bowkeep.Engine.Physics;

namespace Bowkeep.Bench;

/// <summary>
/// One frame of a busy battle's physics: 500 static colliders, 100 enemies moved by their transforms, each with a
/// trigger hit zone, 50 arrows in flight that listen for trigger entries, and a fall-out zone; one physics step
/// per frame. Arrows and enemies ignore each other's layers (arrows find their hits by sweeping).
/// </summary>
public static class PhysicsStepBench
{
    private const int EnemyLayer = 9;
    private const int ArrowLayer = 10;

    private sealed class ContactListener : Component
    {
        public int Entries;
        protected override void OnTriggerEnter2D(Collider2D other) => Entries++;
    }

    public static void RunQuick()
    {
        var world = new World(new WorldOptions { Seed = 1 });
        PhysicsScene2D.Of(world).IgnoreLayerCollision(EnemyLayer, ArrowLayer);
        // The fixed seed gives the same scenery layout in each run.
        var random = new Random(3);
        for (var i = 0; i < 500; i++)
        {
            var obj = world.Create("scenery " + i);
            obj.Transform.Position = new Vector3((float)random.NextDouble() * 200f, 2f + (float)random.NextDouble() * 40f, 0f);
            obj.AddComponent<BoxCollider2D>().Size = new Vector2(0.5f, 0.5f);
            world.Spawn(obj);
        }
        var ground = world.Create("ground");
        // Spans x from -100 to 300 with its top at y = 0, well past the 0 to 200 stretch that
        // enemies are wrapped to.
        ground.Transform.Position = new Vector3(100f, -0.5f, 0f);
        ground.AddComponent<BoxCollider2D>().Size = new Vector2(400f, 1f);
        world.Spawn(ground);
        var pit = world.Create("fall-out zone");
        pit.Transform.Position = new Vector3(100f, -20f, 0f);
        var pitBox = pit.AddComponent<BoxCollider2D>();
        pitBox.Size = new Vector2(400f, 2f);
        pitBox.IsTrigger = true;
        pit.AddComponent<ContactListener>();
        world.Spawn(pit);

        var enemies = new List<Transform>();
        for (var i = 0; i < 100; i++)
        {
            var enemy = world.Create("enemy " + i);
            enemy.Layer = EnemyLayer;
            enemy.Transform.Position = new Vector3(i * 2f, 0.5f, 0f);
            enemy.AddComponent<BoxCollider2D>();
            var head = world.Create("head", enemy.Transform);
            // The head collider sits on its own object, so it needs the enemy layer too for the
            // ignored layer pair to cover it.
            head.Layer = EnemyLayer;
            head.Transform.LocalPosition = new Vector3(0f, 0.4f, 0f);
            head.AddComponent<CircleCollider2D>().IsTrigger = true;
            world.Spawn(enemy);
            enemies.Add(enemy.Transform);
        }

        var arrows = new List<Rigidbody2D>();
        for (var i = 0; i < 50; i++)
        {
            var arrow = world.Create("arrow " + i);
            arrow.Layer = ArrowLayer;
            arrow.Transform.Position = new Vector3(i * 4f, 10f, 0f);
            arrow.AddComponent<BoxCollider2D>().Size = new Vector2(0.6f, 0.05f);
            arrow.AddComponent<ContactListener>();
            var rb = arrow.AddComponent<Rigidbody2D>();
            rb.GravityScale = 3.5f;
            rb.Velocity = new Vector2(8f, 4f);
            world.Spawn(arrow);
            arrows.Add(rb);
        }

        var input = new InputState();
        Func<bool> frame = () =>
        {
            foreach (var enemy in enemies)
            {
                var p = enemy.Position;
                // Wraps to the left edge once past 200, so the crowd keeps its size and stays over
                // the ground; the enemy starting at 198 gets there after about 100 frames.
                enemy.Position = new Vector3(p.X > 200f ? 0f : p.X + 0.02f, p.Y, p.Z);
            }
            foreach (var rb in arrows)
            {
                var p = rb.Transform.Position;
                // An arrow lying flat on the ground has its centre near 0.025, half its 0.05
                // height, so 0.2 catches it once it has landed.
                if (p.Y > 0.2f) continue;
                rb.Transform.Position = new Vector3(p.X > 200f ? 0f : p.X, 10f, 0f);
                // The launch velocity must be set again, or the arrow would go on from height 10
                // with whatever speed the landing left it.
                rb.Velocity = new Vector2(8f, 4f);
            }
            world.Step(0.02f, input);
            return true;
        };
        QuickBench.Measure("physics.step_busy", () => frame());
    }
}
