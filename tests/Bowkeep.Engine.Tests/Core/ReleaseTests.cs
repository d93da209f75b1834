using System.Collections;
using System.Numerics;
using System.Runtime.CompilerServices;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Physics;
using Bowkeep.Engine.Routines;
using Bowkeep.Engine.Tests.Physics;

namespace Bowkeep.Engine.Tests.Core;

/// <summary>A destroyed object must be garbage once the game drops it: a long battle shoots thousands of arrows.</summary>
public class ReleaseTests
{
    // Shaped like an arrow: a flying body with a trigger tip and a drawn child, that destroys itself when switched off.
    private sealed class SelfDestroying : Component
    {
        protected override void Update() => Transform.Position += new Vector3(0.01f, 0f, 0f);
        protected override void OnDisable() => World.Destroy(GameObject);
    }

    private sealed class Waiting : Component
    {
        protected override void Start()
        {
            StartCoroutine(Wait());
            Invoke(nameof(Later), 100f);
        }

        private IEnumerator Wait() { yield return new WaitForSeconds(100f); }
        private void Later() { }
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference[] ShootAndDrop(PhysicsTestWorld physics, int layer, bool switchOff)
    {
        var obj = physics.Object("arrow", new Vector2(0f, 0f), layer);
        var body = obj.AddComponent<Rigidbody2D>();
        body.GravityScale = 0f;
        var tip = obj.AddComponent<BoxCollider2D>();
        tip.Size = new Vector2(0.5f, 0.1f);
        tip.IsTrigger = true;
        obj.AddComponent<SelfDestroying>();
        obj.AddComponent<Waiting>();
        var child = physics.World.Create("shaft", obj.Transform);
        child.AddComponent<CircleCollider2D>().Radius = 0.05f;
        physics.World.Spawn(obj);
        physics.Step(3);
        if (switchOff) obj.SetActive(false);
        else physics.World.Destroy(obj);
        return new WeakReference[] { new(obj), new(body), new(tip), new(child), new(child.Transform) };
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_destroyed_object_its_components_and_children_are_let_go(bool switchOff)
    {
        var physics = new PhysicsTestWorld();
        // Something that stays, so the registry and physics hold more than the doomed ones.
        physics.Box("wall", new Vector2(5f, 0f), Vector2.One, layer: 3);
        var shots = new List<WeakReference[]>();
        for (var i = 0; i < 4; i++)
        {
            shots.Add(ShootAndDrop(physics, layer: i % 2, switchOff));
            physics.Step(2);
        }
        physics.Scene.Raycast(Vector2.Zero, Vector2.UnitX, 10f, -1, out _);

        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        foreach (var shot in shots)
            Assert.All(shot, r => Assert.False(r.IsAlive, $"{r.Target} is still held"));
    }
}
