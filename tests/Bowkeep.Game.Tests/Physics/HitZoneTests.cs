/*
 * Covers two kinds of trigger zone: a blade that passes damage to what enters it, and a pit that
 * puts fallen enemies back above the spawn point. Receiver records each TakeDamage call, so the
 * tests can compare hits as plain values. The zones react to trigger contacts found by the physics
 * step, so the world must be stepped after objects are spawned, moved or switched on or off.
 */
using System.Numerics;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Physics;
using Bowkeep.Game.Battle;
using Bowkeep.Game.Enemies;

namespace Bowkeep.Game.Tests.Physics;

public class HitZoneTests
{
    private const int TargetLayer = 6;

    /// <summary>
    /// Takes the place of a damageable character and keeps the arguments of each call in order.
    /// </summary>
    private sealed class Receiver : Component, ICanTakeDamage
    {
        public List<(float Damage, Vector2 Force, Vector2 HitPoint, GameObject? Instigator, BODYPART Part, WeaponEffect? Effect)> Hits { get; } = new();

        public void TakeDamage(float damage, Vector2 force, Vector2 hitPoint, GameObject? instigator, BODYPART bodyPart, WeaponEffect? weaponEffect) =>
            Hits.Add((damage, force, hitPoint, instigator, bodyPart, weaponEffect));
    }

    private static GiveDamageToTarget DamageZone(GameTestWorld w, bool multiple = false, int damage = 20)
    {
        var obj = w.World.Create("blade");
        obj.Transform.Position = new Vector3(1f, 2f, 0f);
        obj.AddComponent<BoxCollider2D>().IsTrigger = true;
        var zone = obj.AddComponent<GiveDamageToTarget>();
        // The zone filters by a bit mask, while objects carry a layer number, hence the shift.
        zone.targetLayer = 1 << TargetLayer;
        zone.multipleDetect = multiple;
        zone.Damage = damage;
        w.World.Spawn(obj);
        return zone;
    }

    private static Receiver Victim(GameTestWorld w, string name, Vector2 at, int layer = TargetLayer)
    {
        var obj = w.World.Create(name);
        obj.Layer = layer;
        obj.Transform.Position = new Vector3(at, 0f);
        // Small enough that victims at x = 1 and x = 1.2 both lie within the blade's box.
        obj.AddComponent<BoxCollider2D>().Size = new Vector2(0.2f, 0.2f);
        var receiver = obj.AddComponent<Receiver>();
        w.World.Spawn(obj);
        return receiver;
    }

    [Fact]
    public void DamageZone_HitsOnlyTheFirstTargetUntilEnabledAgain()
    {
        var w = new GameTestWorld();
        var zone = DamageZone(w);
        var first = Victim(w, "first", new Vector2(1f, 2f));
        var second = Victim(w, "second", new Vector2(1.2f, 2f)); // enters in the same step

        w.Step(2);
        // Either victim may be reported first, so the hits are added up instead of expecting one
        // of them.
        Assert.Equal(1, first.Hits.Count + second.Hits.Count);
        var hit = first.Hits.Concat(second.Hits).Single();
        Assert.Equal((20f, Vector2.Zero, new Vector2(1f, 2f), zone.GameObject, BODYPART.NONE, (WeaponEffect?)null), hit);

        zone.GameObject.SetActive(false);
        // This step lets physics see the zone gone, so switching it on again counts as a new
        // entry. The total then grows by one, not two, since the zone again stops after its first
        // target.
        w.Step();
        zone.GameObject.SetActive(true);
        w.Step();
        Assert.Equal(2, first.Hits.Count + second.Hits.Count);
    }

    [Fact]
    public void DamageZone_WithMultipleDetect_HitsEachTargetOncePerEntry()
    {
        var w = new GameTestWorld();
        DamageZone(w, multiple: true);
        var first = Victim(w, "first", new Vector2(1f, 2f));
        var second = Victim(w, "second", new Vector2(1.2f, 2f));

        // Three steps inside the zone give one hit each, because staying inside is not a new
        // entry.
        w.Step(3);
        first.Transform.Position = new Vector3(9f, 0f, 0f);
        // The step between the two moves is needed: without it physics would not see the victim
        // leave, and its return would not count as an entry.
        w.Step();
        first.Transform.Position = new Vector3(1f, 2f, 0f);
        w.Step();

        Assert.Equal(2, first.Hits.Count);
        Assert.Single(second.Hits);
    }

    /// <summary>
    /// One case has a layer outside the mask, the other the right layer but no damage. In both,
    /// isHit must stay false, so the zone is not used up.
    /// </summary>
    [Theory]
    [InlineData(TargetLayer + 1, 20)]
    [InlineData(TargetLayer, 0)]
    public void DamageZone_IgnoresOtherLayersAndZeroDamage(int layer, int damage)
    {
        var w = new GameTestWorld();
        var zone = DamageZone(w, damage: damage);
        var victim = Victim(w, "victim", new Vector2(1f, 2f), layer);

        w.Step(2);

        Assert.Empty(victim.Hits);
        Assert.False(zone.isHit);
    }

    /// <summary>
    /// The pit covers y from -11 to -9, and the faller starts at its middle.
    /// </summary>
    private static GameObject FallOutZone(GameTestWorld w)
    {
        var obj = w.World.Create("pit");
        obj.Transform.Position = new Vector3(0f, -10f, 0f);
        obj.AddComponent<BoxCollider2D>().Size = new Vector2(100f, 2f);
        obj.GetComponent<BoxCollider2D>()!.IsTrigger = true;
        obj.AddComponent<DetectEnemyFallOut>();
        w.World.Spawn(obj);
        return obj;
    }

    private static GameObject Faller(GameTestWorld w, bool enemy)
    {
        var obj = w.World.Create(enemy ? "enemy" : "crate");
        // A depth of 5 makes it visible that an enemy's z is reset to 0 while a crate keeps its
        // own.
        obj.Transform.Position = new Vector3(3f, -10f, 5f);
        obj.AddComponent<BoxCollider2D>();
        if (enemy) obj.AddComponent<Enemy>();
        w.World.Spawn(obj);
        return obj;
    }

    /// <summary>
    /// The enemy takes the spawn point's x of 7 and lands 2 above its y of 1, so at 3; the crate
    /// stays at (3, -10).
    /// </summary>
    [Theory]
    [InlineData(true, 7f, 3f)]
    [InlineData(false, 3f, -10f)]
    public void FallOutZone_PutsOnlyEnemiesBackAboveTheSpawnPoint(bool enemy, float x, float y)
    {
        var w = new GameTestWorld();
        var spawner = w.World.Create("spawner");
        spawner.AddComponent<LevelEnemyManager>().spawnPosition = new Vector2(7f, 1f);
        w.World.Spawn(spawner);
        FallOutZone(w);
        var faller = Faller(w, enemy);

        w.Step();

        Assert.Equal(new Vector3(x, y, enemy ? 0f : 5f), faller.Transform.Position);
    }
}
