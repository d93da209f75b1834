/*
 * Tests the world map: each level button's look, the page the map opens on, the star total and the
 * layout check. MapFixture builds the map from a stored progress, stars and an optional layout,
 * and Open() shows it. The theory describes its cases in short strings, which Pairs, Numbers,
 * Looks and Moved parse, and AssertLook compares one button with one look. Stored values and
 * unlock flags have to be set before the map is shown, because the looks are worked out then.
 */
using System.Numerics;
using Bowkeep.Content.Map;
using Bowkeep.Engine.Logging;
using Bowkeep.Engine.UI;
using Bowkeep.Game.Frontend;

namespace Bowkeep.Game.Tests.Map;

/// <summary>How every level's button looks for a stored progress, and which page the map opens on.</summary>
public sealed class LevelButtonTests
{
    /// <summary>
    /// <paramref name="stars"/>: "level=count" pairs stored. <paramref name="moved"/>: "level@page" buttons moved to another page
    /// (or added, for levels past the last). <paramref name="looks"/>: "level:look", the look one of open, lock, hidden or
    /// passN (passed with N stars shown).
    /// </summary>
    [Theory]
    [InlineData("no progress", 0, "", "", "", 1, "1:open 2:lock 17:lock 18:lock 50:lock")]
    [InlineData("level 8 on page 2 after 7", 7, "7=3 2=1", "8@2", "", 2, "1:pass0 2:pass1 7:pass3 8:open 9:lock")]
    [InlineData("locked level with stars stored", 2, "10=3", "", "", 1, "3:open 10:lock")]
    [InlineData("unlocked by the scene above the next", 2, "12=2", "", "12", 1, "3:open 12:pass2 13:lock")]
    [InlineData("a level past the last", 1000, "", "51@3", "", 1, "50:pass0 51:hidden")]
    [InlineData("every level passed", 50, "50=3", "", "", 1, "1:pass0 49:pass0 50:pass3")]
    [InlineData("open level on the last page", 40, "", "", "", 3, "40:pass0 41:open")]
    public void EachButton_ShowsItsLook_AndTheMapOpensOnTheNextLevelsPage(string name, int progress, string stars, string moved, string unlocked,
        int page, string looks)
    {
        // The name only labels the case in the test report; the discard marks it as used.
        _ = name;
        using var game = new MapFixture(progress, Pairs(stars, '='), Moved(moved));
        // Unlocked by hand before opening. Level 12 thus shows as passed with its 2 stars although
        // the progress is only 2, and 13 stays locked.
        foreach (var level in Numbers(unlocked)) game.Button(level).isUnlock = true;
        game.Open();

        foreach (var (level, look) in Looks(looks)) AssertLook(game.Button(level), look);
        var open = game.Host.FindAll<Level>().Where(l => l.imgOpen!.ActiveSelf).Select(l => l.level).ToList();
        Assert.True(open.Count <= 1, $"open levels: {string.Join(", ", open)}");
        // The open level is the one after the progress: 2 gives level 3. With 50 or more, no level
        // is left to open.
        Assert.Equal(progress < 50 ? new[] { progress + 1 } : Array.Empty<int>(), open);

        var map = game.Map;
        // Pages count from 1 in the cases and from 0 in currentPos. The strip moves one step left
        // per page, so page 3 stands at -2 steps.
        Assert.Equal(page - 1, map.currentPos);
        Assert.Equal(-map.step * (page - 1), map.newPosX);
        Assert.Equal(map.newPosX, map.BlockLevel!.AnchoredPosition.X);
        for (var dot = 0; dot < map.Dots.Count; dot++)
        {
            // Only the dot of the page shown has the current colour and the larger size.
            var current = dot == page - 1;
            Assert.Equal(current ? MapControllerUI.CurrentDotColor : MapControllerUI.DotColor, map.Dots[dot].Color);
            Assert.Equal(current ? new Vector2(38f, 38f) : new Vector2(28f, 28f), map.Dots[dot].RectTransform.SizeDelta);
        }
    }

    [Fact]
    public void UnlockAllLevels_AfterProgress3_Stores1003_AndEveryButtonComesBackPassed()
    {
        using var game = new MapFixture(progress: 3);
        game.Open();
        AssertLook(game.Button(4), "open");

        game.Map.UnlockAllLevels();
        // The map is opened anew, so the looks come from the stored value.
        game.Open();

        // Unlocking adds 1000 to the progress, 3 + 1000 = 1003, which puts it past all 50 levels.
        // They all count as passed, without stars.
        Assert.Equal(1003, game.Store.GetInt("LevelReached"));
        Assert.Equal(MapFixture.SceneName, game.Host.World.Scenes.ActiveScene.Name);
        foreach (var level in Enumerable.Range(1, 50)) AssertLook(game.Button(level), "pass0");
        // With no next level to show, the map falls back to the first page.
        Assert.Equal(0, game.Map.currentPos);
    }

    [Fact]
    public void AfterALevelResetWhileTheSceneStays_TheMapShowsTheProgressAgainOnTheNextShow()
    {
        using var game = new MapFixture(progress: 20);
        game.Open();
        // Progress 20 makes 21 the next level, which is on the second page, index 1.
        Assert.Equal(1, game.Map.currentPos);
        // The panel is hidden before the store changes, so showing it again is what has to bring
        // in the new progress.
        game.Panel.SetActive(false);

        game.Store.SetInt("LevelReached", 0);
        game.Panel.SetActive(true);
        game.Host.Step();

        AssertLook(game.Button(1), "open");
        // Level 20 was passed and 21 open before the reset; both have to lock again.
        AssertLook(game.Button(20), "lock");
        AssertLook(game.Button(21), "lock");
        Assert.Equal(0, game.Map.currentPos);
        Assert.Equal(0f, game.Map.BlockLevel!.AnchoredPosition.X);
    }

    [Fact]
    public void TheHeading_CountsTheStarsOfLevelsReached_OutOf150()
    {
        // Level 30 lies beyond the progress: its stored stars are not shown, so not counted either.
        using var game = new MapFixture(progress: 3, stars: new Dictionary<int, int> { [1] = 3, [2] = 1, [3] = 2, [30] = 3 });
        game.Open();
        // 3 + 1 + 2 = 6, out of 50 levels with 3 stars each. Counting level 30 as well would give
        // 9.
        Assert.Contains("6 / 150", game.Host.DrawList.Texts());
    }

    [Fact]
    public void AButtonOffThePages_IsRefusedWhenTheMapIsBuilt_NamingIt()
    {
        // The map has three pages, so page 4 is the first that does not exist.
        var layout = Moved("12@4")!;
        Assert.Equal(new[] { "world map: the button of level 12 is on page 4, but the map has pages 1 to 3" }, layout.Problems());
        Assert.Empty(MapLayout.Standard.Problems());
        using var game = new MapFixture(layout: layout);
        // The bad layout does not throw out of the fixture: the problem is logged as an error and
        // no map controller exists afterwards.
        Assert.Contains(game.Host.Log, e => e.Level == LogLevel.Error && e.Message.Contains("the button of level 12 is on page 4"));
        Assert.Null(game.Host.Find<MapControllerUI>(includeInactive: true));
    }

    /// <summary>
    /// Checks the open, lock and pass images together, so a button showing two looks at once fails.
    /// The label names the level in the first messages.
    /// </summary>
    private static void AssertLook(Level button, string look)
    {
        var label = $"level {button.level}";
        if (look == "hidden")
        {
            // A hidden button has nothing more to check, so the rest is skipped.
            Assert.False(button.GameObject.ActiveSelf, label);
            return;
        }
        Assert.True(button.GameObject.ActiveSelf, label);
        Assert.Equal(button.level.ToString(), button.numberTxt!.Content);
        Assert.Equal("Lv" + button.level, button.levelSceneName);
        Assert.Equal(look == "open", button.imgOpen!.ActiveSelf);
        Assert.Equal(look == "lock", button.imgLock!.ActiveSelf);
        var passed = look.StartsWith("pass");
        Assert.Equal(passed, button.imgPass!.ActiveSelf);
        Assert.Equal(passed, button.starGroup!.ActiveSelf);
        var shown = new[] { button.star1!, button.star2!, button.star3! }.Count(s => s.ActiveSelf);
        // The digit after "pass" is the number of stars wanted, so "pass2" needs 2. A locked level
        // must show 0 even with stars stored; an open one sets no number.
        Assert.Equal(passed ? int.Parse(look[4..]) : look == "lock" ? 0 : shown, shown);
        // Passed levels can still be pressed, so they can be played again; only locked ones
        // refuse.
        Assert.Equal(look != "lock", button.GetComponent<Button>()!.Interactable);
    }

    /// <summary>
    /// "1:open 2:lock" becomes (1, "open") and (2, "lock").
    /// </summary>
    private static IEnumerable<(int, string)> Looks(string text) =>
        text.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(p => p.Split(':')).Select(p => (int.Parse(p[0]), p[1]));

    private static IEnumerable<int> Numbers(string text) => text.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(int.Parse);

    /// <summary>
    /// "7=3 2=1" becomes 7 to 3 and 2 to 1. Empty text gives an empty dictionary, and a number
    /// listed twice throws.
    /// </summary>
    private static Dictionary<int, int> Pairs(string text, char separator) =>
        text.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(p => p.Split(separator))
            .ToDictionary(p => int.Parse(p[0]), p => int.Parse(p[1]));

    /// <summary>The standard layout with some buttons moved to another page (or added).</summary>
    private static MapLayout? Moved(string text)
    {
        // Null rather than a copy of the standard layout, so cases without moves hand the fixture
        // no layout.
        if (text.Length == 0) return null;
        var moves = Pairs(text, '@');
        // The with expression makes a changed copy, so the shared standard layout stays as it is
        // for other tests.
        var buttons = MapLayout.Standard.Buttons.Select(b => moves.TryGetValue(b.Level, out var page) ? b with { World = page } : b).ToList();
        // A level the standard layout lacks was not touched above, so it is added here: "51@3"
        // puts a new button for level 51 on page 3, whereas "12@4" only moves an existing one.
        foreach (var (level, page) in moves)
            if (buttons.All(b => b.Level != level)) buttons.Add(new MapButtonPlace(level, page, new Vector2(900f, 400f)));
        // The pages are taken over unchanged, so a move to page 4 creates no such page and shows
        // up in Problems().
        return new MapLayout(MapLayout.Standard.Pages, buttons);
    }
}
