using System.Collections;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Randomness;
using Bowkeep.Engine.Rendering;
using Bowkeep.Engine.Routines;

namespace Bowkeep.Game.Enemies;

// Status effects and the chase delay. The effect routines are never cancelled when another effect replaces
// theirs; each acts at its end only if the effect in force is still its own kind. Poison's slow-down is the one
// thing an effect leaves on the enemy, so whatever takes over from poison lifts it (see TakeOverEffect).
public partial class Enemy
{
    private static readonly WaitForSeconds PoisonTickWait = new(1f);
    private static readonly Color PoisonTextColor = new(1f, 0f, 0f, 1f);

    public virtual void Freeze(float time, GameObject? instigator)
    {
        if (!SettleEffectFor(ENEMYEFFECT.FREEZE) || !canBeFreeze) return;
        TakeOverEffect(ENEMYEFFECT.FREEZE);
        StartCoroutine(UnFreezeCo(time));
    }

    private IEnumerator UnFreezeCo(float time)
    {
        AnimSetBool("isFreezing", true);
        if (enemyEffect == ENEMYEFFECT.FREEZE) yield return WaitForSeconds.Of(time);
        UnFreeze();
    }

    public void UnFreeze()
    {
        if (enemyEffect != ENEMYEFFECT.FREEZE) return;
        enemyEffect = ENEMYEFFECT.NONE;
        AnimSetBool("isFreezing", false);
    }

    public virtual void Burning(float damage, GameObject? instigator)
    {
        if (!SettleEffectFor(ENEMYEFFECT.BURNING) || !canBeBurn) return;
        TakeOverEffect(ENEMYEFFECT.BURNING);
        damageBurningPerFrame = damage;
        StartCoroutine(BurnOutCo(1f));
    }

    private IEnumerator BurnOutCo(float time)
    {
        if (enemyEffect == ENEMYEFFECT.BURNING) yield return WaitForSeconds.Of(time);
        if (enemyState == ENEMYSTATE.DEATH)
        {
            BurnOut();
            RemoveCorpse();
        }
        BurnOut();
    }

    public void BurnOut()
    {
        if (enemyEffect == ENEMYEFFECT.BURNING) enemyEffect = ENEMYEFFECT.NONE;
    }

    public virtual void Poison(float damage, float time, GameObject? instigator)
    {
        if (!SettleEffectFor(ENEMYEFFECT.POISON) || !canBePoison) return;
        enemyEffect = ENEMYEFFECT.POISON;
        damagePoisonPerSecond = damage;
        StartCoroutine(PoisonCo(time));
    }

    private IEnumerator PoisonCo(float time)
    {
        AnimSetBool("isPoisoning", true);
        multipleSpeed = 1f - poisonSlowSpeed;
        if (enemyEffect != ENEMYEFFECT.POISON) yield break;

        var ticks = GameMath.TruncateToInt(time);
        while (ticks > 0)
        {
            yield return PoisonTickWait;
            // Ticks land whatever the effect or state is by now.
            var resist = World.Random.Range(90f - resistPoisonPercent, 100f - resistPoisonPercent);
            var tick = GameMath.TruncateToInt(damagePoisonPerSecond * resist * 0.01f);
            currentHealth -= tick;
            healthBar?.UpdateValue(currentHealth / (float)health);
            ShowText(DamageText.Of(tick), PoisonTextColor);
            if (currentHealth < 1)
            {
                PoisonEnd();
                Die();
                yield break;
            }
            ticks--;
        }

        if (enemyState == ENEMYSTATE.DEATH)
        {
            BurnOut();
            RemoveCorpse();
        }
        PoisonEnd();
    }

    /// <summary>Ends poison only while it is in force; a poison already replaced lost its slow-down when it was replaced.</summary>
    public void PoisonEnd()
    {
        if (enemyEffect != ENEMYEFFECT.POISON) return;
        enemyEffect = ENEMYEFFECT.NONE;
        LiftPoisonSlowDown();
    }

    private void LiftPoisonSlowDown()
    {
        AnimSetBool("isPoisoning", false);
        multipleSpeed = 1f;
    }

    /// <summary>Puts a new effect in force. A poison it replaces gives the speed back at once; its ticks still land.</summary>
    private void TakeOverEffect(ENEMYEFFECT effect)
    {
        if (enemyEffect == ENEMYEFFECT.POISON) LiftPoisonSlowDown();
        enemyEffect = effect;
    }

    public virtual void Shoking(float damage, GameObject? instigator)
    {
        if (!SettleEffectFor(ENEMYEFFECT.SHOKING) || !canBeShock) return;
        TakeOverEffect(ENEMYEFFECT.SHOKING);
        damageShockingPerFrame = damage;
        StartCoroutine(UnShockCo());
    }

    private IEnumerator UnShockCo()
    {
        var time = timeShocking;
        if (enemyEffect == ENEMYEFFECT.SHOKING) yield return WaitForSeconds.Of(time);
        UnShock();
    }

    public void UnShock()
    {
        if (enemyEffect == ENEMYEFFECT.SHOKING) enemyEffect = ENEMYEFFECT.NONE;
    }

    /// <summary>Clears the effect in force as far as the incoming one requires; false when the incoming one is ignored.
    /// The clearing happens even when the enemy is immune to the incoming effect.</summary>
    private bool SettleEffectFor(ENEMYEFFECT incoming)
    {
        switch (enemyEffect)
        {
            case ENEMYEFFECT.BURNING:
                if (incoming is ENEMYEFFECT.BURNING or ENEMYEFFECT.POISON) return false;
                BurnOut();
                return true;
            case ENEMYEFFECT.FREEZE:
                if (incoming == ENEMYEFFECT.FREEZE) return false;
                UnFreeze();
                return true;
            case ENEMYEFFECT.SHOKING:
                if (incoming == ENEMYEFFECT.SHOKING) return false;
                UnShock();
                return true;
            case ENEMYEFFECT.POISON:
                return incoming != ENEMYEFFECT.POISON;
            default:
                return true;
        }
    }
}
