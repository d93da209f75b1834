using Bowkeep.Engine.Core;

namespace Bowkeep.Engine.Physics;

/// <summary>Base of every 2D collider; trigger entries are reported to the components of both objects.</summary>
public abstract class Collider2D : Component
{
    /// <summary>A trigger reports overlaps instead of blocking.</summary>
    public bool IsTrigger { get; set; }
}
