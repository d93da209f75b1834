using System.Collections;
using Bowkeep.Engine.Routines;

namespace Bowkeep.Game.Enemies;

// The pause between seeing the target and going on. Several can run at once: the sensor keeps seeing the target
// until the first of them marks it detected, a frame later, so a sighting usually starts two. Finished ones are
// started again rather than made anew.
public partial class Enemy
{
    private readonly List<ChaseDelay> _chaseDelays = new(2) { new ChaseDelay(), new ChaseDelay() };

    /// <summary>Starts the routine below; a finished one is reused.</summary>
    private void DelayBeforeChasePlayer(float delayChase) => ChaseDelay.Idle(_chaseDelays).StartOn(this, delayChase);

    /// <summary>One frame; then held while the enemy is stopped or stunned; then, unless it died, the target counts
    /// as detected and the enemy stands idle for the delay before it walks on (an attack or death begun meanwhile stays).</summary>
    private sealed class ChaseDelay : IEnumerator
    {
        private enum Step { FirstFrame, Held, AfterDelay, Done }

        private Enemy _enemy = null!;
        private float _delay;
        private Step _next = Step.Done;
        private Routine _routine;

        public object? Current { get; private set; }

        public static ChaseDelay Idle(List<ChaseDelay> delays)
        {
            foreach (var delay in delays)
                if (!delay._routine.IsRunning) return delay;
            var added = new ChaseDelay();
            delays.Add(added);
            return added;
        }

        public void StartOn(Enemy enemy, float delay)
        {
            _enemy = enemy;
            _delay = delay;
            _next = Step.FirstFrame;
            Current = null;
            _routine = enemy.StartCoroutine(this);
        }

        public bool MoveNext()
        {
            var enemy = _enemy;
            switch (_next)
            {
                case Step.FirstFrame:
                    _next = Step.Held;
                    Current = null;
                    return true;
                case Step.Held:
                    if (enemy.isStopping || enemy.isStunning)
                    {
                        Current = null;
                        return true;
                    }
                    // Death is final, even for a corpse whose routines run on while it burns.
                    if (enemy.enemyState == ENEMYSTATE.DEATH) return Finish();
                    enemy.isPlayerDetected = true;
                    if (_delay > 0f)
                    {
                        enemy.enemyState = ENEMYSTATE.IDLE;
                        _next = Step.AfterDelay;
                        Current = WaitForSeconds.Of(_delay);
                        return true;
                    }
                    goto case Step.AfterDelay;
                case Step.AfterDelay:
                    if (enemy.enemyState != ENEMYSTATE.ATTACK && enemy.enemyState != ENEMYSTATE.DEATH) enemy.enemyState = ENEMYSTATE.WALK;
                    return Finish();
                default:
                    return false;
            }
        }

        private bool Finish()
        {
            _next = Step.Done;
            Current = null;
            return false;
        }

        public void Reset() => _next = Step.FirstFrame;
    }
}
