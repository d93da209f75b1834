using System.Numerics;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Physics;
using Bowkeep.Game.Archer;

namespace Bowkeep.Content.Rigs;

/// <summary>
/// A scene for looking at the rigs: the archer aiming and shooting on the left, and every enemy kind in a row
/// facing it, each playing one of its animations or looks; the last walker falls as a ragdoll and stands up again.
/// Not in the game's build list; tools load it by <see cref="Name"/>.
/// </summary>
public static class RigGallery
{
    public const string Name = "RigGallery";
    public const float GroundY = -2.5f;
    public const int RagdollLayer = 20;

    public static void Build(World world)
    {
        var camera = DemoScene.BuildBackdrop(world);
        camera.OrthographicSize = 3.2f;
        camera.Transform.Position = new Vector3(0f, -0.8f, -10f);

        var ground = world.Create("Gallery Ground");
        ground.Transform.Position = new Vector3(0f, GroundY - 0.5f, 0f);
        ground.AddComponent<BoxCollider2D>().Size = new Vector2(30f, 1f);
        world.Spawn(ground);
        PhysicsScene2D.Of(world).IgnoreLayerCollision(RagdollLayer, RagdollLayer);

        var archer = world.Create("Gallery Archer");
        archer.Transform.Position = new Vector3(-4.9f, GroundY, 0f);
        archer.Transform.EulerAngles = new Vector3(0f, 180f, 0f);
        ArcherRig.AddTo(archer);
        archer.AddComponent<RigGalleryShow>().act = RigGalleryShow.Act.Archer;
        world.Spawn(archer);

        var acts = new[]
        {
            RigGalleryShow.Act.Walk, RigGalleryShow.Act.Run, RigGalleryShow.Act.Attack, RigGalleryShow.Act.Throw,
            RigGalleryShow.Act.Frozen, RigGalleryShow.Act.Stun, RigGalleryShow.Act.Poisoned, RigGalleryShow.Act.Hit,
        };
        // The row fills the space between the archer and the ragdoll, however many kinds there are; acts repeat.
        var spacing = 8.4f / EnemyKinds.All.Count;
        for (var i = 0; i < EnemyKinds.All.Count; i++)
            Enemy(world, EnemyKinds.All[i], -3.6f + i * spacing, acts[i % acts.Length]);
        Enemy(world, EnemyKinds.Walker, 4.5f, RigGalleryShow.Act.Ragdoll);
    }

    private static void Enemy(World world, string kind, float x, RigGalleryShow.Act act)
    {
        var enemy = world.Create("Gallery " + kind);
        enemy.Transform.Position = new Vector3(x, GroundY, 0f);
        EnemyRig.AddTo(enemy, kind);
        enemy.AddComponent<RigGalleryShow>().act = act;
        world.Spawn(enemy);
    }
}
