using System.Globalization;
using System.Numerics;
using Bowkeep.Content.Screens;
using Bowkeep.Engine.Ads;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Rendering;
using Bowkeep.Engine.UI;
using Bowkeep.Game.Battle;
using Bowkeep.Game.Frontend;

namespace Bowkeep.Content.Home;

/// <summary>
/// A stand-in for the world map: a grid with one button per open level (the highest won + 1), each with its
/// stars; a press plays that level. Each time the panel opens it shows the levels open at that moment,
/// and the newest one is the panel's default button. The real map replaces this file and its one call.
/// </summary>
public sealed class LevelListStandIn : Component
{
    private const int Columns = 10;
    private static readonly Vector2 Cell = new(92f, 82f);
    private static readonly Sprite StarGot = Art.Ui(Art.Star);
    private static readonly Sprite StarMissing = Art.Ui(Art.StarEmpty);

    public MainMenuHomeScene? home;
    public MenuLayer? layer;
    public readonly List<Button> levelButtons = new();
    private readonly List<Image[]> _stars = new();

    public static LevelListStandIn Build(RectTransform area, MainMenuHomeScene home, MenuLayer layer)
    {
        var list = area.GameObject.AddComponent<LevelListStandIn>();
        list.home = home;
        list.layer = layer;
        var rows = (GameScenes.LevelCount + Columns - 1) / Columns;
        for (var i = 0; i < GameScenes.LevelCount; i++)
        {
            var level = i + 1;
            var position = new Vector2((i % Columns - (Columns - 1) / 2f) * Cell.X, ((rows - 1) / 2f - i / Columns) * Cell.Y);
            var button = UIFactory.Button(area.Transform, "Level " + level, Art.ButtonSliced(Art.Button),
                level.ToString(CultureInfo.InvariantCulture), () => list.Play(level), new Vector2(80f, 70f), 32f);
            var look = button.GetComponent<Image>()!;
            look.Type = ImageType.Sliced;
            look.SliceScale = 0.45f;
            button.RectTransform.Place(UiKit.Center, position, new Vector2(80f, 70f));
            button.Transform.Find("Label")!.GameObject.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0f, 8f);
            var stars = new Image[3];
            for (var s = 0; s < 3; s++)
            {
                stars[s] = UIFactory.Image(button.Transform, "Star" + (s + 1), StarMissing);
                stars[s].RaycastTarget = false;
                stars[s].RectTransform.Place(UiKit.Bottom, new Vector2((s - 1) * 20f, 12f), new Vector2(20f, 20f));
            }
            list.levelButtons.Add(button);
            list._stars.Add(stars);
        }
        return list;
    }

    /// <summary>How many levels are open: the highest won + 1, no more than the game has.</summary>
    public static int OpenLevels => Math.Clamp(GlobalValue.LevelPass + 1, 1, Math.Min(GlobalValue.finishGameAtLevel, GameScenes.LevelCount));

    protected override void OnEnable()
    {
        var open = OpenLevels;
        for (var i = 0; i < levelButtons.Count; i++)
        {
            var level = i + 1;
            levelButtons[i].GameObject.SetActive(level <= open);
            if (level > open) continue;
            var got = GlobalValue.LevelStar(level);
            for (var s = 0; s < 3; s++) _stars[i][s].Sprite = s < got ? StarGot : StarMissing;
        }
        if (layer is not null) layer.defaultButton = levelButtons[open - 1];
    }

    /// <summary>Starts <paramref name="level"/> as a level button of the map does.</summary>
    public void Play(int level)
    {
        if (home is null || home.IsLeaving) return;
        SoundManager.Click();
        GlobalValue.levelPlaying = level;
        World.GetService<IAdvertisingService>()?.ShowInterstitial();
        home.LoadScene(GameScenes.LevelSceneName(level));
    }
}
