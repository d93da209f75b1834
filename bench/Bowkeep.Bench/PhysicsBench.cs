/*
 * Measures what the physics facade adds to a closest-hit cast, and what one character move costs.
 * Setup puts the same 500 shapes into a facade world and a bare Aether world, then draws 64 rays
 * that the four cast benchmarks walk through with one shared counter. The character gets a second
 * facade world holding just a ground and a slope, so the cast colliders stay out of its figure.
 * Setup must run before any benchmark method: BenchmarkDotNet calls it through its attribute,
 * RunQuick by hand.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Input;
using Bowkeep.Engine.Physics;
using Bowkeep.Game.Enemies;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AetherFixture = nkast.Aether.Physics2D.Dynamics.Fixture;
using AetherWorld = nkast.Aether.Physics2D.Dynamics.World;
using World = Bowkeep.Engine.Core.World;

namespace Bowkeep.Bench;

/// <summary>
/// Casts against 500 colliders through our facade and the same closest-hit casts straight on Aether, so the
/// ratio is the facade's overhead; and one character's <see cref="Controller2D.Move"/> up a slope.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBench
{
    private const int Colliders = 500;
    /// <summary>
    /// Must stay a power of two, because the casts wrap their index with &amp; (Rays - 1): a count
    /// of 63 gives 63, 64 gives 0.
    /// </summary>
    private const int Rays = 64;

    private PhysicsScene2D _scene = null!;
    private AetherWorld _raw = null!;
    private Vector2[] _origins = null!;
    private Vector2[] _ends = null!;
    private int _next;
    private RawClosestHit _rawHit = null!;
    private Controller2D _controller = null!;
    private Vector3 _start;

    public static void RunQuick()
    {
        var bench = new PhysicsBench();
        bench.Setup();
        Measure("physics.raycast", () => bench.Raycast());
        Measure("physics.raycast_raw", () => bench.RaycastRaw());
        Measure("physics.linecast", () => bench.Linecast());
        Measure("physics.linecast_raw", () => bench.LinecastRaw());
        Measure("controller.move", () => bench.ControllerMove());
    }

    /// <summary>
    /// The lambda drops the result to fit the Action that QuickBench takes; facade and raw casts
    /// pay for the same extra delegate call.
    /// </summary>
    private static void Measure(string name, Func<bool> operation) => QuickBench.Measure(name, () => operation());

    [GlobalSetup]
    public void Setup()
    {
        var world = new World(new WorldOptions { Seed = 1 });
        _scene = PhysicsScene2D.Of(world);
        _raw = new AetherWorld(new AVec(0f, 0f));
        var random = new Random(7);
        for (var i = 0; i < Colliders; i++)
        {
            // A battlefield 200 by 40 units, boxes and circles on two layers.
            var at = new Vector2((float)random.NextDouble() * 200f, (float)random.NextDouble() * 40f);
            var obj = world.Create("collider " + i);
            // The raw world has no layers, so the casts pass LayerMask.Everything; a narrower mask
            // would leave the two sides with different work.
            obj.Layer = i % 2;
            obj.Transform.Position = new Vector3(at, 0f);
            var rawBody = _raw.CreateBody(new AVec(at.X, at.Y), 0f, AetherBodyType.Static);
            // Indices divisible by three give 167 circles, the rest 333 boxes. Each size is drawn
            // once and used in both worlds, which keeps the shapes equal.
            if (i % 3 == 0)
            {
                var radius = 0.2f + (float)random.NextDouble() * 0.5f;
                obj.AddComponent<CircleCollider2D>().Radius = radius;
                rawBody.CreateCircle(radius, 1f);
            }
            else
            {
                var size = new Vector2(0.3f + (float)random.NextDouble(), 0.3f + (float)random.NextDouble());
                obj.AddComponent<BoxCollider2D>().Size = size;
                rawBody.CreateRectangle(size.X, size.Y, 1f, AVec.Zero);
            }
            world.Spawn(obj);
        }

        _origins = new Vector2[Rays];
        _ends = new Vector2[Rays];
        for (var i = 0; i < Rays; i++)
        {
            _origins[i] = new Vector2((float)random.NextDouble() * 200f, (float)random.NextDouble() * 40f);
            var angle = (float)(random.NextDouble() * Math.PI * 2);
            // The ray is 10 units long, and the raycasts divide by 10 to get a unit direction, so
            // these constants must change together.
            _ends[i] = _origins[i] + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 10f;
        }
        _rawHit = new RawClosestHit();

        SetupController();
    }

    private void SetupController()
    {
        var world = new World(new WorldOptions { Seed = 1 });
        var ground = world.Create("ground");
        ground.Layer = 8;
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider2D>().Size = new Vector2(40f, 1f);
        world.Spawn(ground);
        var slope = world.Create("slope");
        slope.Layer = 8;
        // Rises 5 over 10 units, about 26.6 degrees, from y = 0, where the ground's top lies
        // (centre -0.5 plus half its height of 1).
        slope.AddComponent<PolygonCollider2D>().Points = new[] { new Vector2(0f, 0f), new Vector2(10f, 0f), new Vector2(10f, 5f) };
        world.Spawn(slope);

        var character = world.Create("character");
        _start = new Vector3(3f, 1.5f * 0.5f + 0.5f, 0f);
        character.Transform.Position = _start;
        character.AddComponent<BoxCollider2D>();
        _controller = character.AddComponent<Controller2D>();
        _controller.collisionMask = 1 << 8;
        world.Spawn(character);
        world.Step(0.02f, new InputState());
        _controller.Move(new Vector3(0.05f, -0.2f, 0f)); // settle onto the slope
        // Keeps the settled position, so that the timed moves do not begin with the settling.
        _start = character.Transform.Position;
    }

    [Benchmark]
    public bool Raycast()
    {
        var i = _next++ & (Rays - 1);
        var delta = _ends[i] - _origins[i];
        return _scene.Raycast(_origins[i], delta / 10f, 10f, LayerMask.Everything, out _);
    }

    [Benchmark]
    public bool RaycastRaw()
    {
        var i = _next++ & (Rays - 1);
        var delta = _ends[i] - _origins[i];
        // Repeats the facade call's direction-times-distance arithmetic, so both casts aim at the
        // same end point.
        var end = _origins[i] + delta / 10f * 10f;
        return _rawHit.Cast(_raw, _origins[i], end);
    }

    [Benchmark]
    public bool Linecast()
    {
        var i = _next++ & (Rays - 1);
        return _scene.Linecast(_origins[i], _ends[i], LayerMask.Everything, out _);
    }

    [Benchmark]
    public bool LinecastRaw()
    {
        var i = _next++ & (Rays - 1);
        return _rawHit.Cast(_raw, _origins[i], _ends[i]);
    }

    [Benchmark]
    public bool ControllerMove()
    {
        // Without this reset each call would start where the last one ended, and the character
        // would wander along the slope during a batch.
        _controller.Transform.Position = _start;
        _controller.Move(new Vector3(0.08f, -0.05f, 0f));
        return _controller.collisions.climbingSlope;
    }

    /// <summary>The closest hit straight on Aether, with a cached callback as any careful caller would write.</summary>
    private sealed class RawClosestHit
    {
        private readonly nkast.Aether.Physics2D.Dynamics.RayCastReportFixtureDelegate _callback;
        private AetherFixture? _fixture;
        private float _fraction;
        private AVec _normal;

        public RawClosestHit() => _callback = Report;

        public bool Cast(AetherWorld world, Vector2 start, Vector2 end)
        {
            // Clears the previous cast's hit, since Report does not run on a miss and the old
            // fixture would count as a hit.
            _fixture = null;
            _fraction = 1f;
            world.RayCast(_callback, new AVec(start.X, start.Y), new AVec(end.X, end.Y));
            return _fixture is not null;
        }

        private float Report(AetherFixture fixture, AVec point, AVec normal, float fraction)
        {
            _fixture = fixture;
            _fraction = fraction;
            _normal = normal;
            // Returning the fraction clips the ray at this hit, so later reports can only be
            // nearer: after a hit at 0.6, one at 0.3 may replace it, but one at 0.8 is not
            // reported. The last fixture stored is therefore the closest, whatever order Aether
            // visits them in.
            return fraction;
        }
    }
}
