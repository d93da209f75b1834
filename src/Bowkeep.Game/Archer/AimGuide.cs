using System.Numerics;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Physics;
using Bowkeep.Engine.Rendering;
using Bowkeep.Engine.Skeleton;
using Bowkeep.Engine.UI;
using Bowkeep.Game.Battle;

namespace Bowkeep.Game.Archer;

/// <summary>
/// A dotted arc from the archer who would take the next shot to where that shot would land, with a mark at its end
/// (the first ground or enemy it meets). The angle is the archer's own search (<see cref="TrajectorySearch"/>) from
/// where its fire bone will be once the arm points at the pointer, and the arc follows the physics steps the arrow
/// will fly, so guide and arrow agree. Shown while the battle
/// runs and the pointer is over the battlefield, faded while every archer reloads; off with the player's switch.
/// The dots are sprite renderers made once and moved every frame: nothing is allocated while it runs.
/// </summary>
public sealed class AimGuide : Component
{
    /// <summary>The dots along the arc, nearest first; their count caps the arc's length.</summary>
    public List<SpriteRenderer> dots = new();

    /// <summary>Marks where the arc ends.</summary>
    public SpriteRenderer? mark;

    /// <summary>World units between two dots along the arc.</summary>
    public float dotSpacing = 0.55f;

    /// <summary>What ends the arc: the ground and enemies' hit zones.</summary>
    public int layerMask = Physics2D.AllLayers;

    /// <summary>The bone the bow arm turns about: the fire bone's distance from it stays fixed as the arm aims.</summary>
    public string shoulderBone = "";

    /// <summary>Seconds of flight after which an arc that met nothing ends (an arrow vanishes about then too).</summary>
    public float maxFlightSeconds = 3f;

    /// <summary>Tint of the arc while an archer is ready; while every archer reloads its alpha is multiplied by <see cref="reloadingAlpha"/>.</summary>
    public Color color = new(1f, 1f, 1f, 0.9f);

    public float reloadingAlpha = 0.3f;

    /// <summary>The end of the arc as last shown, in world units; null while hidden.</summary>
    public Vector2? End { get; private set; }

    protected override void LateUpdate()
    {
        if (!TryShow(out var end, out var visible)) Hide();
        else End = end;
        if (End is null) return;
        for (var i = visible; i < dots.Count; i++) dots[i].Enabled = false;
    }

    private bool TryShow(out Vector2 end, out int visible)
    {
        end = default;
        visible = 0;
        var manager = ArcherManager.Instance;
        var camera = Camera.Main;
        if (!GlobalValue.AimGuide || manager is null || camera is null) return false;
        if (MenuManager.Instance is { IsRunning: false } || MenuManager.Instance?.Shoot is { ActiveInHierarchy: false }) return false;
        if (UISystem.Of(World).PointerOverUI) return false;
        var pointerScreen = World.Input.PointerPosition;
        var screen = camera.PixelSize;
        if (pointerScreen.X < 0f || pointerScreen.Y < 0f || pointerScreen.X > screen.X || pointerScreen.Y > screen.Y) return false;

        var archer = NextArcher(manager, out var ready);
        if (archer is null) return false;
        var pointer = camera.ScreenToWorldPoint(pointerScreen);
        var target = new Vector2(pointer.X, pointer.Y);
        var isTargetRight = target.X > archer.Transform.Position.X;
        if (archer.onlyShootTargetInFront && isTargetRight != archer.isFacingRight) return false;

        var from = LaunchPoint(archer, target);
        var gravity = Physics2D.Scene?.Gravity.Y ?? -9.81f;
        var step = World.Time.FixedDeltaTime;
        if (!TrajectorySearch.CanSearch(from, target, archer.force, gravity, archer.gravityScale, step, archer.stepCheck, archer.stepAngle))
            return false;
        var theta = TrajectorySearch.Search(from, target, Player_Archer.Vector2ToAngle(target - from), isTargetRight, archer.force,
            gravity, archer.gravityScale, step, archer.stepCheck, archer.stepAngle, out _, out _);

        var tint = ready ? color : color with { A = color.A * reloadingAlpha };
        visible = Trace(from, Player_Archer.AngleToVector2(theta) * archer.force, gravity * archer.gravityScale, step, tint, out end);
        if (mark is not null)
        {
            mark.Transform.Position = new Vector3(end, 0f);
            mark.Color = tint;
            mark.Enabled = true;
        }
        return true;
    }

    /// <summary>Walks the arrow's flight a physics step at a time up to its first hit, dropping a dot every <see cref="dotSpacing"/>
    /// units; returns how many dots it placed.</summary>
    private int Trace(Vector2 from, Vector2 velocity, float gravity, float step, Color tint, out Vector2 end)
    {
        var placed = 0;
        var previous = from;
        var sinceDot = dotSpacing * 0.5f;
        var steps = (int)MathF.Ceiling(maxFlightSeconds / step);
        for (var i = 1; i <= steps; i++)
        {
            // Where the arrow's body is after i physics steps: each step adds gravity to the velocity, then moves by it.
            var next = from + velocity * (i * step) + new Vector2(0f, gravity * step * step * i * (i + 1) * 0.5f);
            var hitSomething = Physics2D.Linecast(previous, next, layerMask, out var hit);
            var segmentEnd = hitSomething ? hit.Point : next;
            var segment = segmentEnd - previous;
            var length = segment.Length();
            var travelled = 0f;
            // Dots fall at fixed distances along the arc, however long each step's segment is.
            while (placed < dots.Count && sinceDot + length - travelled >= dotSpacing)
            {
                travelled += dotSpacing - sinceDot;
                sinceDot = 0f;
                var dot = dots[placed++];
                dot.Transform.Position = new Vector3(previous + segment * (travelled / length), 0f);
                dot.Color = tint;
                dot.Enabled = true;
            }
            sinceDot += length - travelled;
            previous = segmentEnd;
            if (hitSomething)
            {
                end = segmentEnd;
                return placed;
            }
        }
        end = previous;
        return placed;
    }

    private void Hide()
    {
        if (End is null) return;
        End = null;
        foreach (var dot in dots) dot.Enabled = false;
        if (mark is not null) mark.Enabled = false;
    }

    /// <summary>The archer the next request would go to (<see cref="ArcherManager.Shoot"/>'s choice), or, while all reload,
    /// the first on the fortress.</summary>
    private static Player_Archer? NextArcher(ArcherManager manager, out bool ready)
    {
        Player_Archer? first = null;
        foreach (var archer in manager.archers)
        {
            if (archer is null || !archer.GameObject.ActiveInHierarchy) continue;
            first ??= archer;
            if (!archer.isAvailable) continue;
            ready = true;
            return archer;
        }
        ready = false;
        return first;
    }

    /// <summary>Where the archer's fire bone will be once its arm points at <paramref name="target"/>: the arm turns about
    /// the shoulder and the bone lies on the line to the target, at its present distance from the shoulder.</summary>
    private Vector2 LaunchPoint(Player_Archer archer, Vector2 target)
    {
        var skeleton = archer.skeleton;
        var fire = archer.fireBoneBone;
        if (skeleton is null || fire is null) return new Vector2(archer.Transform.Position.X, archer.Transform.Position.Y);
        var nock = Flat(skeleton.GetBoneWorldPosition(fire));
        if (skeleton.FindBone(shoulderBone) is not { } shoulder) return nock;
        var pivot = Flat(skeleton.GetBoneWorldPosition(shoulder));
        var toTarget = target - pivot;
        var reach = Vector2.Distance(nock, pivot);
        return toTarget.LengthSquared() > 1e-8f ? pivot + Vector2.Normalize(toTarget) * reach : nock;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
