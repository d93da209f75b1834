/*
 * Build lays out three empty text lines on a result panel and notes whether the screen is for a
 * victory. OnEnable later takes the numbers from the current BattleTally and the fortress and lets
 * BattleReport word them.
 */
using System.Numerics;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.UI;
using Bowkeep.Game.Battle;

namespace Bowkeep.Content.Screens;

/// <summary>Fills the end-of-battle lines of a result screen once, when the screen opens.</summary>
public sealed class BattleReportCard : Component
{
    public Text? shooting;
    public Text? battle;
    public Text? nextStar;
    public bool victory;

    /// <summary>Adds the three lines to a result panel, centred on <paramref name="top"/> (the first line) and going down.</summary>
    public static BattleReportCard Build(Transform panel, float top, float width, bool victory)
    {
        var card = panel.GameObject.AddComponent<BattleReportCard>();
        card.victory = victory;
        card.shooting = Line(panel, "Shooting", top, width, UiKit.Ink);
        // Lines are 34 high, so steps of 36 and then 40 leave gaps of 2 and 6, setting the star
        // hint slightly apart.
        card.battle = Line(panel, "Numbers", top - 36f, width, UiKit.Ink);
        card.nextStar = Line(panel, "Next Star", top - 76f, width, UiKit.Brown);
        card.nextStar.FontSize = 26f;
        return card;
    }

    private static Text Line(Transform panel, string name, float y, float width, Engine.Rendering.Color color)
    {
        var text = UIFactory.Text(panel, name, "", 24f, color);
        // Keeps the text from catching clicks meant for controls beneath it.
        text.RaycastTarget = false;
        text.RectTransform.Place(UiKit.Center, new Vector2(0f, y), new Vector2(width, 34f));
        return text;
    }

    protected override void OnEnable()
    {
        // Without a tally the lines keep the text they have.
        if (BattleTally.Instance is not { } tally) return;
        // With no fortress found, health and maximum are both 0: the wall reads 0/0 and a victory
        // gets the two-star hint.
        var numbers = BattleReport.From(tally, World.FindObjectOfType<TheFortrest>());
        if (shooting is not null) shooting.Content = BattleReport.Shooting(numbers);
        if (battle is not null) battle.Content = BattleReport.Battle(numbers);
        if (nextStar is not null) nextStar.Content = BattleReport.NextStar(victory, numbers.Fortress, numbers.FortressMax);
    }
}
