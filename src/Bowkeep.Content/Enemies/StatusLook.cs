using System.Numerics;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Skeleton;
using Bowkeep.Game.Enemies;

namespace Bowkeep.Content.Enemies;

/// <summary>
/// How an enemy looks under a status effect: an ice block over it while frozen, a green tint while poisoned
/// (the slow-down a replaced poison leaves behind keeps a fainter tint). Reads the enemy each frame and
/// writes only when the look changes.
/// </summary>
public sealed class StatusLook : Component
{
    private static readonly Vector4 PoisonTint = new(0.55f, 1f, 0.45f, 1f);
    private static readonly Vector4 SlowedTint = new(0.8f, 1f, 0.75f, 1f);
    private static readonly Vector4 FrozenTint = new(0.7f, 0.85f, 1f, 1f);

    /// <summary>The ice block, a child switched on while frozen.</summary>
    public GameObject? frozenOverlay;

    /// <summary>The kind's own colour, restored when no effect is in force.</summary>
    public Vector4 baseTint = Vector4.One;

    private Enemy? _enemy;
    private SkeletonAnimation? _skeleton;
    private Vector4 _shown = new(-1f);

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
        if (frozenOverlay is not null && frozenOverlay.ActiveSelf != frozen) frozenOverlay.SetActive(frozen);

        var tint = _enemy.enemyEffect switch
        {
            ENEMYEFFECT.POISON => PoisonTint,
            ENEMYEFFECT.FREEZE => FrozenTint,
            _ => _enemy.multipleSpeed < 1f ? SlowedTint : Vector4.One,
        } * baseTint;
        if (tint == _shown || _skeleton is null) return;
        _shown = tint;
        _skeleton.Tint = tint;
    }
}
