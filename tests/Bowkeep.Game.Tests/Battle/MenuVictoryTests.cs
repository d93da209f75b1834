/*
 * Opens the victory screen with the wall at a given health and checks the number of stars, the
 * time at which the buttons appear and the stars stored on leaving. The one test builds a wall and
 * an inactive screen with its buttons and stars as children, sets the health by hand, declares
 * victory and then switches the screen on, which starts the rating.
 */
using Bowkeep.Engine.Core;
using Bowkeep.Game.Battle;

namespace Bowkeep.Game.Tests.Battle;

public class MenuVictoryTests
{
    /// <summary>
    /// More than 0.8 of the maximum gives three stars and more than 0.5 gives two, so exactly 800
    /// of 1000 gives two and exactly 500 gives one. The share counts and not the points: 1000 of
    /// 1400 is about 0.71. The buttons follow 0.5 s plus 0.6 s for each star, for example 0.5 + 2 *
    /// 0.6 = 1.7.
    /// </summary>
    [Theory]
    [InlineData(801f, 1000f, 3, 2.3f)]
    [InlineData(800f, 1000f, 2, 1.7f)]
    [InlineData(1000f, 1400f, 2, 1.7f)]
    [InlineData(501f, 1000f, 2, 1.7f)]
    [InlineData(500f, 1000f, 1, 1.1f)]
    [InlineData(0.5f, 1000f, 1, 1.1f)]
    public void StarsFollowTheHealthLeft_AndTheButtonsComeAfterThem(float health, float max, int stars, float buttonsAt)
    {
        TheFortrest? wall = null;
        Menu_Victory? rating = null;
        using var battle = new BattleFixture(w =>
        {
            var fortress = w.Create("Fortress");
            wall = fortress.AddComponent<TheFortrest>();
            w.Spawn(fortress);
            var screen = w.Create("Victory screen");
            screen.SetActive(false);
            rating = screen.AddComponent<Menu_Victory>();
            foreach (var name in new[] { "Menu", "Restart", "Next", "Star1", "Star2", "Star3" })
                w.Create(name, screen.Transform);
            rating.Menu = screen.Transform.Find("Menu")!.GameObject;
            rating.Restart = screen.Transform.Find("Restart")!.GameObject;
            rating.Next = screen.Transform.Find("Next")!.GameObject;
            rating.Star1 = screen.Transform.Find("Star1")!.GameObject;
            rating.Star2 = screen.Transform.Find("Star2")!.GameObject;
            rating.Star3 = screen.Transform.Find("Star3")!.GameObject;
            w.Spawn(screen);
        });
        battle.Host.Step();
        // The wall sets its own health by the end of its first step, so the values under test go
        // in after that step and would otherwise be overwritten.
        wall!.maxHealth = max;
        wall.currentHealth = health;
        battle.Manager.Victory();

        rating!.GameObject.SetActive(true);
        var opened = battle.Host.World.Time.Time;
        Assert.True(battle.Host.StepUntil(() => rating.Next!.ActiveSelf, 5));
        Assert.InRange(battle.Host.World.Time.Time - opened, buttonsAt - 0.02, buttonsAt + 0.04);
        Assert.True(rating.Menu!.ActiveSelf && rating.Restart!.ActiveSelf);
        Assert.Equal(stars, battle.Manager.levelStarGot);
        Assert.Equal(stars >= 2, rating.Star2!.ActiveSelf);
        Assert.Equal(stars == 3, rating.Star3!.ActiveSelf);

        battle.Host.World.Scenes.LoadScene("Menu");
        battle.Host.Step();
        Assert.Equal(stars, GlobalValue.LevelStar(1));
    }
}
