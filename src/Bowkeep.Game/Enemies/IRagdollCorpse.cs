using System.Numerics;

namespace Bowkeep.Game.Enemies;

/// <summary>Lets a corpse fall as a ragdoll. The content gives it to the enemies that die as <see cref="DIEBEHAVIOR.RAGDOLL"/>;
/// without it such a corpse falls with its death clip.</summary>
public interface IRagdollCorpse
{
    /// <summary>Starts the fall, <paramref name="impulse"/> being the momentum of the whole body; false when it cannot.</summary>
    bool Fall(Vector2 impulse);
}
