/*
 * Checks the wall of a battle: its health with the stored bonus, the defeat when that health runs
 * out, the shake after a hit and the model shown for a wall level. Battle() builds a fixture with
 * a HUD and one wall and steps a frame so that both are ready; the caller owns the fixture and
 * disposes it. The model test needs no battle and spawns a FortressManager into a bare World.
 * Bonus and level reach the code under test through the static GlobalValue, so they are set before
 * it reads them.
 */
using System.Numerics;
using Bowkeep.Engine.Core;
using Bowkeep.Game.Battle;

namespace Bowkeep.Game.Tests.Battle;

public class FortressTests
{
    private static (BattleFixture Battle, TheFortrest Wall) Battle(float strongWallExtra = 0f, bool shakeX = true)
    {
        TheFortrest? wall = null;
        var battle = new BattleFixture(w =>
        {
            var menu = w.Create("Menu");
            menu.AddComponent<MenuManager>();
            w.Create("HUD", menu.Transform).AddComponent<UI_UI>();
            w.Spawn(menu);
            var obj = w.Create("Fortress");
            obj.Transform.Position = new Vector3(-8, 1, 0);
            wall = obj.AddComponent<TheFortrest>();
            wall.shakeX = shakeX;
            w.Spawn(obj);
        });
        // Set between building the fixture and the first step: the wall takes up the bonus no
        // earlier than that step, so a value set later could be missed.
        GlobalValue.StrongWallExtra = strongWallExtra;
        battle.Host.Step();
        return (battle, wall!);
    }

    [Fact]
    public void StoredWallBonus_RaisesTheMaximum_AndTheHudShowsIt()
    {
        var (battle, wall) = Battle(strongWallExtra: 0.4f);
        using (battle)
        {
            // The base of 1000 raised by 0.4 gives 400 extra and a maximum of 1400, and the wall
            // starts full.
            Assert.Equal(1400f, wall.maxHealth, 3);
            Assert.Equal(400f, wall.extraHealth, 3);
            Assert.Equal(1400f, wall.currentHealth, 3);
            Assert.Equal("1400/1400", MenuManager.Instance!.uiControl!.healthText);
        }
    }

    /// <summary>
    /// The wall starts at 1000. A hit of 999.9 leaves 0.1 and the battle goes on, 1000 leaves
    /// nothing, and 1012.5 would leave -12.5, which the HUD has to show as 0.
    /// </summary>
    [Theory]
    [InlineData(999.9f, GameManager.GameState.Playing)]
    [InlineData(1000f, GameManager.GameState.GameOver)]
    [InlineData(1012.5f, GameManager.GameState.GameOver)]
    public void AHitOfTheRemainingHealthOrMore_LosesTheBattle(float damage, GameManager.GameState expected)
    {
        var (battle, wall) = Battle();
        using (battle)
        {
            battle.Manager.StartGame();
            wall.TakeDamage(damage, Vector2.Zero, Vector2.Zero, null, Enemies.BODYPART.NONE, null);
            Assert.Equal(expected, battle.Manager.State);
            Assert.Equal(Math.Clamp((1000f - damage) / 1000f, 0f, 1f), MenuManager.Instance!.uiControl!.healthValue, 4);
        }
    }

    [Fact]
    public void TwoQuickHits_RestartTheShake_WhichEndsExactlyAtRest()
    {
        var (battle, wall) = Battle();
        using (battle)
        {
            var rest = wall.Transform.Position;
            wall.TakeDamage(10, Vector2.Zero, Vector2.Zero, null, Enemies.BODYPART.NONE, null);
            battle.Host.StepSeconds(0.2f);
            Assert.NotEqual(rest, wall.Transform.Position);
            // The wall is away from its rest position at this moment. If the new shake took the
            // current position as its base, the wall would end up displaced, and the exact
            // comparison at the end would fail.
            wall.TakeDamage(10, Vector2.Zero, Vector2.Zero, null, Enemies.BODYPART.NONE, null);
            battle.Host.StepSeconds(0.25f); // 0.45 s after the first hit: the first shake alone would be over
            Assert.True(wall.ShakeCoDo.IsRunning);
            // This makes 0.35 s since the second hit, so one shake has to last longer than 0.25 s
            // and be over by 0.35 s.
            battle.Host.StepSeconds(0.1f);
            Assert.False(wall.ShakeCoDo.IsRunning);
            Assert.Equal(rest, wall.Transform.Position);
        }
    }

    [Fact]
    public void WithNoShakeAxis_AHitDoesNotMoveTheWall()
    {
        var (battle, wall) = Battle(shakeX: false);
        using (battle)
        {
            var rest = wall.Transform.Position;
            wall.TakeDamage(10, Vector2.Zero, Vector2.Zero, null, Enemies.BODYPART.NONE, null);
            // The position is compared after each of ten frames, since a shake that had already
            // returned to rest would pass a single check at the end.
            for (var i = 0; i < 10; i++)
            {
                battle.Host.Step();
                Assert.Equal(rest, wall.Transform.Position);
            }
        }
    }

    /// <summary>
    /// Level n shows the model at index n - 1, and level 0 shows the plain wall. Levels beyond the
    /// five models stay on the last one, so 9 gives index 4.
    /// </summary>
    [Theory]
    [InlineData(0, -1)]
    [InlineData(3, 2)]
    [InlineData(5, 4)]
    [InlineData(9, 4)]
    public void OnlyTheModelOfTheBoughtWallLevelIsActive(int wallLevel, int activeUpgradeIndex)
    {
        var world = new World();
        GlobalValue.UpgradeStrongWall = wallLevel;
        var models = Enumerable.Range(0, 5).Select(i => world.Spawn(world.Create("Upgrade " + i))).ToArray();
        var plain = world.Spawn(world.Create("Default"));
        var manager = world.Create("Fortress manager").AddComponent<FortressManager>();
        manager.defaultFortrest = plain;
        manager.upgradeFortrests = models;
        // No frame is stepped after this, so the manager picks the model while it is being
        // spawned. The level and both fields therefore have to be set first.
        world.Spawn(manager.GameObject);

        Assert.Equal(activeUpgradeIndex < 0, plain.ActiveSelf);
        for (var i = 0; i < models.Length; i++) Assert.Equal(i == activeUpgradeIndex, models[i].ActiveSelf);
    }
}
