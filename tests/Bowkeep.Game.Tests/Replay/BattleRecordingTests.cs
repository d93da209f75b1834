/*
 * Checks that a battle's recorded input plays back to the same outcome line. One test goes the
 * whole way: play with a recorder, finish, save, load and replay. Others replay a kept fixture,
 * check that a replay leaves the recording's starting values alone, and feed damaged copies of the
 * fixture to the parser to see each refused with a short message.
 */
using Bowkeep.Content.Autoplay;
using Bowkeep.Content.Replay;
using Bowkeep.Engine.Prefs;

namespace Bowkeep.Game.Tests.Replay;

public class BattleRecordingTests
{
    /// <summary>
    /// Read from the test's output folder, so the build has to copy the fixture there.
    /// </summary>
    private static readonly string Fixture = Path.Combine(AppContext.BaseDirectory, "Replay", "Fixtures", "level2-bot.json");

    [Fact]
    public void ABotBattle_RecordedSavedAndLoaded_ReplaysThreeTimesToTheRecordedLine()
    {
        var store = new MemoryPreferenceStore();
        // The store is filled before the recorder receives it, because the recording must carry
        // these starting values for a replay to begin alike.
        HeadlessBattle.SetUpgrades(store, UpgradeSet.Max);
        store.SetInt("ItemTripleArrow", 2);
        var recorder = new InputRecorder(seed: 5, level: 3, store);
        var played = HeadlessBattle.Play(3, autoplay: true, store, seed: 5, recorder: recorder).ToString();
        // The random name keeps parallel runs apart, and the finally block removes the file even
        // when an assertion fails.
        var file = Path.Combine(Path.GetTempPath(), $"bowkeep-recording-{Guid.NewGuid():N}.json");
        try
        {
            recorder.Finish(played).Save(file);
            var recording = BattleRecording.Load(file);

            Assert.Equal(played, recording.Outcome);
            Assert.Equal(2, recording.StoredInts["ItemTripleArrow"]);
            Assert.Equal(0.5f, recording.StoredFloats["LongShootExtra"]);
            // Replaying one loaded object three times would show a replay that alters the
            // recording or leaves state behind.
            for (var i = 0; i < 3; i++) Assert.Equal(played, HeadlessBattle.Replay(recording).ToString());
        }
        finally { File.Delete(file); }
    }

    // A bot battle recorded once and kept: a change to how battles play makes it end otherwise. If that change is
    // meant, record it again: bowkeep --headless --level 2 --autoplay --upgrades none --seed 11 --record <this file>.
    [Fact]
    public void TheKeptBotRecording_ReplaysToItsOwnLine()
    {
        var recording = BattleRecording.Load(Fixture);
        Assert.StartsWith("level 2: victory", recording.Outcome);
        Assert.Equal(recording.Outcome, HeadlessBattle.Replay(recording).ToString());
    }

    [Fact]
    public void AReplay_LeavesTheStoreItStartedFromAlone()
    {
        var recording = BattleRecording.Load(Fixture);
        HeadlessBattle.Replay(recording);
        // Asked for after a whole replay, so anything the battle had written into the recording's
        // own values would turn up here as a Coins key or a larger count.
        var fresh = recording.StartingStore();
        Assert.False(fresh.HasKey("Coins"));
        Assert.Equal(recording.StoredInts.Count, fresh.IntValues.Count);
    }

    public static TheoryData<string, string> Refused()
    {
        // The Replace rows need the fixture's exact compact spelling, such as "version":1 without
        // a space. In a reformatted fixture they would change nothing, and Parse would then accept
        // the text. Level 51 lies one above the highest level allowed, and frame -1 lies before
        // the first.
        var text = File.ReadAllText(Fixture);
        return new()
        {
            { text[..(text.Length / 2)], "is not a recording: it is not complete JSON" },
            { "garbage, not json", "is not a recording: it is not complete JSON" },
            { "{\"levels\": []}", "is not a recording (no \"format\"" },
            { text.Replace("\"version\":1", "\"version\":2"), "is a recording of version 2; this game plays version 1 only" },
            { text.Replace("\"level\":2", "\"level\":51"), "\"level\" must be between 1 and 50" },
            { text.Replace("\"frame\":0,", "\"frame\":-1,"), "out of order" },
            { text.Replace("\"held\":1", "\"held\":\"left\""), "\"held\" must be a button mask" },
        };
    }

    [Theory]
    [MemberData(nameof(Refused))]
    public void WhatIsNotARecordingOfThisVersion_IsRefusedInOneLine(string json, string expected)
    {
        var e = Assert.Throws<RecordingException>(() => BattleRecording.Parse(json, "r.json"));
        Assert.Contains(expected, e.Message);
        // The name handed to Parse must open the message, so that the reader learns which
        // recording was refused.
        Assert.StartsWith("r.json ", e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }
}
