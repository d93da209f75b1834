/*
 * Builds the screens for a won battle, a lost one and a level without waves, as trees of UI
 * objects under the given root. Buttons call MenuManager methods directly, while whatever changes
 * later is handed to components: Menu_Victory receives the stars and buttons, VictoryPoints writes
 * the points when enabled, and ResultKeys receives the buttons and the focus ring. AddKeys comes
 * last in a builder because it stores references to buttons that must already exist. Each builder
 * returns the screen's root object so the caller can show or hide it.
 */
using System.Numerics;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Rendering;
using Bowkeep.Engine.UI;
using Bowkeep.Game.Battle;

namespace Bowkeep.Content.Screens;

/// <summary>The victory screen (stars, points, the battle's numbers, home, restart and next), the defeat screen (the numbers,
/// home and restart), and the screen of a level that cannot be played (home).</summary>
public static class ResultScreens
{
    public static GameObject BuildVictory(Transform root, MenuManager menu)
    {
        var screen = UiKit.Screen(root, "VictotyUI");
        UiKit.Dim(screen.Transform);
        var panel = UiKit.Panel(screen.Transform, "Panel", new Vector2(720f, 600f), new Vector2(0f, -10f));
        var p = panel.Transform;
        UiKit.Title(p, "Victory!", 80f, UiKit.Top, new Vector2(0f, -72f));

        var rating = panel.GameObject.AddComponent<Menu_Victory>();
        var stars = new GameObject?[3];
        for (var i = 0; i < 3; i++)
        {
            // The middle star sits higher and larger, as on a podium.
            var position = new Vector2((i - 1) * 118f, i == 1 ? 128f : 110f);
            var size = i == 1 ? 118f : 96f;
            // Slot and star share one position and size, so a hidden star leaves its empty outline
            // showing. The centres lie at x = -118, 0 and 118.
            UIFactory.Image(p, "Slot" + (i + 1), Art.Ui(Art.StarEmpty)).RectTransform.Place(UiKit.Center, position, new Vector2(size, size));
            var star = UIFactory.Image(p, "Star" + (i + 1), Art.Ui(Art.Star));
            star.RectTransform.Place(UiKit.Center, position, new Vector2(size, size));
            stars[i] = star.GameObject;
        }
        rating.Star1 = stars[0];
        rating.Star2 = stars[1];
        rating.Star3 = stars[2];

        var points = UIFactory.Text(p, "Points", "", 30f, UiKit.Ink);
        points.RectTransform.Place(UiKit.Center, new Vector2(0f, 22f), new Vector2(420f, 40f));
        // The field is set only after the component is added, so VictoryPoints has to cope with a
        // null text if it is enabled before this assignment.
        panel.GameObject.AddComponent<VictoryPoints>().text = points;
        BattleReportCard.Build(p, -30f, 660f, victory: true);

        // Three buttons 176 wide with centres 196 apart leave gaps of 20 and take 568 of the
        // panel's 720 units.
        var home = UiKit.LabelButton(p, "Menu", Art.ButtonRed, "Menu", menu.LoadHomeMenuScene, UiKit.Bottom, new Vector2(-196f, 78f), new Vector2(176f, 70f));
        var restart = UiKit.LabelButton(p, "Restart", Art.ButtonBlue, "Retry", menu.RestarLevel, UiKit.Bottom, new Vector2(0f, 78f), new Vector2(176f, 70f));
        var next = UiKit.LabelButton(p, "Next", Art.Button, "Next", menu.LoadNextLevel, UiKit.Bottom, new Vector2(196f, 78f), new Vector2(176f, 70f));
        rating.Menu = home.GameObject;
        rating.Restart = restart.GameObject;
        rating.Next = next.GameObject;
        AddKeys(screen, p, next, home, [home, restart, next]);
        return screen;
    }

    public static GameObject BuildDefeat(Transform root, MenuManager menu)
    {
        var screen = UiKit.Screen(root, "FailUI");
        UiKit.Dim(screen.Transform, 0.65f);
        var panel = UiKit.Panel(screen.Transform, "Panel", new Vector2(680f, 540f), new Vector2(0f, -10f)).Transform;
        var title = UiKit.Title(panel, "Defeat", 80f, UiKit.Top, new Vector2(0f, -72f));
        title.Color = UiKit.HealthRed;
        UIFactory.Image(panel, "Broken Heart", Art.Ui(Art.Heart), new Color(0.55f, 0.5f, 0.5f)).RectTransform.Place(UiKit.Center, new Vector2(0f, 100f), new Vector2(80f, 80f));
        var line = UIFactory.Text(panel, "Message", "The wall has fallen. Try again!", 28f, UiKit.Ink);
        line.RectTransform.Place(UiKit.Center, new Vector2(0f, 24f), new Vector2(480f, 40f));
        BattleReportCard.Build(panel, -30f, 620f, victory: false);
        // No size is passed, so LabelButton's default width of 190 applies; centres at -105 and
        // 105 again leave a gap of 20.
        var home = UiKit.LabelButton(panel, "Menu", Art.ButtonRed, "Menu", menu.LoadHomeMenuScene, UiKit.Bottom, new Vector2(-105f, 76f));
        var restart = UiKit.LabelButton(panel, "Restart", Art.Button, "Retry", menu.RestarLevel, UiKit.Bottom, new Vector2(105f, 76f));
        // Retry is the default button here, where the victory screen uses Next.
        AddKeys(screen, panel, restart, home, [home, restart]);
        return screen;
    }

    /// <summary>The screen's keys and its focus ring, which stays hidden until a button shows.</summary>
    /// <param name="buttons">Left to right.</param>
    private static void AddKeys(GameObject screen, Transform panel, Button defaultButton, Button home, Button[] buttons)
    {
        var keys = screen.AddComponent<ResultKeys>();
        keys.buttons.AddRange(buttons);
        keys.defaultButton = defaultButton;
        keys.home = home;
        // The ring is a child of the panel, not of one button, so a single ring can serve the
        // whole row. FocusRing first stretches it around the entire panel, which is why it is
        // hidden at once; ResultKeys gets its rectangle and the outset of 8 units to fit it to a
        // button.
        var ring = UiKit.FocusRing(panel);
        ring.GameObject.SetActive(false);
        keys.focusMark = ring.RectTransform;
        keys.focusOutset = UiKit.FocusOutset;
    }

    /// <summary>Shown instead of a battle whose level has no entry in the level table; built inactive.</summary>
    public static GameObject BuildNoWaves(Transform root, MenuManager menu)
    {
        var screen = UiKit.Screen(root, "NoWavesUI");
        UiKit.Dim(screen.Transform, 0.8f);
        var panel = UiKit.Panel(screen.Transform, "Panel", new Vector2(640f, 400f), new Vector2(0f, -10f)).Transform;
        // The level number is read once, while building, so a later change of levelPlaying does
        // not reach this title.
        var title = UiKit.Title(panel, "Level " + GlobalValue.levelPlaying, 70f, UiKit.Top, new Vector2(0f, -72f));
        title.Color = UiKit.HealthRed;
        var line = UIFactory.Text(panel, "Message", "This level cannot be played: the level table has no waves for it.", 28f, UiKit.Ink);
        line.RectTransform.Place(UiKit.Center, new Vector2(0f, 10f), new Vector2(540f, 110f));
        UiKit.LabelButton(panel, "Menu", Art.Button, "Home", menu.LoadHomeMenuScene, UiKit.Bottom, new Vector2(0f, 76f));
        screen.SetActive(false);
        return screen;
    }
}

/// <summary>Shows the battle's points, which a won battle pays out as coins, when the victory screen opens.</summary>
public sealed class VictoryPoints : Component
{
    public Text? text;

    protected override void OnEnable()
    {
        // Runs at every enable, so the text follows the points at that moment: 250 points give
        // "+250 coins", and a missing GameManager gives "+0 coins".
        if (text is not null) text.Content = "+" + (GameManager.Instance?.Point ?? 0) + " coins";
    }
}
