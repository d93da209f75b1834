using System.Numerics;
using Bowkeep.Engine.Audio;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Physics;
using Bowkeep.Game.Battle;

namespace Bowkeep.Game.Enemies;

/// <summary>
/// A swing at a target right in front. The cooldown starts when the swing is decided; the blow itself is the
/// damage zone <see cref="meleeDamageObj"/>, switched on between the swing's two key frames.
/// </summary>
public class EnemyMeleeAttack : Component
{
    public int targetPlayer;
    public Transform? checkPoint;

    /// <summary>Switched on during the damaging part of a swing (for example a <see cref="GiveDamageToTarget"/>).</summary>
    public GameObject? meleeDamageObj;
    public float detectDistance = 1f;

    /// <summary>Cooldown in seconds.</summary>
    public float meleeRate = 1f;
    public float lastShoot = -999f;

    /// <summary>Cleared by <see cref="EndAttack"/>; nothing sets it.</summary>
    public bool isAttacking;

    /// <summary>The weapon shown while the enemy attacks in melee.</summary>
    public GameObject? MeleeObj;
    public float soundAttacksVol = 0.5f;
    public AudioClip[] soundAttacks = Array.Empty<AudioClip>();

    protected override void Start() => meleeDamageObj?.SetActive(false);

    public bool AllowAction() => Now - lastShoot > meleeRate;

    public bool CheckPlayer(bool isFacingRight)
    {
        if (checkPoint is null) return false;
        var p = checkPoint.Position;
        var direction = isFacingRight ? Vector2.UnitX : -Vector2.UnitX;
        return Physics2D.Raycast(new Vector2(p.X, p.Y), direction, detectDistance, targetPlayer, out _);
    }

    public void Action() => lastShoot = Now;

    public void EndAttack() => isAttacking = false;

    /// <summary>The swing's first damaging key frame.</summary>
    public void Check4Hit()
    {
        meleeDamageObj?.SetActive(true);
        if (soundAttacks.Length > 0) SoundManager.PlaySfx(soundAttacks, soundAttacksVol);
    }

    /// <summary>The swing's last damaging key frame.</summary>
    public void EndCheck4Hit()
    {
        meleeDamageObj?.SetActive(false);
        // Clearing a flag that is not set would change nothing, and the scheduling costs a walk over every
        // call pending in the battle.
        if (!isAttacking) return;
        CancelInvoke();
        Invoke(nameof(EndAttack), 1f);
    }

    private float Now => (float)World.Time.Time;
}
