using System.Numerics;
using Bowkeep.Content.Effects;
using Bowkeep.Engine.Core;

namespace Bowkeep.Content.Battle;

/// <summary>
/// The plants of the battlefield's stage, in battles and behind the home screen: trees, bushes and reeds behind the
/// ground's edge, grass on it behind the enemies, and low grass in front of their feet, with the scene's weather. The
/// layout shifts from level to level so the fifty battles do not look alike; none of it takes part in the fight (see
/// <see cref="BattleLayers.Foliage"/>).
/// </summary>
public static class FieldFoliage
{
    private readonly record struct Planting(Plant Plant, float X, float Y, float Scale, bool Front, int Order, bool Mirrored = false);

    private const float BehindY = BattlefieldLayout.GroundY + 0.45f;
    private const float OnY = BattlefieldLayout.GroundY + 0.12f;
    // On the grass band in front of the walking line, just above the earth.
    private const float FrontY = BattlefieldLayout.GroundY - 0.38f;

    private static readonly Planting[] Layout =
    {
        new(Plant.Tree, 2.6f, BehindY + 0.1f, 1f, false, -4),
        new(Plant.Tree, 10.2f, BehindY, 0.85f, false, -4, true),
        new(Plant.Bush, -5.4f, BehindY, 1f, false, -3),
        new(Plant.Bush, 6.4f, BehindY, 0.9f, false, -3, true),
        new(Plant.Reeds, -1.6f, BehindY - 0.1f, 1f, false, -3),
        new(Plant.Reeds, 8.3f, BehindY - 0.1f, 0.9f, false, -3, true),
        new(Plant.GrassTall, -7.2f, OnY, 1f, false, 2),
        new(Plant.GrassTuft, -3.4f, OnY, 1f, false, 2, true),
        new(Plant.GrassTall, 0.6f, OnY, 0.9f, false, 2, true),
        new(Plant.GrassTuft, 4.4f, OnY, 1.1f, false, 2),
        new(Plant.GrassTuft, 11.6f, OnY, 1f, false, 2, true),
        new(Plant.GrassTuft, -10.9f, FrontY, 1f, true, 0),
        new(Plant.GrassTall, -6.0f, FrontY - 0.05f, 0.8f, true, 0, true),
        new(Plant.GrassTuft, -1.0f, FrontY, 0.9f, true, 0),
        new(Plant.GrassTuft, 3.2f, FrontY - 0.1f, 1.1f, true, 0, true),
        new(Plant.GrassTuft, 7.4f, FrontY, 1f, true, 0, true),
        new(Plant.GrassTall, 11.0f, FrontY - 0.05f, 0.8f, true, 0),
    };

    // The home screen's own: its buttons fill the middle and its corners, so the tall plants stand right of the buttons
    // (raised clear of the corner buttons) and left of the castle, and only low grass grows under the buttons.
    private static readonly Planting[] HomeLayout =
    {
        new(Plant.Tree, 7.7f, BehindY + 0.35f, 0.8f, false, -4),
        new(Plant.Tree, 10.6f, BehindY + 0.4f, 0.75f, false, -4, true),
        new(Plant.Bush, -10.4f, BehindY, 0.9f, false, -3),
        new(Plant.Bush, 7.1f, BehindY, 0.8f, false, -3, true),
        new(Plant.Reeds, -9.3f, BehindY - 0.1f, 0.9f, false, -3),
        new(Plant.Reeds, 6.8f, BehindY - 0.1f, 0.85f, false, -2, true),
        new(Plant.GrassTall, -7.2f, OnY, 1f, false, 2),
        new(Plant.GrassTuft, -3.4f, OnY, 1f, false, 2, true),
        new(Plant.GrassTuft, 0.6f, OnY, 0.9f, false, 2, true),
        new(Plant.GrassTuft, 4.4f, OnY, 1.1f, false, 2),
        new(Plant.GrassTuft, 6.9f, OnY, 1f, false, 2, true),
        new(Plant.GrassTuft, -8.0f, FrontY, 1f, true, 0),
        new(Plant.GrassTall, -6.0f, FrontY - 0.05f, 0.8f, true, 0, true),
        new(Plant.GrassTall, -4.6f, FrontY, 0.8f, true, 0),
        new(Plant.GrassTuft, -1.0f, FrontY, 0.9f, true, 0),
        new(Plant.GrassTuft, 3.2f, FrontY - 0.1f, 1.1f, true, 0, true),
        new(Plant.GrassTuft, 7.2f, FrontY, 1f, true, 0, true),
    };

    /// <summary>Plants the stage as level <paramref name="level"/> has it.</summary>
    public static void Build(World world, int level)
    {
        // Odd levels see the field from the other bank: each plant's place moves a little and its picture turns.
        PlantOut(world, Layout, shift: (level * 37 % 7 - 3) * 0.35f, turn: level % 2 == 1);
    }

    /// <summary>Plants the stage behind the home screen, clear of its buttons.</summary>
    public static void BuildHome(World world) => PlantOut(world, HomeLayout, shift: 0f, turn: false);

    private static void PlantOut(World world, Planting[] layout, float shift, bool turn)
    {
        Foliage.Weather(world);
        var root = world.Create("Foliage");
        foreach (var p in layout)
        {
            // The tree and bushes behind the wall keep clear of it; the rest may wander.
            var x = p.X + (p.Plant is Plant.Tree ? 0f : shift);
            Foliage.Add(world, root.Transform, p.Plant, new Vector2(x, p.Y), p.Scale, p.Front ? "Foreground" : "Background", p.Order,
                p.Mirrored ^ turn);
        }
        world.Spawn(root);
    }
}
