/*
 * Drives the world map's page turning in a headless game and checks the page index, the position
 * of the page strip, the dots, the click sound and the black screen. Each test builds its own
 * MapFixture and calls Open before it touches the map, because the panel starts hidden and sets
 * itself up in the frame after it is shown. Turns are asked for through Next and Pre, or by
 * simulated wheel, key and drag input, and the host is then stepped until the turn has run its
 * course.
 */
using System.Numerics;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Input;
using Bowkeep.Engine.UI;
using Bowkeep.Game.Effects;
using Bowkeep.Game.Frontend;

namespace Bowkeep.Game.Tests.Map;

/// <summary>Page turns and the gestures that ask for them, and the developer's unlock.</summary>
public sealed class MapControlTests
{
    private const int OnPage2 = 20;

    /// <summary>
    /// The expected page counts from 1 while currentPos counts from 0: (0, true, 2) starts at index
    /// 0 and must end at index 1, and (0, false, 1) is at index 0 already and must stay there.
    /// </summary>
    [Theory]
    [InlineData(0, true, 2)]
    [InlineData(40, true, 3)]
    [InlineData(0, false, 1)]
    [InlineData(OnPage2, false, 1)]
    public void APageTurn_JumpsOnePageBehindTheBlackScreen_AndStopsAtTheEnds(int progress, bool forwards, int page)
    {
        using var game = new MapFixture(progress);
        game.Open();
        var map = game.Map;
        var start = map.newPosX;
        var clicks = Clicks(game);
        // Has to be read before the turn, while currentPos still holds the starting page.
        var atEnd = page - 1 == map.currentPos;

        // At an end the turn is over at once; otherwise a second press while it runs is dropped.
        Turn(map, forwards);
        Assert.Equal(atEnd, map.allowPressButton);
        if (!atEnd) Turn(map, forwards);
        // One click in either case: a press at an end still sounds, and the dropped second press
        // does not.
        Assert.Equal(clicks + 1, Clicks(game));

        var time = game.Host.World.Time;
        var pressedAt = time.Time;
        if (!atEnd)
        {
            Assert.True(game.Host.StepUntil(() => map.BlockLevel!.AnchoredPosition.X != start, 0.5f));
            // The jump comes 0.15 s after the press. The host looks once a frame, so it may be
            // noticed up to one frame late; 1e-4 allows for rounding.
            Assert.InRange(time.Time - pressedAt, 0.15 - 1e-4, 0.15 + game.Host.FrameSeconds);
            Assert.True(BlackScreenUI.instance!.canvas!.Alpha > 0.95f, "the screen is dark when the page jumps");
        }
        game.Host.StepSeconds(0.4f);

        Assert.True(map.allowPressButton);
        Assert.Equal(page - 1, map.currentPos);
        Assert.Equal(-map.step * (page - 1), map.newPosX);
        Assert.Equal(map.newPosX, map.BlockLevel!.AnchoredPosition.X);
        Assert.Equal(MapControllerUI.CurrentDotColor, map.Dots[page - 1].Color);
        Assert.Equal(0f, BlackScreenUI.instance!.canvas!.Alpha);
    }

    [Theory]
    [InlineData(0, "wheel down", 2)]
    [InlineData(0, "right key", 2)]
    [InlineData(0, "drag left", 2)]
    [InlineData(0, "short drag left", 1)]
    [InlineData(OnPage2, "wheel up", 1)]
    [InlineData(OnPage2, "left key", 1)]
    [InlineData(OnPage2, "drag right", 1)]
    public void TheWheel_TheArrowKeys_AndADrag_TurnPages(int progress, string gesture, int page)
    {
        using var game = new MapFixture(progress);
        game.Open();
        var pages = game.Host.FindObject("Pages")!.GetComponent<RectTransform>()!.ScreenRect;
        var middle = pages.Min + pages.Size / 2f;
        var from = middle with { Y = pages.Y + 20f };
        switch (gesture)
        {
            case "wheel down": game.Host.Scroll(-1f); break;
            case "wheel up": game.Host.Scroll(1f); break;
            case "right key": game.Host.PressKey(Key.Right); break;
            case "left key": game.Host.PressKey(Key.Left); break;
            default:
                // A full drag covers 30% of the strip's width and turns the page, a short one 5%
                // and does not. Leftward distances are negative.
                var distance = pages.Width * (gesture.StartsWith("short") ? 0.05f : 0.3f) * (gesture.EndsWith("left") ? -1f : 1f);
                Drag(game, from, from + new Vector2(distance, 0f));
                break;
        }
        game.Host.StepSeconds(0.5f);
        Assert.Equal(page - 1, game.Map.currentPos);
    }

    [Fact]
    public void TheUnlockAllButton_IsThereOnlyForDevelopers()
    {
        // Developer mode is static and Dispose switches it off, so the player's game is closed
        // before the developer's is built.
        using (var player = new MapFixture())
        {
            player.Open();
            Assert.NotNull(player.Host.FindObject("Close"));
            Assert.Null(player.Host.FindObject("Unlock all"));
        }
        using var developer = new MapFixture(dev: true);
        developer.Open();
        developer.Host.Click(ScreenCentre(developer.Host.FindObject("Unlock all")!.GetComponent<Button>()!));
        developer.Host.Step(3);
        Assert.Equal(1000, developer.Store.GetInt("LevelReached"));
    }

    private static void Turn(MapControllerUI map, bool forwards)
    {
        if (forwards) map.Next();
        else map.Pre();
    }

    /// <summary>
    /// Counts from the start of the game, so callers compare with an earlier count.
    /// </summary>
    private static int Clicks(MapFixture game) => game.Host.Log.Count(e => e.Message == "Sound effect: Click");

    private static Vector2 ScreenCentre(Component element)
    {
        var rect = RectTransform.Of(element.GameObject).ScreenRect;
        return rect.Min + rect.Size / 2f;
    }

    /// <summary>
    /// Moves in four steps with a frame after each, so the input is seen as a movement. The release
    /// takes effect only in the next frame, which the caller must step.
    /// </summary>
    private static void Drag(MapFixture game, Vector2 from, Vector2 to)
    {
        game.Host.PressPointer(from);
        game.Host.Step();
        for (var i = 1; i <= 4; i++)
        {
            game.Host.MovePointer(Vector2.Lerp(from, to, i / 4f));
            game.Host.Step();
        }
        game.Host.ReleasePointer();
    }
}
