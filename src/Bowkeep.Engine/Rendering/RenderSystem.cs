using Bowkeep.Engine.Core;
using Bowkeep.Engine.UI;

namespace Bowkeep.Engine.Rendering;

/// <summary>
/// Keeps the world's cameras and renderers and, at the end of every frame, rebuilds the
/// <see cref="DrawList"/> that the window draws and headless runs can read. One per world, made on
/// first use by <see cref="Of"/>.
/// </summary>
public sealed class RenderSystem : IFrameEndSystem
{
    private readonly World _world;
    private readonly List<Camera> _cameras = new();
    private readonly DrawOrder _order = new();
    private readonly DrawListBuilder _builder;
    private long _sequence;

    private RenderSystem(World world)
    {
        _world = world;
        _builder = new DrawListBuilder(DrawList);
    }

    public static RenderSystem Of(World world)
    {
        var system = world.GetService<RenderSystem>();
        if (system is not null) return system;
        system = new RenderSystem(world);
        world.SetService(system);
        return system;
    }

    public DrawList DrawList { get; } = new();
    public DebugOverlay Overlay { get; } = new();

    /// <summary>Character widths for text layout; the window sets its font's.</summary>
    public IFontMetrics FontMetrics
    {
        get => _builder.Font;
        set => _builder.Font = value;
    }

    public Camera? MainCamera
    {
        get
        {
            Camera? first = null;
            foreach (var camera in _cameras)
            {
                if (!camera.IsActiveAndEnabled) continue;
                if (camera.GameObject.Tag == Camera.MainCameraTag) return camera;
                first ??= camera;
            }
            return first;
        }
    }

    /// <summary>The window bends foliage in its own shader (see <see cref="DrawListBuilder.BendsFoliage"/>); off headless.</summary>
    public bool BendsFoliage
    {
        get => _builder.BendsFoliage;
        set => _builder.BendsFoliage = value;
    }

    public int RendererCount => _order.RegisteredCount;

    /// <summary>Off: frames end without building the draw list (benchmarks of game logic alone).</summary>
    public bool BuildsDrawList { get; set; } = true;

    internal void AddCamera(Camera camera)
    {
        if (!_cameras.Contains(camera)) _cameras.Add(camera);
    }

    internal void RemoveCamera(Camera camera) => _cameras.Remove(camera);

    internal void AddRenderer(Renderer renderer)
    {
        renderer.EnableSequence = ++_sequence;
        _order.Add(renderer);
    }

    internal void RemoveRenderer(Renderer renderer) => _order.Remove(renderer);

    internal void ShowRenderer(Renderer renderer) => _order.Show(renderer);

    void IFrameEndSystem.EndFrame()
    {
        if (BuildsDrawList) Build();
        else Overlay.Clear();
    }

    /// <summary>Rebuilds the draw list from the current state (the world does this at each frame's end).</summary>
    public void Build()
    {
        var list = DrawList;
        list.Clear();
        list.Frame = _world.Time.FrameCount;
        list.ScreenWidth = Math.Max(1, _world.Application.ScreenWidth);
        list.ScreenHeight = Math.Max(1, _world.Application.ScreenHeight);

        // Sorted even with no camera, so renderers that left are let go of.
        _order.Sort();
        var camera = MainCamera;
        if (camera is not null)
        {
            list.ClearColor = camera.BackgroundColor;
            foreach (ref readonly var entry in _order.Entries)
            {
                var r = entry.Renderer;
                if (!r.IsActiveAndEnabled) continue;
                try { r.Draw(_builder, camera); }
                catch (Exception e) { _world.Log.Error($"{r} could not be drawn: {e.Message}"); }
            }
        }

        UISystem.Of(_world).Draw(_builder);
        Overlay.Draw(_builder);
    }
}
