/*
 * Runs the enemy kinds in a small simulated battlefield and checks how they walk in, fight,
 * summon, die and show status effects. Each test builds its own Field, which sets up the managers,
 * the spawn pool, the ground and the fortress and then starts play. The test places an enemy from
 * its roster template, advances time in fixed frames, and reads the state of the components.
 * Nothing happens between calls to StepSeconds except what the test itself calls, so the order of
 * hits, steps and checks is part of each test.
 */
using System.Numerics;
using Bowkeep.Content;
using Bowkeep.Content.Effects;
using Bowkeep.Content.Enemies;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Input;
using Bowkeep.Engine.Physics;
using Bowkeep.Engine.Skeleton;
using Bowkeep.Game.Battle;
using Bowkeep.Game.Enemies;

namespace Bowkeep.Game.Tests.EnemyBehaviour;

public class EnemyRosterTests
{
    private sealed class Field
    {
        /// <summary>
        /// The pool gets its templates before the battle object is spawned, so that object enters
        /// the world complete. One frame then runs before the state becomes Playing, so the
        /// managers and the fortress have had a step by the time a test adds enemies.
        /// </summary>
        public Field()
        {
            World = new World(new WorldOptions { Seed = 5 });
            BattleLayers.Name();
            var battle = World.Create("Battle");
            Manager = battle.AddComponent<GameManager>();
            battle.AddComponent<SoundManager>();
            var pool = battle.AddComponent<SpawnSystemHelper>();
            Bowkeep.Content.Effects.EffectTemplates.AddTo(pool);
            EnemyRoster.AddTo(pool);
            World.Spawn(battle);

            // Boxes are given by centre and size: the ground's top is at y = -5 + 10 / 2 = 0, and
            // the fortress's near wall is at x = -8 + 2.5 / 2 = -6.75. The positions and limits in
            // the tests rest on these two numbers.
            Solid("ground", new Vector2(0f, -5f), new Vector2(200f, 10f), BattleLayers.Ground);
            Fortress = Solid("fortress", new Vector2(-8f, 2.5f), new Vector2(2.5f, 5f), BattleLayers.Fortress).AddComponent<TheFortrest>();
            World.Step(0.02f, new InputState());
            Manager.State = GameManager.GameState.Playing;
        }

        public World World { get; }
        public GameManager Manager { get; }
        public TheFortrest Fortress { get; }

        private GameObject Solid(string name, Vector2 centre, Vector2 size, int layer)
        {
            var obj = World.Create(name);
            obj.Layer = layer;
            obj.Transform.Position = new Vector3(centre, 0f);
            obj.AddComponent<BoxCollider2D>().Size = size;
            World.Spawn(obj);
            return obj;
        }

        /// <summary>
        /// Runs whole frames of 0.02 s, rounding up: 0.05 s takes three, at t = 0, 0.02 and 0.04.
        /// Zero or less runs none.
        /// </summary>
        public void StepSeconds(float seconds)
        {
            for (var t = 0f; t < seconds; t += 0.02f) World.Step(0.02f, new InputState());
        }
    }

    /// <summary>
    /// A kind added to EnemyKinds.All is covered by both theories without a change here.
    /// </summary>
    public static TheoryData<string> Kinds => new(EnemyKinds.All);

    [Theory]
    [MemberData(nameof(Kinds))]
    public void EachKind_WalksIn_SeesTheFortress_AndAttacksIt(string kind)
    {
        var f = new Field();
        var enemyObj = f.World.Instantiate(EnemyRoster.Template(kind), new Vector3(4f, 2f, 0f));
        var enemy = enemyObj.GetComponent<SmartEnemyGrounded>()!;

        // The enemy starts at x = 4, 10.75 from the fortress wall, so the time has to cover the
        // slowest kind's walk as well as its first attack.
        f.StepSeconds(40f);
        Assert.True(enemy.isPlayerDetected, $"{kind} never saw the fortress");
        Assert.True(f.Fortress.currentHealth < 1000f, $"{kind} never hurt the fortress; it ended at {enemy.Transform.Position} in {enemy.enemyState}");
        Assert.True(enemy.Transform.Position.X < 4f);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void EachKind_HasAStrongHeadAndABody_AndPaysHeadShots(string kind)
    {
        var f = new Field();
        var enemyObj = f.World.Instantiate(EnemyRoster.Template(kind), new Vector3(4f, 0f, 0f));
        f.StepSeconds(0.1f);
        var zones = new List<CharacterBodyPart>();
        enemyObj.GetComponentsInChildren(zones);
        // Single throws unless exactly one zone is the head, so this also rules out a second one.
        var head = zones.Single(z => z._bodyPart == BODYPART.HEAD);
        Assert.Contains(zones, z => z._bodyPart == BODYPART.BODY);
        Assert.True(head.multipleDamageX >= 2);
        Assert.Equal(BattleLayers.HitZone, head.GameObject.Layer);
        var body = zones.Single(z => z._bodyPart == BODYPART.BODY).GetComponent<BoxCollider2D>()!;
        Assert.True(body.IsInPhysics && head.GetComponent<BoxCollider2D>()!.IsInPhysics && enemyObj.GetComponent<BoxCollider2D>()!.IsInPhysics);
        var headBox = head.GetComponent<BoxCollider2D>()!.Bounds;
        Assert.True(headBox.Min.Y >= body.Bounds.Max.Y - 0.01f, "the head zone sits on the body zone");
        // Once out of the ground and walking, the drawn head rises from the zone's lower edge.
        f.StepSeconds(3f);
        var skeleton = enemyObj.GetComponent<SkeletonAnimation>()!;
        var neck = skeleton.GetBoneWorldPosition(skeleton.FindBone("head")!);
        // Read again because the enemy has been walking since the first reading.
        headBox = head.GetComponent<BoxCollider2D>()!.Bounds;
        Assert.InRange(neck.Y, headBox.Min.Y - 0.1f, headBox.Min.Y + 0.1f);
        Assert.InRange(neck.X, headBox.Min.X, headBox.Max.X);

        head.TakeDamage(10_000f, Vector2.Zero, Vector2.Zero, null, new WeaponEffect(), 0f, 0f, 0f);

        // Exact equality on a fresh manager: points from any other source, such as the kill
        // itself, would fail this too.
        Assert.Equal(EnemyKindTable.ByName[kind].HeadShotPoint, f.Manager.Point);
    }

    [Fact]
    public void Shaman_SummonsWalkersInFrontOfItself()
    {
        var f = new Field();
        var shaman = f.World.Instantiate(EnemyRoster.Template(EnemyKinds.Shaman), new Vector3(10f, 2f, 0f));
        var summoner = shaman.GetComponent<EnemyCallMinion>()!;

        f.StepSeconds(30f);

        // Checked first because Assert.All passes on an empty list.
        Assert.NotEmpty(summoner.listEnemy);
        Assert.All(summoner.listEnemy, m => Assert.Equal(EnemyKinds.Walker, m.Name));
    }

    [Fact]
    public void Shaman_DoesNotSummonIntoTheFortress()
    {
        var f = new Field();
        var shaman = f.World.Instantiate(EnemyRoster.Template(EnemyKinds.Shaman), new Vector3(-4f, 0f, 0f));
        shaman.GetComponent<SmartEnemyGrounded>()!.walkSpeed = 0f; // stands 2.75 from the wall, within its placing distance
        var summoner = shaman.GetComponent<EnemyCallMinion>()!;

        f.StepSeconds(15f);

        // Shows that the shaman did see the fortress, so the empty list below can't be explained
        // by it having stayed idle.
        Assert.True(shaman.GetComponent<SmartEnemyGrounded>()!.isPlayerDetected);
        Assert.Empty(summoner.listEnemy);
    }

    [Fact]
    public void Burrower_EntersByBurrowingUp()
    {
        var f = new Field();
        var burrower = f.World.Instantiate(EnemyRoster.Template(EnemyKinds.Burrower), new Vector3(4f, 0f, 0f)).GetComponent<SmartEnemyGrounded>()!;

        // Short enough to catch the burrower before its entrance ends.
        f.StepSeconds(0.1f);

        Assert.Equal(ENEMYSTATE.SPAWNING, burrower.enemyState);
    }

    [Fact]
    public void Brute_FallsAsARagdoll_AndItsCorpseLeavesPlayLikeAnyOther()
    {
        var f = new Field();
        var brute = f.World.Instantiate(EnemyRoster.Template(EnemyKinds.Brute), new Vector3(4f, 0f, 0f));
        f.StepSeconds(0.5f);
        var skeleton = brute.GetComponent<SkeletonAnimation>()!;
        var head = skeleton.FindBone("head")!;
        // Measured while the brute is still alive, as the height its fall is compared with.
        var standing = skeleton.GetBoneWorldPosition(head).Y;

        brute.GetComponent<SmartEnemyGrounded>()!.TakeDamage(10_000f, Vector2.Zero, Vector2.Zero, null, BODYPART.BODY, null);
        // No frame runs between the hit and this check, so the ragdoll must take over within
        // TakeDamage itself.
        var ragdoll = brute.GetComponent<Ragdoll>();
        Assert.True(ragdoll is { IsActive: true });
        f.StepSeconds(2f);
        // Down on the ground, not through it.
        Assert.InRange(skeleton.GetBoneWorldPosition(head).Y, 0f, standing - 0.8f);

        // With the 2 s above this makes 3.1 s since death, just past the 3 s at which the corpse
        // goes.
        f.StepSeconds(1.1f); // the "Die" clip's 1 s and 2 s more
        Assert.False(brute.ActiveSelf);
        Assert.False(ragdoll.IsActive);
    }

    [Fact]
    public void ARemovedCorpse_IsDestroyed_WithItsHealthBarAndItsDeathPuff()
    {
        var f = new Field();
        int Puffs() => f.World.Objects.Count(o => o.Name == EffectTemplates.DeathPuff.Name);
        // The baseline is taken before any enemy exists, so it counts only the puffs the pool
        // already holds.
        var pooledPuffs = Puffs();
        var walker = f.World.Instantiate(EnemyRoster.Template(EnemyKinds.Walker), new Vector3(4f, 0f, 0f));
        f.StepSeconds(0.5f);
        var enemy = walker.GetComponent<SmartEnemyGrounded>()!;
        // Taken while the walker lives, so the bar can still be checked once its owner is gone.
        var bar = enemy.healthBar!.GameObject;

        enemy.TakeDamage(10_000f, Vector2.Zero, Vector2.Zero, null, BODYPART.BODY, null);
        f.StepSeconds(1f);
        Assert.Equal(pooledPuffs, Puffs());
        // One second after death the corpse must still exist; the destruction checked below comes
        // by four seconds.
        Assert.False(walker.IsDestroyed);

        f.StepSeconds(3f);
        Assert.True(walker.IsDestroyed);
        Assert.True(bar.IsDestroyed);
        Assert.DoesNotContain(f.World.Objects, o => o.IsDestroyed);
    }

    [Fact]
    public void FrozenAndPoisonedEnemies_LookIt()
    {
        var f = new Field();
        var walker = f.World.Instantiate(EnemyRoster.Template(EnemyKinds.Walker), new Vector3(4f, 0f, 0f));
        var enemy = walker.GetComponent<SmartEnemyGrounded>()!;
        var skeleton = walker.GetComponent<SkeletonAnimation>()!;
        var ice = walker.Transform.Find("frozen")!.GameObject;
        f.StepSeconds(0.1f);
        Assert.False(ice.ActiveSelf);

        enemy.Freeze(1f, null);
        f.StepSeconds(0.1f);
        Assert.True(ice.ActiveSelf);

        // The ice is still showing when the poison lands, so its absence afterwards means poison
        // replaces the frozen look.
        enemy.Poison(1f, 3f, null);
        f.StepSeconds(0.1f);
        Assert.False(ice.ActiveSelf);
        // Y is the green channel. Both comparisons are strict, so an untinted white skeleton would
        // fail.
        Assert.True(skeleton.Tint.Y > skeleton.Tint.X && skeleton.Tint.Y > skeleton.Tint.Z, "poisoned enemies are tinted green");
    }
}
