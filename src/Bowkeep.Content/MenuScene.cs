/*
 * Assembles the home scene in one pass: sound, the battlefield with its keep, the canvas with its
 * widgets, and last the black overlay. A MenuSceneController on the canvas object receives the
 * coin text, loading root, bar and percent text as they are made, and the Play button calls its
 * Play method. The sound, keep and canvas objects are spawned only once their components and
 * fields are set.
 */
using System.Numerics;
using Bowkeep.Content.Audio;
using Bowkeep.Content.Battle;
using Bowkeep.Content.Screens;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Rendering;
using Bowkeep.Engine.UI;
using Bowkeep.Game.Battle;

namespace Bowkeep.Content;

/// <summary>The home scene for now: the battlefield behind the game's name, the coin balance and a Play button into level 1.</summary>
public static class MenuScene
{
    public static void Build(World world)
    {
        GameModeSetup.Ensure(world);
        var sound = world.Create("Sound");
        GameSounds.Shared.AssignTo(sound.AddComponent<SoundManager>(), GameSounds.Shared.MenuMusic);
        world.Spawn(sound);

        BattlefieldStage.Build(world);
        var keep = world.Create("Keep");
        keep.Transform.Position = new Vector3(-9.2f, BattlefieldLayout.GroundY + 1.85f, 0f);
        var keepRenderer = keep.AddComponent<SpriteRenderer>();
        keepRenderer.Sprite = new Sprite("props/fortress-4", new Vector2(3.32f, 5.4f));
        keepRenderer.SortingLayerName = "Characters";
        world.Spawn(keep);

        var canvas = UIFactory.Canvas(world, "Canvas", BattleScreens.CanvasOrder);
        var root = canvas.Transform;
        // Added before the widgets because the Play button's callback is a method of this
        // component.
        var home = canvas.GameObject.AddComponent<MenuSceneController>();

        var shade = UIFactory.Image(root, "Shade", null, new Color(0.17f, 0.13f, 0.25f, 0.18f));
        // The shade stretches over the whole canvas, so it must not catch presses meant for the
        // button.
        shade.RaycastTarget = false;
        shade.RectTransform.Stretch();
        var title = UiKit.Title(root, "Bowkeep", 140f, UiKit.Top, new Vector2(0f, -150f), 900f);
        title.ShadowOffset = new Vector2(4f, 8f);
        UiKit.Shadowed(UiKit.Label(root, "Tagline", "Hold the wall against fifty levels of invaders", 34f, Color.White,
            UiKit.Top, new Vector2(0f, -250f), new Vector2(900f, 50f)));

        var play = UiKit.LabelButton(root, "Play", Art.Button, "Play", home.Play, UiKit.Center, new Vector2(0f, -40f), new Vector2(300f, 104f), 54f);
        play.PressedScale = 0.92f;

        home.coinText = UiKit.Shadowed(UIFactory.Text(root, "Coins", "0", 44f, Color.White, TextAnchor.MiddleRight));
        home.coinText.RectTransform.Place(UiKit.TopRight, new Vector2(-100f, -22f), new Vector2(260f, 60f));
        UIFactory.Image(root, "Coin", Art.Ui(Art.Coin)).RectTransform.Place(UiKit.TopRight, new Vector2(-24f, -20f), new Vector2(64f, 64f));

        var loading = LoadingScreen.BuildScreen(root);
        home.loading = loading.Root;
        home.slider = loading.Bar;
        home.progressText = loading.Percent;
        // The controller's loading field has to be filled before its Awake runs: a null there is
        // skipped without an error, and the loading screen would stay visible over the menu.
        world.Spawn(canvas.GameObject);

        BlackScreenOverlay.Build(world);
    }
}
