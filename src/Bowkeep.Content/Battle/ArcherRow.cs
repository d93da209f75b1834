using System.Numerics;
using Bowkeep.Content.Audio;
using Bowkeep.Content.Rigs;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Rendering;
using Bowkeep.Engine.UI;
using Bowkeep.Game.Archer;
using Bowkeep.Game.Battle;

namespace Bowkeep.Content.Battle;

/// <summary>
/// The player's side of a battle: the battlefield, the wall, five archer positions (two on the walkway, three
/// on platforms behind it, bought with the archer upgrade), the shooting control under the HUD, the boost panel,
/// and, where asked, the shooting hint. The arrows' splinters are among the pool's effects.
/// </summary>
public static class ArcherRow
{
    /// <summary>Feet of each archer position relative to the wall's centre line and walkway; platforms from the third on.</summary>
    public static readonly Vector2[] Positions =
    {
        new(0.6f, 0f), new(-0.5f, 0f), new(-1.9f, -0.4f), new(-0.9f, 1.5f), new(-2.2f, 1.2f),
    };

    /// <summary>The canvas order of the shooting control and the boost panel: under the HUD's.</summary>
    public const int ControlsCanvasOrder = -10;

    /// <summary>Builds the wall, the archers and the player's controls; returns the controls' canvas, which the
    /// in-game screens switch on once the battle starts and off when it ends.</summary>
    public static GameObject Build(World world, GameObject battle, bool shootingHint)
    {
        FortressWall.Build(world);

        var row = world.Create("Archers");
        var manager = row.AddComponent<ArcherManager>();
        manager.switchArrowSound = GameSounds.Shared.Click;
        manager.switchAbilitySound = GameSounds.Shared.Click;
        for (var i = 0; i < Positions.Length; i++)
            manager.archers.Add(Archer(world, row.Transform, i, Positions[i]));
        world.Spawn(row);
        AimGuideBuilder.Build(world);

        var canvas = UIFactory.Canvas(world, "Battle Controls", ControlsCanvasOrder);
        var shootUI = canvas.GameObject.AddComponent<ShootUI>();
        var field = UIFactory.PressArea(canvas.Transform, "Shooting Control");
        field.OnPress.AddListener(shootUI.Shoot);
        BoostPanel.Build(canvas.Transform);
        if (shootingHint) TutorialHint.Build(canvas.Transform);
        world.Spawn(canvas.GameObject);
        return canvas.GameObject;
    }

    private static Player_Archer Archer(World world, Transform parent, int index, Vector2 feet)
    {
        var obj = world.Create("Archer " + (index + 1), parent);
        obj.Transform.Position = new Vector3(BattlefieldLayout.WallX + feet.X, FortressWall.WalkwayY + feet.Y, 0f);
        // Turned to face the enemies; the archer mirrors its aim to match.
        obj.Transform.EulerAngles = new Vector3(0f, 180f, 0f);
        ArcherRig.AddTo(obj, sortingOrder: index);
        var archer = obj.AddComponent<Player_Archer>();
        archer.fireBone = ArcherRig.FireBone;
        archer.arrow = ArrowTemplates.Arrow;
        archer.soundShoot = new[] { GameSounds.Shared.BowRelease };

        if (index >= 2)
        {
            var platform = world.Create("Platform", obj.Transform);
            platform.Transform.LocalPosition = Vector3.Zero;
            // Mirrored back: the archer's half turn alone leaves the quad wound the other way, and it is not drawn.
            platform.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
            var renderer = platform.AddComponent<SpriteRenderer>();
            renderer.Sprite = new Sprite("props/archer-platform", new Vector2(1.5f, 1.2f));
            renderer.SortingLayerName = "Characters";
            renderer.SortingOrder = -5;
        }
        return archer;
    }
}
