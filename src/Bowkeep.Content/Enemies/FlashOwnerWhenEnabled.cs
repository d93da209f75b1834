using Bowkeep.Engine.Core;
using Bowkeep.Game.Enemies;

namespace Bowkeep.Content.Enemies;

/// <summary>The hit zones' "owner hit effect": a child the zones switch off and on at every hit, which makes the
/// enemy's <see cref="HurtFlashEffect"/> flash.</summary>
public sealed class FlashOwnerWhenEnabled : Component
{
    private HurtFlashEffect? _flash;

    protected override void Awake() => _flash = GetComponentInParent<HurtFlashEffect>();

    protected override void OnEnable() => _flash?.Flash();
}
