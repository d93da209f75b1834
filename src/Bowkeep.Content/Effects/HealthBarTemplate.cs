using System.Numerics;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Rendering;
using Bowkeep.Game.Enemies;

namespace Bowkeep.Content.Effects;

/// <summary>
/// The "HealthBar" template: a frame and a red fill drawn over the enemies. The fill's pivot is its left
/// edge, so scaling it in x empties the bar from the right.
/// </summary>
internal static class HealthBarTemplate
{
    public const string Name = "HealthBar";
    public const string FrameArt = "props/health-bar-frame";
    public const string FillArt = "props/health-bar-fill";

    // The art is 68 × 16 units; the fill's coloured part starts 7 units in from the left.
    private static readonly Vector2 ArtSize = new(0.68f, 0.16f);
    private const float FillLeft = -0.27f;
    private static readonly Vector2 FillPivot = new(7f / 68f, 0.5f);

    public static readonly Color FillColor = new(0.9f, 0.22f, 0.2f);

    public static Template Create() => new(Name, Build);

    private static GameObject Build(World world)
    {
        var root = world.Create(Name);
        var bar = root.AddComponent<HealthBarEnemyNew>();

        var frame = world.Create("Frame", root.Transform).AddComponent<SpriteRenderer>();
        frame.Sprite = new Sprite(FrameArt, ArtSize);
        frame.SortingLayerName = "Effects";
        frame.SortingOrder = 10;

        var fill = world.Create("Fill", root.Transform);
        fill.Transform.LocalPosition = new Vector3(FillLeft, 0f, 0f);
        var fillRenderer = fill.AddComponent<SpriteRenderer>();
        fillRenderer.Sprite = new Sprite(FillArt, ArtSize, FillPivot);
        fillRenderer.Color = FillColor;
        fillRenderer.SortingLayerName = "Effects";
        fillRenderer.SortingOrder = 11;

        bar.healthBar = fill.Transform;
        bar.backgroundImage = frame;
        bar.barImage = fillRenderer;
        return root;
    }
}
