/*
 * Tests the card that announces the next wave. NextWaveCard.Enemies turns a wave into a list of
 * kinds and counts, checked first on a handmade wave and then against the level table for a real
 * level. The last test runs level 2 and follows Announcing, which holds the index of the announced
 * wave, or -1 while the card is hidden.
 */
using Bowkeep.Content;
using Bowkeep.Content.Enemies;
using Bowkeep.Content.Screens;
using Bowkeep.Engine.Prefs;
using Bowkeep.Engine.UI;
using Bowkeep.Game.Battle;

namespace Bowkeep.Game.Tests.Learning;

public class NextWaveCardTests
{
    [Fact]
    public void Counts_AddUpGroupsOfOneKind_InTheOrderKindsFirstAppear_AndSkipEmptyGroups()
    {
        // The walkers' 3 and 4 add up to 7 and keep first place, ahead of the 2 runners. The group
        // without an enemy and the group of 0 brutes leave no entry.
        var wave = new EnemyWave
        {
            enemySpawns =
            [
                new EnemySpawn { enemy = EnemyRoster.Template(EnemyKinds.Walker), numberEnemy = 3 },
                new EnemySpawn { enemy = EnemyRoster.Template(EnemyKinds.Runner), numberEnemy = 2 },
                new EnemySpawn { enemy = EnemyRoster.Template(EnemyKinds.Walker), numberEnemy = 4 },
                new EnemySpawn { enemy = null, numberEnemy = 5 },
                new EnemySpawn { enemy = EnemyRoster.Template(EnemyKinds.Brute), numberEnemy = 0 },
            ],
        };
        Assert.Equal([(EnemyKinds.Walker, 7), (EnemyKinds.Runner, 2)], NextWaveCard.Enemies(wave));
    }

    [Fact]
    public void ForALevelWithSeveralGroups_EachWavesCountsMatchTheLevelTable()
    {
        using var host = GameHost.Create(1, new MemoryPreferenceStore());
        host.LoadScene(GameScenes.LevelSceneName(22));
        var waves = LevelEnemyManager.Instance!.EnemyWaves;
        var entry = Content.Levels.BattleWaves.Table.Find(22)!;

        Assert.Equal(entry.Waves.Count, waves.Length);
        for (var w = 0; w < waves.Length; w++)
        {
            // GroupBy yields its keys in order of first appearance, the same order the card must
            // use; the list comparison checks order as well as sums.
            var expected = entry.Waves[w].Groups.GroupBy(g => g.Enemy).Select(g => (g.Key, g.Sum(x => x.NumberEnemy))).ToList();
            Assert.Equal(expected, NextWaveCard.Enemies(waves[w]));
        }
    }

    [Fact]
    public void BetweenWaves_TheCardAnnouncesTheNextWaveAndCountsDown_AndTakesNoTap()
    {
        using var host = GameHost.Create(1, new MemoryPreferenceStore());
        host.LoadScene(GameScenes.LevelSceneName(2));
        // The countdown is measured from the start of play, so the text is read just after the
        // state changes.
        Assert.True(host.StepUntil(() => GameManager.Instance!.State == GameManager.GameState.Playing, 3f));
        host.Step();
        var card = host.Find<NextWaveCard>()!;
        var countdown = card.countdown!;

        // Level 2: the first walker comes 3 + 3 + 0.1 s into play; four of them, then five in the second wave.
        Assert.Equal(0, card.Announcing);
        // The countdown rounds up: 6.1 s, less the step just taken, reads 7.
        Assert.Equal("Wave 1/2 in 7 s", countdown.Content);
        Assert.Equal("×4", card.counts[0]!.Content);
        // The first wave has a single kind, so the second count stays hidden.
        Assert.False(card.counts[1]!.GameObject.ActiveSelf);

        var centre = card.cardRect!.ScreenRect;
        host.Click(new System.Numerics.Vector2(centre.X + centre.Width / 2f, centre.Y + centre.Height / 2f));
        host.Step();
        // The press was not taken by the UI, so a tap on the card is still left for the battle
        // beneath.
        Assert.False(host.UI.PressTakenByUI);

        // The card goes away once the wave arrives and comes back with index 1 for the second.
        Assert.True(host.StepUntil(() => card.Announcing == -1, 8f));
        Assert.False(card.card!.ActiveSelf);
        Assert.True(host.StepUntil(() => card.Announcing == 1, 20f));
        Assert.Equal("×5", card.counts[0]!.Content);
        // Then 2.5 s after the last walker, 5 s for the wave and 2 s for its group, and 0.1 s to switch on.
        Assert.Equal("Wave 2/2 in 10 s", countdown.Content);
        Assert.True(host.StepUntil(() => card.Announcing == -1, 15f));
    }
}
