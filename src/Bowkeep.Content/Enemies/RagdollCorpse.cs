using System.Numerics;
using Bowkeep.Content.Rigs;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Physics;
using Bowkeep.Game.Enemies;

namespace Bowkeep.Content.Enemies;

/// <summary>A corpse falling as the enemy rig's ragdoll: its parts land on the ground and against the wall, and pass
/// through everything else, each other included.</summary>
public sealed class RagdollCorpse : Component, IRagdollCorpse
{
    public bool Fall(Vector2 impulse)
    {
        var physics = PhysicsScene2D.Of(World);
        for (var layer = 0; layer < 32; layer++)
            physics.IgnoreLayerCollision(BattleLayers.EnemyRagdoll, layer, layer is not (BattleLayers.Ground or BattleLayers.Fortress));
        return EnemyRig.StartRagdoll(GameObject, impulse, BattleLayers.EnemyRagdoll) is not null;
    }
}
