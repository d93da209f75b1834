using System.Numerics;
using Bowkeep.Engine.Physics;
using Bowkeep.Game.Battle;
using Bowkeep.Game.Effects;

namespace Bowkeep.Game.Enemies;

// Death with corpse removal, and the calls the enemy's animations make at their key frames.
public partial class SmartEnemyGrounded
{
    // The momentum of a whole ragdoll corpse as it starts to fall.
    private const float RagdollPushBack = 3f;
    private const float RagdollPushUp = 2f;

    // Room for the one body box, so a death does not grow the list.
    private readonly List<BoxCollider2D> _ownBoxes = new(1);
    private readonly Action _leaveField;

    public SmartEnemyGrounded() => _leaveField = LeaveField;

    public override void Die()
    {
        if (isDead) return;
        base.Die();
        isDead = true;
        CancelInvoke();

        // Only the body's own boxes: the child hit zones stay on, so arrows still stick in the corpse.
        _ownBoxes.Clear();
        GameObject.GetComponents(_ownBoxes);
        foreach (var box in _ownBoxes) box.Enabled = false;
        if (spawnItem is { spawnWhenDie: true }) spawnItem.Spawn();

        AnimSetBool("isDead", true);
        if (World.Random.Range(0, 2) == 1) AnimSetTrigger("die2");

        // The burn routine switches the corpse off when it ends, at most 1 s from now.
        if (enemyEffect == ENEMYEFFECT.BURNING) return;
        if (enemyEffect == ENEMYEFFECT.EXPLOSION || dieBehavior == DIEBEHAVIOR.DESTROY)
        {
            RemoveCorpse();
            return;
        }

        StopAllCoroutines();
        // Without a ragdoll of its own the corpse falls with its death clip. Either way it is removed like any
        // other, so the spawner can see the wave end.
        if (dieBehavior == DIEBEHAVIOR.RAGDOLL) GetComponent<IRagdollCorpse>()?.Fall(RagdollPush());
        DisableEnemy(AnimationHelper.getAnimationLength(anim, "Die") + CorpseDelayAfterDieClip);
    }

    /// <summary>Knocked backwards off its feet, and further by the killing blow.</summary>
    private Vector2 RagdollPush() => new Vector2(isFacingRight() ? -RagdollPushBack : RagdollPushBack, RagdollPushUp) + knockBackForce;

    /// <summary>After <paramref name="delay"/> seconds the corpse leaves its disable effect and is switched off.</summary>
    private void DisableEnemy(float delay) => World.Routines.StartAfter(this, delay, _leaveField);

    private void LeaveField()
    {
        if (disableFX is not null)
        {
            var at = spawnDisableFX is not null ? spawnDisableFX.Position : Transform.Position;
            PlaceFromPool(disableFX, new Vector2(at.X, at.Y));
        }
        RemoveCorpse();
    }

    /// <summary>Starts a summon: the "callMinion" animation's key frame calls <see cref="AnimCallMinion"/>.</summary>
    public void CallMinion()
    {
        AnimSetTrigger("callMinion");
        enemyState = ENEMYSTATE.ATTACK;
        allowCheckAttack = false;
    }

    public void AllowCheckAttack() => allowCheckAttack = true;

    public void AnimMeleeAttackStart() => meleeAttack?.Check4Hit();
    public void AnimMeleeAttackEnd() => meleeAttack?.EndCheck4Hit();
    public void AnimThrow() => throwAttack?.Throw(isFacingRight());
    public void AnimShoot() => rangeAttack?.Shoot(isFacingRight());

    public void AnimCallMinion()
    {
        callMinion?.CallMinion(isFacingRight());
        Invoke(nameof(AllowCheckAttack), 2f);
    }
}
