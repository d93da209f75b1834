using System.Collections;
using System.Numerics;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Routines;
using Bowkeep.Game.Enemies;

namespace Bowkeep.Game.Battle;

/// <summary>
/// The wall the player defends: its health (raised by the bought wall bonus), a shake on every hit it
/// survives, its health reported to the HUD, and the lost battle when the health runs out.
/// Nothing heals it; hits are still taken after the battle has ended.
/// </summary>
public sealed class TheFortrest : Component, ICanTakeDamage
{
    public float maxHealth = 1000;

    /// <summary>The bonus part of <see cref="maxHealth"/>.</summary>
    public float extraHealth;
    public float currentHealth;

    /// <summary>Shake frequency: radians of the sine per second of game time.</summary>
    public float speed = 30;

    /// <summary>Shake amplitude in world units.</summary>
    public float amount = 0.5f;
    public float shakeTime = 0.3f;
    public bool shakeX;
    public bool shakeY;
    public Vector2 startingPos;
    public Routine ShakeCoDo;

    private readonly ShakeRun _shake;

    public TheFortrest() => _shake = new ShakeRun(this);

    protected override void Start()
    {
        startingPos = new Vector2(Transform.Position.X, Transform.Position.Y);
        var extra = maxHealth * GlobalValue.StrongWallExtra;
        maxHealth += extra;
        extraHealth = extra;
        currentHealth = maxHealth;
        MenuManager.Instance?.UpdateHealthbar(currentHealth, maxHealth);
    }

    /// <summary>Only the damage counts; where and by whom it was dealt does not matter to a wall.</summary>
    public void TakeDamage(float damage, Vector2 force, Vector2 hitPoint, GameObject? instigator, BODYPART bodyPart, WeaponEffect? weaponEffect)
    {
        currentHealth -= damage;
        MenuManager.Instance?.UpdateHealthbar(currentHealth, maxHealth);
        if (currentHealth <= 0)
        {
            GameManager.Instance?.GameOver();
            return;
        }
        if (ShakeCoDo.IsRunning) StopCoroutine(ShakeCoDo);
        if (GameObject.ActiveInHierarchy) ShakeCoDo = StartCoroutine(_shake.Restart(shakeTime));
    }

    /// <summary>
    /// One shake: the wall swings about its starting place for <c>time</c> seconds, then stands there again.
    /// The same run is started over on every hit, since a wall under a crowd is hit every frame.
    /// </summary>
    private sealed class ShakeRun : IEnumerator
    {
        private readonly TheFortrest _wall;
        private float _time, _counter, _z;
        private bool _begun;

        public ShakeRun(TheFortrest wall) => _wall = wall;

        public object? Current => null;

        public ShakeRun Restart(float time)
        {
            _time = time;
            _begun = false;
            return this;
        }

        public bool MoveNext()
        {
            var wall = _wall;
            if (!_begun)
            {
                _begun = true;
                _counter = 0f;
                _z = wall.Transform.Position.Z;
            }
            else _counter += wall.World.Time.DeltaTime;

            if (_counter < _time)
            {
                // The offset follows absolute game time, so overlapping shakes swing in phase.
                var wave = MathF.Sin((float)wall.World.Time.Time * wall.speed) * wall.amount;
                wall.Transform.Position = new Vector3(wall.startingPos.X + (wall.shakeX ? wave : 0f),
                    wall.startingPos.Y + (wall.shakeY ? wave : 0f), _z);
                return true;
            }
            wall.Transform.Position = new Vector3(wall.startingPos.X, wall.startingPos.Y, _z);
            return false;
        }

        public void Reset() => Restart(_time);
    }
}
