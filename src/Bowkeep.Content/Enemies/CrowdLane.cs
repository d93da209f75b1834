using System.Numerics;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Skeleton;
using Bowkeep.Game.Enemies;

namespace Bowkeep.Content.Enemies;

/// <summary>
/// Stands an enemy in one of a few lanes of depth along the wall, so a crowd at the wall reads as so many figures
/// rather than one: its figure, the zones arrows hit, its ice block and its health bar are drawn a little higher (further
/// back) and behind the lanes in front of it, and a melee fighter stops to swing at a distance of its lane's (within its
/// reach, so its blow still lands). The body that walks stays on the walking line. Lanes are handed out in turn as enemies wake,
/// in a spread order, so enemies that arrive together stand in different lanes.
/// </summary>
public sealed class CrowdLane : Component
{
    public const int Lanes = 4;

    /// <summary>How much higher each lane further back is drawn, in world units.</summary>
    public const float Depth = 0.14f;

    /// <summary>Half an enemy's body width: the part of the melee test's distance that is not reach.</summary>
    public float bodyHalfWidth = 0.35f;

    private static readonly int[] SpreadOrder = { 0, 2, 1, 3 };

    /// <summary>The part of its reach a melee fighter of each lane keeps from the wall when it stops to swing.</summary>
    private static readonly float[] ReachKept = { 0.3f, 0.9f, 0.55f, 1f };

    /// <summary>This enemy's lane, 0 at the front.</summary>
    public int Lane { get; private set; }

    private sealed class Counter
    {
        public int Woken;
    }

    protected override void Awake()
    {
        var counter = World.GetService<Counter>();
        if (counter is null) World.SetService(counter = new Counter());
        Lane = SpreadOrder[counter.Woken++ % Lanes];
        if (Lane == 0) return;

        var lift = new Vector2(0f, Lane * Depth);
        if (GetComponent<SkeletonRenderer>() is { } figure)
        {
            figure.Offset = lift;
            figure.SortingOrder -= Lane;
        }
        if (GetComponent<Enemy>() is { } enemy) enemy.healthBarOffset += lift;
        if (GetComponent<EnemyMeleeAttack>() is { } melee)
            melee.detectDistance = bodyHalfWidth + (melee.detectDistance - bodyHalfWidth) * ReachKept[Lane];
        var parts = new List<CharacterBodyPart>();
        GameObject.GetComponentsInChildren(parts, includeInactive: true);
        foreach (var part in parts) Raise(part.Transform, lift);
        if (GetComponent<StatusLook>()?.frozenOverlay is { } ice) Raise(ice.Transform, lift);
    }

    private static void Raise(Transform t, Vector2 lift) => t.LocalPosition += new Vector3(lift, 0f);
}
