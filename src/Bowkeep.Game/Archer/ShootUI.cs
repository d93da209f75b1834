using Bowkeep.Engine.Core;

namespace Bowkeep.Game.Archer;

/// <summary>The shooting control's entry point: every call becomes one shot request of the battle's archers.</summary>
public sealed class ShootUI : Component
{
    public void Shoot() => ArcherManager.Instance?.Shoot();
}
