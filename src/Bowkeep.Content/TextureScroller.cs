/*
 * Advances the texture offset of the sprite renderer found at start by speed times frame time, and
 * does nothing when there is no renderer.
 */
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Rendering;

namespace Bowkeep.Content;

/// <summary>Slides its renderer's texture sideways for a slow drifting layer.</summary>
public sealed class TextureScroller : Component
{
    public float Speed { get; set; } = 0.02f;

    private SpriteRenderer? _renderer;

    protected override void Start() => _renderer = GetComponent<SpriteRenderer>();

    protected override void Update()
    {
        if (_renderer is null) return;
        var offset = _renderer.Material.MainTextureOffset;
        // The remainder drops whole texture widths: 0.99 plus 0.02 becomes 0.01.
        _renderer.Material.MainTextureOffset = offset with { X = (offset.X + Speed * World.Time.DeltaTime) % 1f };
    }
}
