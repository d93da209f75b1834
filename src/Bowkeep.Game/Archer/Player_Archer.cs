using System.Collections;
using System.Numerics;
using Bowkeep.Engine.Animation;
using Bowkeep.Engine.Audio;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Physics;
using Bowkeep.Engine.Rendering;
using Bowkeep.Engine.Routines;
using Bowkeep.Engine.Skeleton;
using Bowkeep.Game.Battle;
using Bowkeep.Game.Enemies;

namespace Bowkeep.Game.Archer;

/// <summary>
/// One archer on the fortress. A shot request aims the arm at the pointer, searches a ballistic arc to it
/// (<see cref="TrajectorySearch"/>) and looses one, two or three arrows from the fire bone on the third frame,
/// then reloads. Requests while reloading, or (with <see cref="onlyShootTargetInFront"/>) behind the archer,
/// are dropped silently. The archer never turns itself: facing comes from the scene.
/// </summary>
public class Player_Archer : Component
{
    /// <summary>The aim rig on the same object; the arm follows its bone.</summary>
    public PlayerSetIKPosition? playerSetIKPosition;

    /// <summary>Minimum seconds from the start of one reload to the end of its waiting phase.</summary>
    public float shootRate = 1f;

    /// <summary>Launch speed of every arrow, units per second; raised once at start by the long-shot upgrade.</summary>
    public float force = 20f;

    /// <summary>Time between sampled points of a predicted curve, as a fraction of one physics step.</summary>
    public float stepCheck = 0.1f;

    /// <summary>Degrees between two candidate curves.</summary>
    public float stepAngle = 1f;

    public float gravityScale = 3.5f;
    public bool onlyShootTargetInFront = true;

    /// <summary>Instantiated for each arrow; must carry an <see cref="ArrowProjectile"/>.</summary>
    public Template? arrow;

    /// <summary>Handed to every arrow; its effect type is overwritten at every volley.</summary>
    public WeaponEffect weaponEffect = new();

    /// <summary>Name of the skeleton bone the arrows leave from.</summary>
    public string fireBone = "";

    /// <summary>The bone named <see cref="fireBone"/>, looked up at start.</summary>
    public Bone? fireBoneBone;

    public float soundShootVolume = 0.5f;

    /// <summary>One clip is played per volley; with none the volley is silent.</summary>
    public AudioClip[] soundShoot = Array.Empty<AudioClip>();

    /// <summary>The skeleton the archer's animation state machine drives.</summary>
    public SkeletonAnimation? skeleton;

    /// <summary>The last sampled point of the last predicted curve.</summary>
    public float x1, y1;

    public bool isTargetRight;

    /// <summary>Game time at which the last reload began.</summary>
    public float lastShoot;

    public ARCHER_FIRE_ARROWS numberArrow = ARCHER_FIRE_ARROWS.ONE;
    public ARCHER_ABILITY ability = ARCHER_ABILITY.NONE;

    /// <summary>False while reloading.</summary>
    public bool isAvailable = true;

    /// <summary>Receives "shoot", "isLoading" and "victory"; found on the same object at start.</summary>
    public Animator? anim;

    private static readonly WaitForSeconds LoadingDelay = new(0.1f);
    private static readonly WaitForSeconds ReadyDelay = new(0.2f);
    private bool _gravityWarned;

    /// <summary>Faces right exactly when turned 180 degrees about the vertical axis; the art faces left.</summary>
    public bool isFacingRight => Transform.EulerAngles.Y == 180f;

    /// <summary>The unit vector at <paramref name="degree"/> degrees counter-clockwise from +x.</summary>
    public static Vector2 AngleToVector2(float degree)
    {
        var radians = degree * (MathF.PI / 180f);
        return new Vector2(MathF.Cos(radians), MathF.Sin(radians));
    }

    /// <summary>The angle of <paramref name="vec"/> in degrees, between −180 and 180.</summary>
    public static float Vector2ToAngle(Vector2 vec) => MathF.Atan2(vec.Y, vec.X) * 57.29578f;

    protected override void Start()
    {
        FindRig();
        force += force * GlobalValue.LongShootExtra;
    }

    /// <summary>Asks for one volley at the pointer.</summary>
    public void Shoot(ARCHER_FIRE_ARROWS numberArrow, ARCHER_ABILITY ability)
    {
        if (!isAvailable || !GameObject.ActiveInHierarchy) return;
        var pointer = PointerWorld();
        isTargetRight = pointer.X > Transform.Position.X;
        if (onlyShootTargetInFront && isTargetRight != isFacingRight) return;
        this.numberArrow = numberArrow;
        this.ability = ability;
        StartCoroutine(CheckTarget());
    }

    /// <summary>Lets the archer cheer; never undone.</summary>
    public void Victory() => SetAnimBool("victory", true);

    private IEnumerator CheckTarget()
    {
        var mirror = isFacingRight ? -1f : 1f;
        var position = Transform.Position;
        var d = PointerWorld() - position;
        SetAnimIK(position + new Vector3(mirror * d.X, d.Y, d.Z));
        yield return null;

        var from = FireBonePosition();
        var pointer = PointerWorld();
        var target = new Vector2(pointer.X, pointer.Y);
        var theta = Vector2ToAngle(target - from);
        var physics = Physics2D.Scene;
        var gravity = physics?.Gravity.Y ?? -9.81f;
        if (TrajectorySearch.CanSearch(from, target, force, gravity, gravityScale, World.Time.FixedDeltaTime, stepCheck, stepAngle))
        {
            theta = TrajectorySearch.Search(from, target, theta, isTargetRight, force, gravity, gravityScale,
                World.Time.FixedDeltaTime, stepCheck, stepAngle, out x1, out y1);
        }
        else if (!_gravityWarned)
        {
            // The curves would never come down: shoot along the straight line, which no gravity bends.
            _gravityWarned = true;
            World.Log.Warning($"Archer '{Name}' cannot search an arc (gravity {gravity * gravityScale}, step {stepCheck}); it aims straight.");
        }
        position = Transform.Position;
        var along = AngleToVector2(theta) * 10f;
        SetAnimIK(new Vector3(position.X + mirror * along.X, position.Y + along.Y, 0f));
        yield return null;

        SetAnimTrigger("shoot");
        weaponEffect.effectType = ability switch
        {
            ARCHER_ABILITY.FREEZE => WEAPON_EFFECT.FREEZE,
            ARCHER_ABILITY.POSION => WEAPON_EFFECT.POISON,
            _ => WEAPON_EFFECT.NORMAL,
        };
        switch (numberArrow)
        {
            case ARCHER_FIRE_ARROWS.TRIPLE:
                Loose(from, theta + 1.5f);
                Loose(from, theta);
                Loose(from, theta - 1.5f);
                break;
            case ARCHER_FIRE_ARROWS.DOUBLE:
                Loose(from, theta + 1.5f);
                Loose(from, theta - 1.5f);
                break;
            default:
                Loose(from, theta);
                break;
        }
        SoundManager.PlaySfx(soundShoot, soundShootVolume);
        StartCoroutine(ReloadingCo());
    }

    private void Loose(Vector2 from, float angle)
    {
        if (arrow is null) return;
        var copy = World.Instantiate(arrow, new Vector3(from, 0f), Vector3.Zero);
        BattleTally.Instance?.ArrowLoosed();
        copy.GetComponent<ArrowProjectile>()?.Init(AngleToVector2(angle) * force, gravityScale, weaponEffect);
    }

    private IEnumerator ReloadingCo()
    {
        isAvailable = false;
        lastShoot = (float)World.Time.Time;
        yield return LoadingDelay;
        SetAnimBool("isLoading", true);
        while (World.Time.Time < lastShoot + shootRate) yield return null;
        SetAnimBool("isLoading", false);
        yield return ReadyDelay;
        isAvailable = true;
    }

    // ---- the archer's body: pointer, bones and animation parameters (tests stand in for them) ----

    private void FindRig()
    {
        skeleton = GetComponent<SkeletonAnimation>();
        fireBoneBone = skeleton?.FindBone(fireBone);
        if (fireBoneBone is null && fireBone.Length > 0)
            World.Log.Warning($"Archer '{Name}' has no bone '{fireBone}'; its arrows leave from its own position.");
        anim = GetComponent<Animator>();
        playerSetIKPosition = GetComponent<PlayerSetIKPosition>();
    }

    /// <summary>The pointer in world coordinates, through the main camera (the archer's own position without one).</summary>
    protected virtual Vector3 PointerWorld() =>
        Camera.Main is { } camera ? camera.ScreenToWorldPoint(World.Input.PointerPosition) : Transform.Position;

    /// <summary>World position of the bone the arrows leave from.</summary>
    protected virtual Vector2 FireBonePosition()
    {
        var at = skeleton is not null && fireBoneBone is not null ? skeleton.GetBoneWorldPosition(fireBoneBone) : Transform.Position;
        return new Vector2(at.X, at.Y);
    }

    protected virtual void SetAnimIK(Vector3 position) => playerSetIKPosition?.SetAnimIK(position);
    protected virtual void SetAnimTrigger(string name) => anim?.SetTrigger(name);
    protected virtual void SetAnimBool(string name, bool value) => anim?.SetBool(name, value);
}
