using System.Numerics;
using Bowkeep.Content.Rigs;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Skeleton;
using Bowkeep.Game.Enemies;

namespace Bowkeep.Content.Enemies;

/// <summary>
/// How an enemy looks under a status effect: the rigs' frozen and poisoned looks (<see cref="RigLooks"/>) over
/// the kind's own colour, with an ice block over it while frozen. Reads the enemy each frame and writes only when
/// the look changes; the ice block is this look's alone, switched only then.
/// </summary>
public sealed class StatusLook : Component
{
    /// <summary>The ice block, a child switched on while frozen.</summary>
    public GameObject? frozenOverlay;

    /// <summary>The kind's own colour, restored when no effect is in force.</summary>
    public Vector4 baseTint = Vector4.One;

    private Enemy? _enemy;
    private SkeletonAnimation? _skeleton;
    private (bool Frozen, bool Poisoned, Vector4 Tint)? _shown;

    protected override void Awake()
    {
        _enemy = GetComponent<Enemy>();
        _skeleton = GetComponent<SkeletonAnimation>();
        frozenOverlay?.SetActive(false);
    }

    protected override void Update()
    {
        if (_enemy is null) return;
        var frozen = _enemy.enemyEffect == ENEMYEFFECT.FREEZE;
        var poisoned = _enemy.enemyEffect == ENEMYEFFECT.POISON;
        // Most frames change nothing; they return before touching the ice block, which a crowd pays for in cache misses.
        var look = (frozen, poisoned, baseTint);
        if (_shown == look) return;
        _shown = look;
        if (frozenOverlay is not null && frozenOverlay.ActiveSelf != frozen) frozenOverlay.SetActive(frozen);
        if (_skeleton is not null) RigLooks.Apply(_skeleton, frozen, poisoned, baseTint);
    }
}
