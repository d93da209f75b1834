using System.Numerics;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Skeleton;
using Bowkeep.Game.Enemies;

namespace Bowkeep.Content.Enemies;

/// <summary>
/// Stands an enemy in one of a few lanes of depth along the wall, so a crowd at the wall reads as so many figures
/// rather than one: its figure, the zones arrows hit, its ice block and its health bar are drawn a little higher (further
/// back) and behind the lanes in front of it. The body that walks and strikes stays on the walking line, so where enemies
/// go and what they hit do not change; an arrow meets whichever raised zone it reaches first, as the crowd is drawn.
/// Lanes are handed out in turn as enemies wake, in a spread order, so enemies that arrive together stand in different
/// lanes.
/// </summary>
public sealed class CrowdLane : Component
{
    public const int Lanes = 4;

    /// <summary>How much higher each lane further back is drawn, in world units.</summary>
    public const float Depth = 0.1f;

    private static readonly int[] SpreadOrder = { 0, 2, 1, 3 };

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
        var parts = new List<CharacterBodyPart>();
        GameObject.GetComponentsInChildren(parts, includeInactive: true);
        foreach (var part in parts) Raise(part.Transform, lift);
        if (GetComponent<StatusLook>()?.frozenOverlay is { } ice) Raise(ice.Transform, lift);
    }

    private static void Raise(Transform t, Vector2 lift) => t.LocalPosition += new Vector3(lift, 0f);
}
