using Bowkeep.Engine.Core;
using Bowkeep.Engine.Rendering;
using Bowkeep.Game.Battle;

namespace Bowkeep.Content.Battle;

/// <summary>
/// Shows the wall's damage on its picture: cracked below two thirds of its health, with planks or stones knocked out
/// below one third. Reads the health after each frame's hits; the wall never heals, but the look follows it either way.
/// </summary>
public sealed class FortressDamageLook : Component
{
    public Sprite? intact;
    public Sprite? cracked;
    public Sprite? broken;

    private TheFortrest? _wall;
    private SpriteRenderer? _renderer;

    protected override void Awake()
    {
        _wall = GetComponent<TheFortrest>();
        _renderer = GetComponent<SpriteRenderer>();
    }

    protected override void LateUpdate()
    {
        if (_wall is null || _renderer is null || _wall.maxHealth <= 0f) return;
        var left = _wall.currentHealth / _wall.maxHealth;
        var look = left < 1f / 3f ? broken : left < 2f / 3f ? cracked : intact;
        if (look is not null && !ReferenceEquals(_renderer.Sprite, look)) _renderer.Sprite = look;
    }
}
