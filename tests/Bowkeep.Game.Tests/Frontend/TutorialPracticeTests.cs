/*
 * Plays the tutorial through a headless host, using real clicks and keys for the menu, the first
 * shot, the boost and the way out, and direct damage for the enemies. The first test walks the
 * lessons in order, Shoot, HeadShot, Boost, Volley and Done, then compares the saved file with its
 * bytes from before. The second checks what Escape does with the key list open and closed. Each
 * step relies on the lesson before it being finished, so their order matters.
 */
using System.Numerics;
using Bowkeep.Content;
using Bowkeep.Engine.Hosting;
using Bowkeep.Engine.Input;
using Bowkeep.Engine.Logging;
using Bowkeep.Engine.Prefs;
using Bowkeep.Engine.UI;
using Bowkeep.Game.Archer;
using Bowkeep.Game.Battle;
using Bowkeep.Game.Enemies;
using Bowkeep.Game.Frontend;

namespace Bowkeep.Game.Tests.Frontend;

public sealed class TutorialPracticeTests : IDisposable
{
    /// <summary>
    /// A fresh name per test instance keeps runs from sharing a saved file.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "bowkeep-practice-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Directory.Delete throws on a missing folder, and the Escape test never writes to this
        // one.
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// Single fails the test when no button, or more than one, has the name. The two steps give the
    /// click time to take effect.
    /// </summary>
    private static void Press(HeadlessHost host, string name)
    {
        var button = host.FindAll<Button>().Single(b => b.Name == name);
        host.Click(button.RectTransform.ScreenRect.Center);
        host.Step(2);
    }

    private static TutorialPractice Practice(HeadlessHost host) => host.Find<TutorialPractice>()!;

    /// <summary>
    /// Damages the enemy directly instead of shooting, so the test decides which body part is hit.
    /// </summary>
    private static void Hit(Enemy enemy, float damage, BODYPART part) =>
        enemy.TakeDamage(damage, Vector2.Zero, new Vector2(enemy.Transform.Position.X, enemy.Transform.Position.Y), null, part, null);

    [Fact]
    public void ThePracticeRunsLessonByLesson_FromHomeBackHome_AndLeavesTheSavedFileByteForByteUnchanged()
    {
        var seed = new JsonFilePreferenceStore(_folder, new Log());
        seed.SetInt("userConsent", 1);
        seed.SetInt("Coins", 777);
        seed.SetInt("LevelReached", 3);
        seed.SetInt("ItemDoubleArrow", 2);
        seed.Save();
        var path = Path.Combine(_folder, JsonFilePreferenceStore.FileName);
        // Read after Save and before the host starts, so the bytes hold just the seeded values.
        var before = File.ReadAllBytes(path);

        // The block ends before the file is read again, so whatever is written while the host is
        // disposed of is compared too.
        using (var host = GameHost.Create(preferences: new JsonFilePreferenceStore(_folder, new Log())))
        {
            host.LoadScene(GameScenes.Menu);
            host.StepSeconds(0.5f);
            Press(host, "Tutorial");
            host.Step();
            Assert.Equal(GameScenes.Tutorial, host.World.Scenes.ActiveScene.Name);
            host.StepSeconds(1.2f);
            Assert.Equal(TutorialPractice.Lesson.Shoot, Practice(host).Current);
            Assert.Contains("Practice", host.DrawList.Texts());

            host.Click(new Vector2(900f, 420f));
            Assert.True(host.StepUntil(() => Practice(host).Current == TutorialPractice.Lesson.HeadShot, 2f));

            host.StepSeconds(0.3f);
            var first = Assert.Single(Practice(host).SentEnemies);
            // A strong body hit does not finish the lesson: a second enemy comes and the lesson
            // stays on HeadShot.
            Hit(first, 200f, BODYPART.BODY);
            Assert.True(host.StepUntil(() => Practice(host).SentEnemies.Count == 2, 3f), "a miss sends another enemy");
            Assert.Equal(TutorialPractice.Lesson.HeadShot, Practice(host).Current);
            host.StepSeconds(0.3f);
            // Only 10 damage, against 200 for the body hit: the part hit completes the lesson, not
            // the strength.
            Hit(Practice(host).SentEnemies[1], 10f, BODYPART.HEAD);
            Assert.True(host.StepUntil(() => Practice(host).Current == TutorialPractice.Lesson.Boost, 1f));

            Press(host, "Boost Toggle");
            host.StepSeconds(0.3f);
            Press(host, "Item 1");
            Assert.Equal(ARCHER_FIRE_ARROWS.DOUBLE, ArcherManager.Instance!.numberArrow);
            Assert.True(host.StepUntil(() => Practice(host).Current == TutorialPractice.Lesson.Volley, 1f));

            // SentEnemies keeps growing across lessons: two from the head shot lesson plus three
            // for the volley make five.
            Assert.True(host.StepUntil(() => Practice(host).SentEnemies.Count == 2 + 3, 6f));
            host.StepSeconds(0.2f);
            foreach (var enemy in Practice(host).SentEnemies) Hit(enemy, 1000f, BODYPART.HEAD);
            Assert.True(host.StepUntil(() => Practice(host).Current == TutorialPractice.Lesson.Done, 5f));

            host.StepSeconds(0.2f);
            host.PressKey(Key.Enter);
            Assert.True(host.StepUntil(() => host.World.Scenes.ActiveScene.Name == GameScenes.Menu, 2f));
            // The double arrow used in practice has not lowered the stored count of 2, and the
            // coins are as seeded.
            Assert.Equal(777, GlobalValue.SavedCoins);
            Assert.Equal(2, GlobalValue.ItemDoubleArrow);
        }

        Assert.Equal(before, File.ReadAllBytes(path));
    }

    [Fact]
    public void Escape_LeavesThePracticeForHome_AtAnyLesson_ButFirstClosesTheKeyList_AsTheListSays()
    {
        using var host = GameHost.Create();
        host.LoadScene(GameScenes.Tutorial);
        host.StepSeconds(1.5f);
        host.PressKey(Key.F1);
        host.Step();
        var texts = new List<Text>();
        host.FindObject("Key List")!.GetComponentsInChildren(texts);
        var rows = texts.Where(t => t.Name.StartsWith("Keys ", StringComparison.Ordinal))
            .Select(t => (Keys: t.Content, Action: t.Transform.Parent!.Find("Action " + t.Name[5..])!.GameObject.GetComponent<Text>()!.Content))
            .Where(row => row.Keys.Contains("Esc", StringComparison.Ordinal))
            .ToList();
        Assert.Equal(("Esc", "Close this list, else go home"), Assert.Single(rows));
        host.PressKey(Key.Escape);
        // Half a second leaves time for a scene change to show, so staying in the tutorial means
        // something.
        host.StepSeconds(0.5f);
        Assert.Equal(GameScenes.Tutorial, host.World.Scenes.ActiveScene.Name);
        Assert.Null(host.FindObject("Key List"));

        host.PressKey(Key.Escape);
        Assert.True(host.StepUntil(() => host.World.Scenes.ActiveScene.Name == GameScenes.Menu, 2f));
    }
}
