using System.Numerics;
using Bowkeep.Engine.Animation;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Skeleton;
using Bowkeep.Game.Archer;

namespace Bowkeep.Content.Rigs;

/// <summary>Drives one figure of the <see cref="RigGallery"/> through its act, over and over.</summary>
public sealed class RigGalleryShow : Component
{
    public enum Act { Archer, Walk, Run, Attack, Throw, Frozen, Stun, Poisoned, Hit, Ragdoll }

    public Act act;

    private Animator? _animator;
    private SkeletonAnimation? _skeleton;
    private float _clock;
    private float _nextBeat;

    protected override void Start()
    {
        _animator = GetComponent<Animator>();
        _skeleton = GetComponent<SkeletonAnimation>();
        switch (act)
        {
            case Act.Walk: _animator?.SetFloat("speed", 1f); break;
            case Act.Run:
                _animator?.SetFloat("speed", 1f);
                _animator?.SetBool("isRunning", true);
                break;
            case Act.Frozen:
                _animator?.SetBool("isFreezing", true);
                RigLooks.SetFrozen(_skeleton);
                break;
            case Act.Stun:
                _animator?.SetTrigger("stun");
                _animator?.SetBool("isStunning", true);
                break;
            case Act.Poisoned:
                _animator?.SetFloat("speed", 1f);
                RigLooks.SetPoisoned(_skeleton);
                break;
        }
    }

    protected override void Update()
    {
        _clock += World.Time.DeltaTime;
        if (act == Act.Archer)
        {
            // The aim sweeps over the row of enemies; turned to face them, the archer takes its offset mirrored.
            var aim = GetComponent<PlayerSetIKPosition>();
            aim?.SetAnimIK(Transform.Position + new Vector3(-6f, 0.9f + MathF.Sin(_clock * 1.3f) * 0.9f, 0f));
            _animator?.SetBool("isLoading", _clock % 1.4f is > 0.35f and < 0.95f);
        }
        if (_clock < _nextBeat) return;
        switch (act)
        {
            case Act.Archer: Beat("shoot", 1.4f); break;
            case Act.Attack: Beat("melee", 1.2f); break;
            case Act.Throw: Beat("throw", 1.5f); break;
            case Act.Hit: Beat("hit", 0.9f); break;
            case Act.Ragdoll: Fall(); break;
            default: _nextBeat = float.MaxValue; break;
        }
    }

    // The attack clips call these at their key frames; the gallery has nothing to hit.
    public void AnimMeleeAttackStart() { }
    public void AnimMeleeAttackEnd() { }
    public void AnimShoot() { }
    public void AnimThrow() { }
    public void AnimCallMinion() { }

    private void Beat(string trigger, float every)
    {
        _animator?.SetTrigger(trigger);
        _nextBeat = _clock + every;
    }

    // Falls with a push up and back, lies a while, then stands up again.
    private void Fall()
    {
        var ragdoll = GetComponent<Ragdoll>();
        if (ragdoll is { IsActive: true })
        {
            ragdoll.End();
            _nextBeat = _clock + 1.2f;
            return;
        }
        EnemyRig.StartRagdoll(GameObject, new Vector2(-0.6f, 2.5f), RigGallery.RagdollLayer);
        _nextBeat = _clock + 2.6f;
    }
}
