using Bowkeep.Engine.Core;

namespace Bowkeep.Engine.Rendering;

/// <summary>
/// Base of everything drawn in the world: its sorting layer and order in that layer, its material,
/// and per-renderer property overrides. <see cref="SharedMaterial"/> may be shared by many renderers;
/// reading <see cref="Material"/> gives this renderer its own copy first (as scrolling layers need).
/// Drawn while active and enabled.
/// </summary>
public abstract class Renderer : Component
{
    private static readonly Material DefaultMaterial = new();

    private Material? _material;
    private bool _ownsMaterial;
    private PropertySet? _overrides;

    private string _sortingLayerName = SortingLayers.Default;
    private int _layerOrder;
    private int _layerOrderVersion = -1;

    public string SortingLayerName
    {
        get => _sortingLayerName;
        set
        {
            _sortingLayerName = value;
            _layerOrderVersion = -1;
        }
    }
    public int SortingOrder { get; set; }

    /// <summary>The material as set, shared with whoever else uses it. Do not change the built-in default in place.</summary>
    public Material SharedMaterial
    {
        get => _material ?? DefaultMaterial;
        set
        {
            _material = value;
            _ownsMaterial = false;
        }
    }

    /// <summary>This renderer's own material, copied from the shared one on first use.</summary>
    public Material Material
    {
        get
        {
            if (!_ownsMaterial)
            {
                _material = SharedMaterial.Clone();
                _ownsMaterial = true;
            }
            return _material!;
        }
        set
        {
            _material = value;
            _ownsMaterial = true;
        }
    }

    /// <summary>Replaces this renderer's overrides with the block's values (null or an empty block clears them).</summary>
    public void SetPropertyBlock(MaterialPropertyBlock? block)
    {
        if (block is null || block.IsEmpty) { _overrides = null; return; }
        (_overrides ??= new PropertySet()).CopyFrom(block.Values);
    }

    /// <summary>Fills <paramref name="block"/> with the overrides this renderer holds (empty when none).</summary>
    public void GetPropertyBlock(MaterialPropertyBlock block)
    {
        if (_overrides is null) block.Clear();
        else block.Values.CopyFrom(_overrides);
    }

    public bool HasPropertyBlock => _overrides is not null;

    /// <summary>Order renderers were enabled in, the last tie-breaker of sorting.</summary>
    internal long EnableSequence { get; set; }

    /// <summary>Enabled and not disabled since, as the world's <see cref="DrawOrder"/> knows it.</summary>
    internal bool IsRegistered { get; set; }

    /// <summary>Holds a place in the world's <see cref="DrawOrder"/> (kept until the next sort after it is disabled).</summary>
    internal bool InDrawOrder { get; set; }

    private bool _hidden;

    /// <summary>
    /// Set while the renderer cannot put anything on screen (a sprite faded out), so the frame's walk can pass it by
    /// without reading it. Its place in the drawing order is kept for when it shows again.
    /// </summary>
    internal bool IsHidden
    {
        get => _hidden;
        set
        {
            if (_hidden == value) return;
            _hidden = value;
            if (!value && IsRegistered) RenderSystem.Of(World).ShowRenderer(this);
        }
    }

    /// <summary>Enabled and not hidden: what the frame's walk draws.</summary>
    internal bool IsDrawn => IsRegistered && !_hidden;

    /// <summary>The sorting layer's order, looked up again only when the name or the registered layers change.</summary>
    internal int SortingLayerOrder
    {
        get
        {
            var version = SortingLayers.Version;
            if (_layerOrderVersion != version)
            {
                _layerOrder = SortingLayers.OrderOf(_sortingLayerName);
                _layerOrderVersion = version;
            }
            return _layerOrder;
        }
    }

    internal float ResolveFloat(int id)
    {
        if (_overrides is not null && _overrides.TryGetFloat(id, out var v)) return v;
        return SharedMaterial.GetFloat(id);
    }

    internal Color ResolveColor(int id, Color fallback)
    {
        if (_overrides is not null && _overrides.TryGetVector(id, out var v)) return Color.FromVector4(v);
        return SharedMaterial.Properties.TryGetVector(id, out var m) ? Color.FromVector4(m) : fallback;
    }

    /// <summary>Adds this renderer's commands for the frame; the list is already in sorting position.</summary>
    internal abstract void Draw(DrawListBuilder builder, Camera camera);

    protected override void OnEnable() => RenderSystem.Of(World).AddRenderer(this);
    protected override void OnDisable() => RenderSystem.Of(World).RemoveRenderer(this);
}
