using System.Numerics;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Input;
using Bowkeep.Engine.Rendering;

namespace Bowkeep.Engine.UI;

/// <summary>
/// Runs the screen-space UI: at the start of each frame (before updates) it hands the pointer to the
/// topmost element under it that catches presses, and at the frame's end it draws the canvases.
/// Game code asks <see cref="PressTakenByUI"/> before treating this frame's press as aimed at the
/// battlefield. One per world, made on first use by <see cref="Of"/>.
/// </summary>
public sealed class UISystem : IFrameStartSystem
{
    private readonly World _world;
    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _sortedCanvases = new();
    private readonly List<Target> _targets = new();
    private IPointerHandler? _pressTarget;
    private IPointerHandler? _hovered;
    private Vector2 _lastPointer;
    private long _sequence;

    private UISystem(World world) => _world = world;

    public static UISystem Of(World world)
    {
        var system = world.GetService<UISystem>();
        if (system is not null) return system;
        system = new UISystem(world);
        world.SetService(system);
        return system;
    }

    public const float MinUserScale = 0.5f;
    public const float MaxUserScale = 2f;

    private float _userScale = 1f;

    /// <summary>The player's size for every canvas (1 normal, 1.5 half as large again), held to
    /// <see cref="MinUserScale"/> … <see cref="MaxUserScale"/>. A larger size is held back where the screen
    /// would then be smaller than <see cref="MinimumCanvasSize"/> canvas units, so screens laid out for that
    /// much room never overlap; a smaller one always applies.</summary>
    public float UserScale
    {
        get => _userScale;
        set => _userScale = float.IsFinite(value) ? Math.Clamp(value, MinUserScale, MaxUserScale) : 1f;
    }

    /// <summary>The least room, in canvas units, that the screens need; a larger <see cref="UserScale"/> never leaves less.</summary>
    public Vector2 MinimumCanvasSize { get; set; }

    /// <summary>A canvas's pixels per unit with the user's scale applied to its own <paramref name="fitted"/> scale.</summary>
    internal float Scaled(float fitted, Vector2 screen)
    {
        if (_userScale <= 1f) return fitted * _userScale;
        var room = MathF.Min(MinimumCanvasSize.X > 0f ? screen.X / MinimumCanvasSize.X : float.MaxValue,
            MinimumCanvasSize.Y > 0f ? screen.Y / MinimumCanvasSize.Y : float.MaxValue);
        return MathF.Max(fitted, MathF.Min(fitted * _userScale, room));
    }

    /// <summary>This frame's press landed on a UI element (a press area does not count).</summary>
    public bool PressTakenByUI { get; private set; }

    /// <summary>The pointer is over a UI element that catches presses (a press area does not count).</summary>
    public bool PointerOverUI { get; private set; }

    /// <summary>The element that caught this frame's press, press areas included; null when none did.</summary>
    public Graphic? PressedGraphic { get; private set; }

    /// <summary>The topmost element catching presses at a screen point, as the last frame laid the UI out.</summary>
    public Graphic? HitTest(Vector2 screen)
    {
        for (var i = _targets.Count - 1; i >= 0; i--)
            if (_targets[i].Rect.Contains(screen) && _targets[i].Graphic.IsActiveAndEnabled) return _targets[i].Graphic;
        return null;
    }

    internal void AddCanvas(Canvas canvas)
    {
        if (canvas.Transform.Parent is not null || _canvases.Contains(canvas)) return;
        canvas.EnableSequence = ++_sequence;
        _canvases.Add(canvas);
    }

    internal void RemoveCanvas(Canvas canvas) => _canvases.Remove(canvas);

    void IFrameStartSystem.BeginFrame()
    {
        _targets.Clear();
        Walk(null);
        HandlePointer(_world.FrameInput);
    }

    internal void Draw(DrawListBuilder builder) => Walk(builder);

    private void HandlePointer(in InputState input)
    {
        var position = input.PointerPosition;
        var e = new PointerEvent(position, _world.Time.FrameCount);
        var hit = HitTest(position);
        var handler = hit is null ? null : FindHandler(hit);
        PointerOverUI = hit is not null and not PressArea;
        PressTakenByUI = false;
        PressedGraphic = null;

        var hovering = input.IsTouch && !input.GetButton(PointerButtons.Left) ? null : handler;
        if (!ReferenceEquals(hovering, _hovered))
        {
            var left = _hovered;
            _hovered = hovering;
            if (left is not null) Send(left, Pointer.Exit, e);
            if (hovering is not null) Send(hovering, Pointer.Enter, e);
        }

        if (_pressTarget is Component { IsActiveAndEnabled: false }) _pressTarget = null;

        if (input.GetButtonDown(PointerButtons.Left))
        {
            PressTakenByUI = PointerOverUI;
            PressedGraphic = hit;
            _pressTarget = handler;
            if (handler is not null) Send(handler, Pointer.Down, e);
        }
        else if (_pressTarget is not null && input.GetButton(PointerButtons.Left) && position != _lastPointer)
        {
            Send(_pressTarget, Pointer.Drag, e);
        }

        if (input.GetButtonUp(PointerButtons.Left) && _pressTarget is { } pressed)
        {
            _pressTarget = null;
            Send(pressed, Pointer.Up, e);
            if (ReferenceEquals(pressed, handler)) Send(pressed, Pointer.Click, e);
        }
        _lastPointer = position;
    }

    private enum Pointer { Enter, Exit, Down, Up, Click, Drag }

    // A switch rather than delegates: nothing is allocated for the pointer's events each frame.
    private void Send(IPointerHandler handler, Pointer kind, PointerEvent e)
    {
        try
        {
            switch (kind)
            {
                case Pointer.Enter: handler.OnPointerEnter(e); break;
                case Pointer.Exit: handler.OnPointerExit(e); break;
                case Pointer.Down: handler.OnPointerDown(e); break;
                case Pointer.Up: handler.OnPointerUp(e); break;
                case Pointer.Click: handler.OnPointerClick(e); break;
                case Pointer.Drag: handler.OnDrag(e); break;
            }
        }
        catch (Exception ex) { _world.Log.Error($"{handler}: pointer event failed: {ex.Message}"); }
    }

    /// <summary>The first enabled pointer handler on the element's object or above it, within its canvas.</summary>
    private static IPointerHandler? FindHandler(Graphic graphic)
    {
        for (var t = graphic.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is IPointerHandler h && components[i].IsActiveAndEnabled) return h;
            if (t.GameObject.GetComponent<Canvas>() is not null) break;
        }
        return null;
    }

    /// <summary>Walks every canvas in drawing order; draws when given a builder, else records press targets.</summary>
    private void Walk(DrawListBuilder? builder)
    {
        _sortedCanvases.Clear();
        foreach (var c in _canvases)
            if (c.IsActiveAndEnabled) _sortedCanvases.Add(c);
        _sortedCanvases.Sort(CompareCanvases);
        foreach (var canvas in _sortedCanvases)
        {
            var layout = UILayout.ForCanvas(canvas, canvas.ScreenSize);
            Visit(canvas.Transform, layout, 1f, true, null, builder, isRoot: true);
        }
        _sortedCanvases.Clear();
    }

    private void Visit(Transform t, UILayout parent, float alpha, bool blocks, RectangleF? clip, DrawListBuilder? builder, bool isRoot)
    {
        var obj = t.GameObject;
        if (!obj.ActiveInHierarchy) return;
        var components = obj.Components;
        // One pass finds the element's own rectangle and mask too, as looking each up would walk the components again.
        RectTransform? rect = null;
        RectMask? mask = null;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case CanvasGroup { IsActiveAndEnabled: true } group:
                    alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;
                    blocks = group.IgnoreParentGroups ? group.BlocksRaycasts : blocks && group.BlocksRaycasts;
                    break;
                case Selectable { IsActiveAndEnabled: true } selectable:
                    selectable.UpdateLooks();
                    break;
                case RectTransform { IsDestroyed: false } r:
                    rect ??= r;
                    break;
                case RectMask { IsDestroyed: false } m:
                    mask ??= m;
                    break;
            }
        }

        var layout = isRoot ? parent : parent.Child(rect, t.LocalScale);
        var screen = layout.ScreenRect;
        if (mask is { IsActiveAndEnabled: true }) clip = Intersect(clip, screen);
        if (builder is not null) builder.Clip = clip;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Graphic { IsActiveAndEnabled: true } graphic) continue;
            if (builder is not null)
            {
                if (alpha <= 0f) continue;
                try { graphic.Draw(builder, screen, alpha, layout.CanvasScale * layout.Scale.Y); }
                catch (Exception e) { _world.Log.Error($"{graphic} could not be drawn: {e.Message}"); }
            }
            else if (graphic.RaycastTarget && blocks)
            {
                var hit = clip is { } c ? Intersect(c, screen) : screen;
                if (hit.Width > 0f && hit.Height > 0f) _targets.Add(new Target(graphic, hit));
            }
        }

        for (var i = 0; i < t.ChildCount; i++) Visit(t.GetChild(i), layout, alpha, blocks, clip, builder, isRoot: false);
        if (builder is not null) builder.Clip = null;
    }

    private static RectangleF Intersect(RectangleF? a, RectangleF b)
    {
        if (a is not { } r) return b;
        var x0 = MathF.Max(r.X, b.X);
        var y0 = MathF.Max(r.Y, b.Y);
        return new RectangleF(x0, y0, MathF.Max(0f, MathF.Min(r.XMax, b.XMax) - x0), MathF.Max(0f, MathF.Min(r.YMax, b.YMax) - y0));
    }

    private static readonly Comparison<Canvas> CompareCanvases = (a, b) =>
    {
        var c = a.SortOrder.CompareTo(b.SortOrder);
        return c != 0 ? c : a.EnableSequence.CompareTo(b.EnableSequence);
    };

    private readonly record struct Target(Graphic Graphic, RectangleF Rect);
}
