using System.Numerics;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Rendering;
using Bowkeep.Engine.UI;
using Bowkeep.Game.Battle;

namespace Bowkeep.Content.Screens;

/// <summary>
/// Everything a battle shows around the fight: the stage (camera, background, ground), the screens with
/// their manager, the floating-text manager and its pooled template, the fade overlay and the game's
/// settings object.
/// </summary>
public static class BattleScreens
{
    /// <summary>Above the battle's own controls, below the fade overlay.</summary>
    public const int CanvasOrder = 10;

    /// <param name="battle">The scene's controller object: it holds the pool and takes the floating-text manager.</param>
    /// <param name="noWavesUI">The inactive screen the spawner shows when the level has no entry in the level table.</param>
    /// <param name="title">The battle's name on the start banner and the HUD; "Level N" when not given.</param>
    /// <param name="escapeGoesHome">The scene's Escape leaves for home instead of pausing, and the key list says so.</param>
    public static MenuManager Build(World world, GameObject battle, out GameObject noWavesUI, string? title = null, bool escapeGoesHome = false)
    {
        GameModeSetup.Ensure(world);
        BattlefieldStage.Build(world);

        var canvas = UIFactory.Canvas(world, "MenuManager", CanvasOrder);
        var root = canvas.Transform;
        var menu = canvas.GameObject.AddComponent<MenuManager>();
        title ??= "Level " + GlobalValue.levelPlaying;
        menu.StartUI = BuildStartBanner(root, title);
        menu.UI = BattleHud.Build(root, menu);
        SpeedButton.Build(menu.UI.Transform, canvas.GameObject.AddComponent<GameSpeed>());
        menu.UI.GetComponent<UI_UI>()!.levelTitle = title;
        NextWaveCard.Build(menu.UI.Transform);
        NewEnemyCard.Build(menu.UI.Transform);
        menu.PauseUI = PauseScreen.Build(root, menu);
        menu.VictotyUI = ResultScreens.BuildVictory(root, menu);
        menu.FailUI = ResultScreens.BuildDefeat(root, menu);
        noWavesUI = ResultScreens.BuildNoWaves(root, menu);
        var keyList = KeyOverlay.Build(root, escapeGoesHome);
        canvas.GameObject.AddComponent<BattleShortcuts>().keyOverlay = keyList;
        canvas.GameObject.AddComponent<PauseOnFocusLoss>();
        var loading = LoadingScreen.BuildScreen(root);
        menu.LoadingUI = loading.Root;
        menu.slider = loading.Bar;
        menu.progressText = loading.Percent;
        foreach (var result in new[] { menu.VictotyUI, menu.FailUI })
            result.GetComponent<ResultKeys>()!.busy.AddRange(new[] { keyList, loading.Root });
        world.Spawn(canvas.GameObject);

        battle.AddComponent<FloatingTextManager>().FloatingText = FloatingTextTemplate.Template;
        if (battle.GetComponent<SpawnSystemHelper>() is { } pool)
        {
            pool.objectsToPreload = [.. pool.objectsToPreload, FloatingTextTemplate.Template];
            pool.objectsToPreloadTimes = [.. pool.objectsToPreloadTimes, FloatingTextTemplate.PoolSize];
        }

        BlackScreenOverlay.Build(world);
        return menu;
    }

    /// <summary>The banner of the battle's first second: the battle's name and a call to arms.</summary>
    private static GameObject BuildStartBanner(Transform root, string title)
    {
        var screen = UiKit.Screen(root, "StartUI");
        var ribbon = UIFactory.Image(screen.Transform, "Ribbon", null, new Color(0.17f, 0.13f, 0.25f, 0.6f));
        ribbon.RaycastTarget = false;
        ribbon.RectTransform.Place(UiKit.Center, new Vector2(0f, 40f), new Vector2(1400f, 170f));
        var heading = UiKit.Title(screen.Transform, title, 84f, UiKit.Center, new Vector2(0f, 62f), 800f);
        heading.RaycastTarget = false;
        var call = UiKit.Shadowed(UIFactory.Text(screen.Transform, "Call", "Defend the wall!", 36f));
        call.RectTransform.Place(UiKit.Center, new Vector2(0f, -4f), new Vector2(800f, 50f));
        return screen;
    }
}
