using Bowkeep.Engine.Core;
using Bowkeep.Engine.Rendering;
using Bowkeep.Engine.UI;
using Bowkeep.Game.Effects;

namespace Bowkeep.Content.Screens;

/// <summary>The scene's full-screen fade overlay, above every other canvas; it starts opaque and clears, so each scene fades in.</summary>
public static class BlackScreenOverlay
{
    public const int SortOrder = 1000;

    public static BlackScreenUI Build(World world, float fadeInSeconds = 0.35f)
    {
        var canvas = UIFactory.Canvas(world, "BlackScreen", SortOrder);
        var group = UIFactory.Group(canvas.GameObject, alpha: 1f);
        var image = UIFactory.Image(canvas.Transform, "Image", null, Color.Black);
        image.RectTransform.Stretch();
        var overlay = canvas.GameObject.AddComponent<BlackScreenUI>();
        overlay.canvas = group;
        overlay.image = image;
        canvas.GameObject.AddComponent<FadeInOnStart>().seconds = fadeInSeconds;
        world.Spawn(canvas.GameObject);
        return overlay;
    }
}

/// <summary>Clears the overlay it sits on once, when the scene begins.</summary>
public sealed class FadeInOnStart : Component
{
    public float seconds = 0.35f;

    protected override void Start() => GetComponent<BlackScreenUI>()?.Hide(seconds);
}
