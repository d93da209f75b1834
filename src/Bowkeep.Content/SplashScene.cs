using System.Numerics;
using Bowkeep.Content.Audio;
using Bowkeep.Content.Screens;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Rendering;
using Bowkeep.Engine.UI;
using Bowkeep.Game.Frontend;

namespace Bowkeep.Content;

/// <summary>
/// Build index 0: the logo over a dusk sky, then a loading bar while the home scene loads. The game's
/// settings object is made here, and the sounds start synthesising in the background meanwhile.
/// </summary>
public static class SplashScene
{
    public const float Delay = 1.6f;

    private static readonly Color Night = Color.FromHex("#2b2233");

    public static void Build(World world)
    {
        GameSounds.StartLoading();
        GameModeSetup.Ensure(world);

        var cameraObj = world.Create("Main Camera");
        cameraObj.Tag = Camera.MainCameraTag;
        cameraObj.AddComponent<Camera>().BackgroundColor = Night;
        world.Spawn(cameraObj);

        var canvas = UIFactory.Canvas(world, "Canvas");
        var root = canvas.Transform;
        var backdrop = UIFactory.Image(root, "Backdrop", null, Night);
        backdrop.RectTransform.Stretch();
        // The sky's clouds without its sun, faint over the night colour.
        var glow = UIFactory.Image(root, "Glow", new Sprite(Art.Sky, Vector2.One, region: new RectangleF(0f, 0f, 0.68f, 1f)), new Color(1f, 1f, 1f, 0.2f));
        glow.RectTransform.Stretch();

        BuildLogo(root);

        var loading = UiKit.Screen(root, "Loading");
        var (bar, percent) = LoadingScreen.BuildBar(loading.Transform, new Vector2(0f, -250f));
        var splash = canvas.GameObject.AddComponent<FlashScene>();
        splash.sceneLoad = GameScenes.Menu;
        splash.delay = Delay;
        splash.LoadingObj = loading;
        splash.slider = bar;
        splash.progressText = percent;
        world.Spawn(canvas.GameObject);

        BlackScreenOverlay.Build(world, 0.5f);
    }

    /// <summary>A castle over the name in gold, an arrow beneath it and the tagline.</summary>
    private static void BuildLogo(Transform root)
    {
        var logo = UIFactory.Element(root, "Logo", new Vector2(700f, 460f));
        logo.Place(UiKit.Center, new Vector2(0f, 60f), new Vector2(700f, 460f));
        var t = logo.Transform;

        var castle = UIFactory.Image(t, "Castle", new Sprite("props/fortress-4", new Vector2(332f, 540f)));
        castle.PreserveAspect = true;
        castle.RectTransform.Place(UiKit.Top, new Vector2(0f, 40f), new Vector2(180f, 293f), new Vector2(0.5f, 1f));
        var name = UiKit.Title(t, "Bowkeep", 128f, UiKit.Bottom, new Vector2(0f, 140f), 700f);
        name.ShadowOffset = new Vector2(4f, 7f);
        var arrow = UIFactory.Image(t, "Arrow", new Sprite("props/arrow", new Vector2(88f, 26f)));
        arrow.PreserveAspect = true;
        arrow.RectTransform.Place(UiKit.Bottom, new Vector2(0f, 64f), new Vector2(420f, 60f), new Vector2(0.5f, 0.5f));
        var line = UIFactory.Text(t, "Tagline", "Hold the wall. Loose the arrows.", 32f, Color.FromHex("#f3e6c8"));
        line.RectTransform.Place(UiKit.Bottom, new Vector2(0f, 12f), new Vector2(700f, 44f), new Vector2(0.5f, 0.5f));
    }
}
