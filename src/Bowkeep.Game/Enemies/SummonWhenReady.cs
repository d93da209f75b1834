using System.Numerics;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Physics;
using Bowkeep.Game.Battle;

namespace Bowkeep.Game.Enemies;

/// <summary>
/// What starts a summon: once its enemy has seen the target, it starts one whenever its summoner allows
/// (<see cref="EnemyCallMinion.CanCallMinion"/>), attack checks are allowed, and no attack is in its swing.
/// The summon animation's key frame then calls <see cref="SmartEnemyGrounded.AnimCallMinion"/>.
/// Waiting for the target matters: the way out of the summon's ATTACK state is the attack check, which runs
/// only once the target has been seen. No summon starts while something on <see cref="blockingLayers"/> stands
/// within the summoner's farthest placing distance ahead: a minion placed inside the fortress would walk out
/// through its back.
/// </summary>
public class SummonWhenReady : Component
{
    public int blockingLayers;

    private SmartEnemyGrounded? _enemy;
    private EnemyCallMinion? _summoner;

    protected override void Start()
    {
        _enemy = GetComponent<SmartEnemyGrounded>();
        _summoner = GetComponent<EnemyCallMinion>();
        if (_enemy is null || _summoner is null)
            World.Log.Warning($"SummonWhenReady on '{Name}' needs a SmartEnemyGrounded and an EnemyCallMinion; it does nothing.");
    }

    protected override void Update()
    {
        if (_enemy is null || _summoner is null) return;
        if (GameManager.Instance is not { State: GameManager.GameState.Playing }) return;
        if (!_enemy.isPlaying || !_enemy.isPlayerDetected || !_enemy.allowCheckAttack || _enemy.isStunning) return;
        if (_enemy.enemyEffect is ENEMYEFFECT.FREEZE or ENEMYEFFECT.SHOKING) return;
        if (_enemy.enemyState is not (ENEMYSTATE.WALK or ENEMYSTATE.IDLE)) return;
        if (!_summoner.CanCallMinion() || GroundAheadIsTaken()) return;
        _enemy.CallMinion();
    }

    private bool GroundAheadIsTaken()
    {
        var p = Transform.Position;
        var ahead = _enemy!.isFacingRight() ? Vector2.UnitX : -Vector2.UnitX;
        return Physics2D.Raycast(new Vector2(p.X, p.Y + 1f), ahead, _summoner!.distanceMax + 0.5f, blockingLayers, out _);
    }
}
