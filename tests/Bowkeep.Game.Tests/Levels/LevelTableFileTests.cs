/*
 * Tests the path of the level table from JSON text to game objects. The first class feeds
 * LevelTableFile the shipped file, broken entries and broken files, and checks that each
 * ContentException names the file and the place of the mistake. The second class passes the
 * shipped table on to LevelTableBuilder and reads the result back through GameLevelSetup.
 */
using Bowkeep.Content;
using Bowkeep.Content.Levels;

namespace Bowkeep.Game.Tests.Levels;

public class LevelTableFileTests
{
    /// <summary>
    /// One valid group, reused so that a reported error comes from the part a row breaks on
    /// purpose.
    /// </summary>
    private const string Group = "{\"wait\": 3, \"enemy\": \"walker\", \"numberEnemy\": 5, \"rate\": 1}";

    /// <summary>
    /// Level 1 is sound here and the given text becomes the second entry, which is why an error may
    /// speak of entry 2.
    /// </summary>
    private static string TwoLevels(string secondLevel) =>
        "{ \"levels\": [ { \"level\": 1, \"waves\": [ { \"wait\": 3, \"enemySpawns\": [" + Group + "] } ] }, " + secondLevel + " ] }";

    /// <summary>
    /// With a level count of 2, level 3 is out of range and a file lacking level 1 or 2 is
    /// incomplete. The file name serves the messages; the text comes from the argument.
    /// </summary>
    private static LevelTable Parse(string json) => LevelTableFile.Parse(json, "levels.json", levelCount: 2, EnemyKinds.All);

    [Fact]
    public void TheShippedTable_CoversEveryLevel_WithKnownEnemies()
    {
        var table = LevelTableFile.Load(Path.Combine(ContentFolder.Locate(), LevelTableFile.FileName), GameScenes.LevelCount, EnemyKinds.All);
        // Compared as a sequence: levels 1 to 50 in order, with no gap and no repeat.
        Assert.Equal(Enumerable.Range(1, 50), table.Levels.Select(l => l.Level));
        Assert.All(table.Find(1)!.Waves.SelectMany(w => w.Groups), g => Assert.Equal(EnemyKinds.Walker, g.Enemy));
    }

    /// <summary>
    /// Places are counted from 1 and named as closely as possible: level, wave, group. When the
    /// level number itself is out of range, the entry's position is named instead. That row also
    /// has empty waves, and the misspelt "wave" row lacks "waves", so these two fix which mistake
    /// is reported first.
    /// </summary>
    [Theory]
    [InlineData("{ \"level\": 2, \"waves\": [] }", "level 2: field \"waves\" is empty")]
    [InlineData("{ \"level\": 1, \"waves\": [ { \"wait\": 3, \"enemySpawns\": [" + Group + "] } ] }", "level 1: field \"level\" is listed twice")]
    [InlineData("{ \"level\": 3, \"waves\": [] }", "entry 2 of \"levels\": field \"level\" must be between 1 and 2 (found 3)")]
    [InlineData("{ \"level\": 2, \"waves\": [ { \"wait\": -1, \"enemySpawns\": [" + Group + "] } ] }", "level 2, wave 1: field \"wait\" must be between 0 and 600 seconds (found -1)")]
    [InlineData("{ \"level\": 2, \"waves\": [ { \"wait\": 1, \"enemySpawns\": [ {\"wait\": 3, \"enemy\": \"dragon\", \"numberEnemy\": 5, \"rate\": 1} ] } ] }", "level 2, wave 1, group 1: field \"enemy\" names an unknown enemy \"dragon\"")]
    [InlineData("{ \"level\": 2, \"waves\": [ { \"wait\": 1, \"enemySpawns\": [ {\"wait\": 3, \"enemy\": \"walker\", \"numberEnemy\": 0, \"rate\": 1} ] } ] }", "level 2, wave 1, group 1: field \"numberEnemy\" must be between 1 and 200 (found 0)")]
    [InlineData("{ \"level\": 2, \"waves\": [ { \"wait\": 1, \"enemySpawns\": [ {\"wait\": 3, \"enemy\": \"walker\", \"numberEnemy\": 2.5, \"rate\": 1} ] } ] }", "field \"numberEnemy\" must be a whole number (found 2.5)")]
    [InlineData("{ \"level\": 2, \"waves\": [ { \"wait\": 1, \"enemySpawns\": [ {\"wait\": 3, \"enemy\": \"walker\", \"numberEnemy\": 2} ] } ] }", "level 2, wave 1, group 1: field \"rate\" is missing")]
    [InlineData("{ \"level\": 2, \"wave\": [] }", "level 2: field \"wave\" is not a known field")]
    [InlineData("{ \"level\": 2, \"waves\": [ { \"wait\": 1, \"enemySpawns\": [] } ] }", "level 2, wave 1: field \"enemySpawns\" is empty")]
    public void BrokenEntries_AreNamedByFileLevelAndField(string secondLevel, string expected)
    {
        var error = Assert.Throws<ContentException>(() => Parse(TwoLevels(secondLevel)));
        // The file name must lead the message; the rest is matched anywhere, since the row with
        // 2.5 leaves out the place.
        Assert.StartsWith("levels.json: ", error.Message);
        Assert.Contains(expected, error.Message);
    }

    /// <summary>
    /// Three stages of failure: a well-formed table lacking level 1, text that breaks off, and
    /// valid JSON whose top is an array instead of an object.
    /// </summary>
    [Theory]
    [InlineData("{ \"levels\": [ { \"level\": 2, \"waves\": [ { \"wait\": 3, \"enemySpawns\": [" + Group + "] } ] } ] }", "levels.json: level 1: missing")]
    [InlineData("{ \"levels\": [ ", "levels.json: not valid JSON")]
    [InlineData("[ 1, 2 ]", "levels.json: the file: must be an object")]
    public void BrokenFiles_SayWhatIsWrong(string json, string expected)
    {
        var error = Assert.Throws<ContentException>(() => Parse(json));
        Assert.StartsWith(expected, error.Message);
    }

    [Fact]
    public void MissingFile_IsNamed()
    {
        // A file that cannot be read raises the same exception type as a bad one, so callers have
        // one kind to handle.
        var error = Assert.Throws<ContentException>(() => LevelTableFile.Load("/nonexistent/levels.json", 2, EnemyKinds.All));
        Assert.StartsWith("/nonexistent/levels.json: cannot be read", error.Message);
    }
}

/// <summary>
/// Covers the building step. The built table is reached through a static instance, so Dispose shuts
/// the world down to keep it from the next test.
/// </summary>
public sealed class LevelTableBuilderTests : IDisposable
{
    private readonly Bowkeep.Engine.Core.World _world = new();

    public void Dispose() => _world.Shutdown();

    [Fact]
    public void TheShippedTable_BecomesOneEntryPerLevel_WithTheRosterTemplates()
    {
        var table = LevelTableFile.Load(Path.Combine(ContentFolder.Locate(), LevelTableFile.FileName), GameScenes.LevelCount, EnemyKinds.All);
        // Each template creates just an empty object named after its kind; the test only needs to
        // recognise the template, not fight the enemy.
        var templates = EnemyKinds.All.ToDictionary(k => k, k => new Bowkeep.Engine.Core.Template(k, w => w.Create(k)));
        LevelTableBuilder.Build(_world, table, kind => templates[kind]);

        var setup = Bowkeep.Game.Battle.GameLevelSetup.Instance!;
        Assert.Equal(50, setup.levelWaves.Count);
        // GetLevelWave takes no argument; it reads the level from this static field.
        Bowkeep.Game.Battle.GlobalValue.levelPlaying = 10;
        var waves = setup.GetLevelWave()!;
        // Adding up the groups of all waves shows that no enemies were lost or doubled on the way
        // from the table.
        Assert.Equal(table.Find(10)!.EnemyCount, waves.Sum(w => w.enemySpawns.Sum(g => g.numberEnemy)));
        Assert.All(waves.SelectMany(w => w.enemySpawns), g => Assert.Contains(g.enemy, templates.Values));
        // Puts the static values back so that level 10 does not leak into later tests.
        Bowkeep.Game.Battle.GlobalValue.ResetInMemoryValues();
    }
}
