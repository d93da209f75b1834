/*
 * Checks what a hit does to an enemy: the health it takes, the text, effects and sounds it starts,
 * the points a kill pays, and how freeze, poison, burning and shock replace one another. Each test
 * spawns an enemy in its own EnemyWorld, with 100 health unless the setup changes it, and damages
 * it through Hit, a body zone or TakeDamage. Timed effects are checked by stepping to just before
 * and just after the moment they should tick or end.
 */
using System.Numerics;
using Bowkeep.Engine.Rendering;
using Bowkeep.Game.Enemies;
using static Bowkeep.Game.Tests.EnemyBehaviour.EnemyWorld;

namespace Bowkeep.Game.Tests.EnemyBehaviour;

public class EnemyDamageTests
{
    [Fact]
    public void DamageBelowOne_ShowsItsTextAndEffects_ButChangesNoHealth()
    {
        var w = new EnemyWorld();
        var enemy = w.Spawn(w.Enemy());

        // The amount taken from health is truncated, not rounded: 0.6 becomes 0, where rounding
        // would take 1 and leave 99. The text still prints the full 0.6.
        Hit(enemy, 0.6f);

        Assert.Equal(100, enemy.currentHealth);
        Assert.Equal(("0.6", new Color(1f, 235f / 255f, 4f / 255f, 1f)), w.Texts.Single());
        Assert.Equal(1, w.ActiveCopies(HitFx));
        Assert.Equal(1, w.ActiveCopies(PuddleFx));
        Assert.Equal(1, w.OneShotsPlaying); // a surviving hit without a weapon effect is an ordinary hit
    }

    [Fact]
    public void KillingHit_ShowsTextAndEffects_AndDiesWithoutHitSoundOrEffect()
    {
        var w = new EnemyWorld();
        var enemy = w.Spawn(w.Enemy());

        // Health is not clamped at zero, so 150 against 100 leaves -50. The freeze this hit
        // carries must not take hold, because the enemy is already dead.
        Hit(enemy, 150f, Effect(WEAPON_EFFECT.FREEZE));

        Assert.Equal(ENEMYSTATE.DEATH, enemy.enemyState);
        Assert.Equal(-50, enemy.currentHealth);
        Assert.Equal("150", w.Texts.Single().Message);
        Assert.Equal(1, w.ActiveCopies(HitFx));
        Assert.Equal(0, w.OneShotsPlaying); // no hit sound, and this enemy has no death sound
        Assert.Equal(ENEMYEFFECT.NONE, enemy.enemyEffect);
        Assert.Equal(5, w.Manager.Point);
    }

    [Fact]
    public void WholeObjectHitWithTheLargestFloat_KillsOutright_AndShowsThatValue()
    {
        var w = new EnemyWorld();
        var enemy = w.Spawn(w.Enemy(setup: e => e.health = 5000));

        // The amount is far beyond int, so the loss is capped at int.MaxValue and health ends at
        // -2147478647, which still fits. A conversion that wrapped to a negative number would
        // raise the health instead.
        enemy.TakeDamage(float.MaxValue, Vector2.Zero, Vector2.Zero, null, BODYPART.NONE, null);

        Assert.Equal(ENEMYSTATE.DEATH, enemy.enemyState);
        Assert.Equal(5000 - int.MaxValue, enemy.currentHealth);
        Assert.Equal(float.MaxValue.ToString(System.Globalization.CultureInfo.InvariantCulture), w.Texts.Single().Message);
    }

    [Theory]
    [InlineData(BODYPART.HEAD, 20)]
    [InlineData(BODYPART.BODY, 5)]
    [InlineData(BODYPART.NONE, 5)]
    public void KillPoints_FollowTheZoneOfTheLastHit_AlsoWhenPoisonLandsTheLastTick(BODYPART part, int points)
    {
        var w = new EnemyWorld();
        var enemy = w.Spawn(w.Enemy());
        var zone = w.Zone(enemy, part, 1);
        w.World.Spawn(zone.GameObject);

        // The hit leaves 60 of 100 and pays nothing yet. The first poison tick, one second later,
        // does the killing, so the points have to come from the zone remembered from this hit.
        zone.TakeDamage(40f, Vector2.Zero, Vector2.Zero, null, Effect(WEAPON_EFFECT.POISON), 0f, 0f, 0f);
        Assert.Equal(0, w.Manager.Point);
        w.StepSeconds(1.01f);

        Assert.True(enemy.isDead);
        Assert.Equal(points, w.Manager.Point);
    }

    [Fact]
    public void ZoneWithMultiplierTwo_TurnsA37HitInto74()
    {
        var w = new EnemyWorld();
        var enemy = w.Spawn(w.Enemy());
        var zone = w.Zone(enemy, BODYPART.HEAD, 2);
        w.World.Spawn(zone.GameObject);

        // The multiplier is applied before both the health loss and the text: 37 times 2 is 74,
        // shown as such, and 26 of 100 remain.
        zone.TakeDamage(37f, Vector2.Zero, new Vector2(0f, 1f), null, new WeaponEffect(), 0f, 0f, 0f);

        Assert.Equal(26, enemy.currentHealth);
        Assert.Equal("74", w.Texts.Single().Message);
    }

    [Fact]
    public void Poison_TicksFiveTimesOneSecondApart_AndSlowsTheEnemyMeanwhile()
    {
        var w = new EnemyWorld();
        var enemy = w.Spawn(w.Enemy(setup: e => e.health = 1000));
        Hit(enemy, 0f, Effect(WEAPON_EFFECT.POISON));
        var ticks = new List<int>();
        var last = enemy.currentHealth;

        // Each pass covers one second: 49 frames in which health must hold still, then a single
        // frame in which the tick must land. The sixth pass shows that no further tick follows the
        // fifth.
        for (var second = 1; second <= 6; second++)
        {
            w.StepSeconds(0.98f);
            Assert.Equal(last, enemy.currentHealth); // nothing between ticks
            if (second <= 5) Assert.Equal(0.7f, enemy.multipleSpeed, 5);
            w.StepSeconds(0.02f);
            if (enemy.currentHealth != last) ticks.Add(last - enemy.currentHealth);
            last = enemy.currentHealth;
        }

        Assert.Equal(5, ticks.Count);
        Assert.All(ticks, t => Assert.InRange(t, 64, 72));
        // The first text is skipped because it belongs to the hit of 0 that delivered the poison,
        // not to a tick.
        Assert.All(w.Texts.Skip(1), t => Assert.Equal(Color.Red, t.Colour));
        Assert.Equal(1f, enemy.multipleSpeed);
        Assert.Equal(ENEMYEFFECT.NONE, enemy.enemyEffect);
    }

    [Fact]
    public void SecondPoison_IsIgnored()
    {
        var w = new EnemyWorld();
        var enemy = w.Spawn(w.Enemy(setup: e => e.health = 1000));
        Hit(enemy, 0f, Effect(WEAPON_EFFECT.POISON));
        w.StepSeconds(0.5f);
        Hit(enemy, 0f, Effect(WEAPON_EFFECT.POISON));

        // Six more seconds are enough for a second poison to finish as well, so if it had started
        // there would be ten red texts instead of five.
        w.StepSeconds(6f);

        Assert.Equal(5, w.Texts.Count(t => t.Colour == Color.Red));
    }

    [Fact]
    public void SecondFreeze_DoesNotExtendTheFreeze()
    {
        var w = new EnemyWorld();
        var enemy = w.Spawn(w.Enemy());
        Hit(enemy, 1f, Effect(WEAPON_EFFECT.FREEZE));
        w.StepSeconds(3f);
        Hit(enemy, 1f, Effect(WEAPON_EFFECT.FREEZE));

        // Counted from the first freeze this reaches 4.96 s, just short of its 5 s, and the next
        // step reaches 5.02 s. A freeze restarted by the second hit would have lasted until 8 s.
        w.StepSeconds(1.96f);
        Assert.Equal(ENEMYEFFECT.FREEZE, enemy.enemyEffect);
        Assert.True(enemy.anim!.GetBool("isFreezing"));
        w.StepSeconds(0.06f);
        Assert.Equal(ENEMYEFFECT.NONE, enemy.enemyEffect);
        Assert.False(enemy.anim.GetBool("isFreezing"));
    }

    [Fact]
    public void FreezeReplacedByPoison_ThenANewFreeze_EndsWithTheFirstFreezesTimer()
    {
        var w = new EnemyWorld();
        var enemy = w.Spawn(w.Enemy(setup: e => e.health = 1000));
        Hit(enemy, 1f, Effect(WEAPON_EFFECT.FREEZE));
        w.StepSeconds(1f);
        Hit(enemy, 1f, Effect(WEAPON_EFFECT.POISON));
        Assert.Equal(ENEMYEFFECT.POISON, enemy.enemyEffect);
        w.StepSeconds(1f);
        Hit(enemy, 1f, Effect(WEAPON_EFFECT.FREEZE));

        // The second freeze began at 2 s and would run to 7 s by itself. The timer of the first is
        // still going, though, and ends whatever freeze is in force at 5 s; this stops at 4.96 s.
        w.StepSeconds(2.96f);
        Assert.Equal(ENEMYEFFECT.FREEZE, enemy.enemyEffect);
        Assert.Equal(1f, enemy.multipleSpeed); // the second freeze took over from the poison
        w.StepSeconds(0.06f);
        Assert.Equal(ENEMYEFFECT.NONE, enemy.enemyEffect);
        Assert.Equal(1f, enemy.multipleSpeed);
        Assert.False(enemy.anim!.GetBool("isPoisoning"));
    }

    [Theory]
    [InlineData(ENEMYEFFECT.FREEZE, false, 1f)]
    [InlineData(ENEMYEFFECT.BURNING, false, 1f)]
    [InlineData(ENEMYEFFECT.SHOKING, false, 1f)]
    [InlineData(ENEMYEFFECT.FREEZE, true, 0.7f)] // immune: the poison stays in force, and so does its slow-down
    public void AnEffectReplacingPoison_GivesTheSpeedBack_WhileThePoisonTicksOn(ENEMYEFFECT replacer, bool immune, float speedAfter)
    {
        var w = new EnemyWorld();
        var enemy = w.Spawn(w.Enemy(setup: e =>
        {
            e.health = 1000;
            e.canBeFreeze = !immune;
        }));
        Hit(enemy, 0f, Effect(WEAPON_EFFECT.POISON));
        // One tick has landed by 1.5 s. The other four must arrive after the replacement for the
        // final count to be five, which shows that replacing the poison does not cancel its
        // damage.
        w.StepSeconds(1.5f);
        switch (replacer)
        {
            case ENEMYEFFECT.FREEZE: enemy.Freeze(1f, null); break;
            case ENEMYEFFECT.BURNING: enemy.Burning(0f, null); break;
            default: enemy.Shoking(0f, null); break;
        }

        Assert.Equal(immune ? ENEMYEFFECT.POISON : replacer, enemy.enemyEffect);
        Assert.Equal(speedAfter, enemy.multipleSpeed, 5);
        Assert.Equal(immune, enemy.anim!.GetBool("isPoisoning"));
        w.StepSeconds(6f);
        Assert.Equal(5, w.Texts.Count(t => t.Colour == Color.Red));
        Assert.Equal(1f, enemy.multipleSpeed);
        Assert.False(enemy.anim.GetBool("isPoisoning"));
    }

    [Fact]
    public void WhileStopping_DamageIsIgnored_ButPoisonTicksStillLand()
    {
        var w = new EnemyWorld();
        var enemy = w.Spawn(w.Enemy(setup: e => e.health = 1000));
        Hit(enemy, 0f, Effect(WEAPON_EFFECT.POISON));
        enemy.isStopping = true;

        // While isStopping is set this hit of 500 takes nothing, yet the poison already running
        // still lands its tick of 64 to 72 a second later.
        Hit(enemy, 500f);
        Assert.Equal(1000, enemy.currentHealth);
        w.StepSeconds(1.02f);

        Assert.InRange(enemy.currentHealth, 1000 - 72, 1000 - 64);
    }

    [Theory]
    [InlineData(DIEBEHAVIOR.BLOWUP, true, ENEMYEFFECT.EXPLOSION, false)]
    [InlineData(DIEBEHAVIOR.BLOWUP, false, ENEMYEFFECT.NONE, true)]
    [InlineData(DIEBEHAVIOR.NORMAL, true, ENEMYEFFECT.NONE, true)]
    public void BlowUp_OnlyOnAKillingHit(DIEBEHAVIOR behaviour, bool killedByHit, ENEMYEFFECT effect, bool corpseStays)
    {
        var w = new EnemyWorld();
        var enemy = w.Spawn(w.Enemy(setup: e =>
        {
            e.dieBehavior = behaviour;
            e.explosionFX = new[] { PieceFx };
        }));

        if (killedByHit) Hit(enemy, 200f);
        else
        {
            // This leaves 10 of 100, so the kill comes from the poison tick and not from a hit;
            // even a BLOWUP enemy then leaves an ordinary corpse.
            Hit(enemy, 90f, Effect(WEAPON_EFFECT.POISON));
            w.StepSeconds(1.02f);
        }

        Assert.True(enemy.isDead);
        Assert.Equal(effect, enemy.enemyEffect);
        Assert.Equal(corpseStays, enemy.GameObject.ActiveSelf);
        Assert.Equal(effect == ENEMYEFFECT.EXPLOSION, w.ActiveCopies(PieceFx) > 0);
    }
}
