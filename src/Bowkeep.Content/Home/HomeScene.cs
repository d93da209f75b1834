using System.Numerics;
using Bowkeep.Content.Audio;
using Bowkeep.Content.Battle;
using Bowkeep.Content.Screens;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Rendering;
using Bowkeep.Engine.UI;
using Bowkeep.Game.Battle;
using Bowkeep.Game.Frontend;

namespace Bowkeep.Content.Home;

/// <summary>
/// Builds the home scene "Menu": the fortress on its hills under the game's title, the home controls, the
/// map, shop, get-more-coins, enemy book and settings panels, the consent prompt, the confirmation dialog and the
/// loading screen, drawn in that order, so each later one lies over the earlier ones.
/// </summary>
public static class HomeScene
{
    public static void Build(World world)
    {
        GameModeSetup.Ensure(world);
        var sound = world.Create("Sound");
        GameSounds.Shared.AssignTo(sound.AddComponent<SoundManager>(), GameSounds.Shared.MenuMusic);
        world.Spawn(sound);
        BuildStage(world);

        var links = HomeLinks.Shared;
        var canvas = UIFactory.Canvas(world, "Canvas", BattleScreens.CanvasOrder);
        var root = canvas.Transform;
        var home = canvas.GameObject.AddComponent<MainMenuHomeScene>();
        home.facebookLink = links.Facebook;
        home.twitterLink = links.Twitter;
        var reset = canvas.GameObject.AddComponent<ResetData>();
        var keyboard = canvas.GameObject.AddComponent<MenuKeyboard>();

        var title = BuildTitle(root);
        GameObject? book = null;
        var controls = HomeControls.Build(root, home, links, () => EnemyBookPanel.Show(book!, true));
        var map = MapPanel.Build(root, home);
        var (shop, goods) = ShopPanel.Build(root, home);
        var coins = GetMoreCoinPanel.Build(root, home);
        var enemies = EnemyBookPanel.Build(root, controls.NewPages).Frame;
        book = enemies.Root;
        ConfirmDialog? dialog = null;
        var settings = SettingsPanel.Build(root, home, reset, (question, confirm, action) => dialog!.Ask(question, confirm, action));
        var consent = canvas.GameObject.AddComponent<UserConsentManager>();
        consent.privacyPolicyLink = links.PrivacyPolicy;
        var prompt = ConsentPanel.Build(root, consent);
        consent.obj1 = controls.Main;
        consent.obj2 = controls.Coins;
        consent.obj3 = controls.Corner;
        consent.obj4 = controls.Social;
        // The dialog also asks whether to quit from the consent prompt, so it lies over it.
        dialog = ConfirmDialogScreen.Build(root);
        home.MapUI = map.Root;
        home.ShopUI = shop.Root;
        home.GetMoreCoin = coins.Root;
        home.Settings = settings.Root;
        foreach (var panel in new[] { map.Root, shop.Root, coins.Root, enemies.Root, settings.Root })
            panel.AddComponent<HideWhileShown>().covered.AddRange(new[] { title, controls.Coins });

        var loading = LoadingScreen.BuildScreen(root);
        home.Loading = loading.Root;
        home.slider = loading.Bar;
        home.progressText = loading.Percent;

        keyboard.layers.AddRange(new[] { controls.Home, map.Layer, shop.Layer, goods.PopupLayer, coins.Layer, enemies.Layer, settings.Layer,
            prompt.Layer, dialog.layer! });
        keyboard.quitDialog = dialog;
        keyboard.quit = home.ExitGame;
        keyboard.busy = loading.Root;
        var ring = UiKit.FocusRing(root);
        ring.GameObject.SetActive(false);
        keyboard.focusMark = ring.RectTransform;
        keyboard.focusOutset = UiKit.FocusOutset;
        world.Spawn(canvas.GameObject);

        BlackScreenOverlay.Build(world);
    }

    /// <summary>The battlefield without a battle: sky, hills and ground, the castle on the left, and the plants in the wind.</summary>
    private static void BuildStage(World world)
    {
        BattlefieldStage.Build(world);
        var keep = world.Create("Keep");
        // Far enough in that a 4:3 window still shows all of it, and far enough out to clear the button row there.
        keep.Transform.Position = new Vector3(-8.9f, BattlefieldLayout.GroundY + 1.85f, 0f);
        var renderer = keep.AddComponent<SpriteRenderer>();
        renderer.Sprite = new Sprite("props/fortress-4", new Vector2(3.32f, 5.4f));
        renderer.SortingLayerName = "Characters";
        world.Spawn(keep);
        FieldFoliage.BuildHome(world);
    }

    /// <returns>The title and tagline as one group, for the panels that hide it.</returns>
    private static GameObject BuildTitle(Transform root)
    {
        var shade = UIFactory.Image(root, "Shade", null, new Color(0.17f, 0.13f, 0.25f, 0.18f));
        shade.RaycastTarget = false;
        shade.RectTransform.Stretch();
        // Sized and placed to stay clear of the coin balance at the top right and the Play button on a 4:3 or a short screen.
        var group = UiKit.Screen(root, "Title");
        var title = UiKit.Title(group.Transform, "Bowkeep", 112f, UiKit.Top, new Vector2(0f, -146f), 900f);
        title.ShadowOffset = new Vector2(4f, 8f);
        UiKit.Shadowed(UiKit.Label(group.Transform, "Tagline", "Hold the wall against fifty levels of invaders", 34f, Color.White,
            UiKit.Top, new Vector2(0f, -236f), new Vector2(900f, 50f)));
        return group;
    }
}
