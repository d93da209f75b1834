/*
 * Checks how scenes from the build list are loaded, replaced and refused. Host offers two small
 * scenes; most tests load the first, ask the world's Scenes for another and step frames to see
 * when the change takes place. A direct load waits for the next step, while a background load
 * advances over several frames and can be held back before activation. The last test uses a scene
 * of its own to check the order of building and waking.
 */
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Hosting;
using Bowkeep.Engine.Scenes;

namespace Bowkeep.Engine.Tests.Scenes;

public class SceneLoadingTests
{
    /// <summary>
    /// The count is static and so shared by all instances and tests; a test must reset it before
    /// the part it measures.
    /// </summary>
    private sealed class Closing : Component
    {
        public static int Disabled;
        protected override void OnDisable() => Disabled++;
    }

    private static HeadlessHost Host() => new(new HeadlessHostOptions
    {
        BuildList = new[]
        {
            new SceneDefinition("First", w =>
            {
                var obj = w.Create("first thing");
                obj.AddComponent<Closing>();
                w.Spawn(obj);
                var keeper = w.Create("keeper");
                // Carries this object over into the next scene, while "first thing" is removed
                // with the old one.
                keeper.SurvivesSceneLoads = true;
                w.Spawn(keeper);
            }),
            new SceneDefinition("Second", w => w.Spawn(w.Create("second thing"))),
        },
    });

    [Fact]
    public void LoadByName_ReplacesTheSceneAtTheNextFrame_KeepingSurvivors()
    {
        using var host = Host();
        host.LoadScene("First");
        Closing.Disabled = 0;
        host.World.Scenes.LoadScene("Second");
        // The request alone changes nothing; the old scene stays active until the step.
        Assert.Equal("First", host.World.Scenes.ActiveScene.Name);
        host.Step();
        // The 1 is the scene's position in the build list, counted from zero.
        Assert.Equal(new SceneInfo("Second", 1), host.World.Scenes.ActiveScene);
        Assert.Null(host.FindObject("first thing"));
        Assert.NotNull(host.FindObject("second thing"));
        Assert.NotNull(host.FindObject("keeper"));
        Assert.Equal(1, Closing.Disabled);
    }

    [Fact]
    public void BackgroundLoad_StopsAtNineTenths_UntilActivationIsAllowed()
    {
        using var host = Host();
        host.LoadScene("First");
        // Spreads the load over three frames, so each step adds a third of 0.9; from then on
        // progress stays at 0.9 while activation is withheld.
        host.World.Scenes.BackgroundLoadFrames = 3;
        var op = host.World.Scenes.LoadSceneAsync("Second")!;
        op.AllowSceneActivation = false;

        var seen = new List<float>();
        for (var i = 0; i < 5; i++) { host.Step(); seen.Add(op.Progress); }
        Assert.Equal(new[] { 0.3f, 0.6f, 0.9f, 0.9f, 0.9f }, seen.Select(p => MathF.Round(p, 3)));
        Assert.False(op.IsDone);
        Assert.Equal("First", host.World.Scenes.ActiveScene.Name);

        // One step is enough to finish, as the loading part is already complete.
        op.AllowSceneActivation = true;
        host.Step();
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal("Second", host.World.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void UnknownScene_IsLoggedAndNothingChanges()
    {
        using var host = Host();
        host.LoadScene("First");
        Assert.Null(host.World.Scenes.LoadSceneAsync("Nowhere"));
        // The list has only positions 0 and 1. This and the unknown name above log one error each,
        // which makes the two counted below.
        host.World.Scenes.LoadScene(7);
        host.Step();
        Assert.Equal("First", host.World.Scenes.ActiveScene.Name);
        Assert.Equal(2, host.LogCapture.Count(Logging.LogLevel.Error));
    }

    [Fact]
    public void SceneObjects_AllExistBeforeAnyWakes()
    {
        GameObject? seenPartner = null;
        using var host = new HeadlessHost(new HeadlessHostOptions
        {
            BuildList = new[]
            {
                new SceneDefinition("S", w =>
                {
                    var a = w.Create("a");
                    // Looks for "b" while "a" wakes, although "b" is created only after "a" is
                    // spawned. It is found only if waking is put off until the whole build
                    // callback has run.
                    a.AddComponent(new Probe(() => seenPartner = w.Find("b")));
                    w.Spawn(a);
                    w.Spawn(w.Create("b"));
                }),
            },
        });
        host.LoadScene("S");
        Assert.NotNull(seenPartner);
    }

    /// <summary>
    /// Takes its action through the constructor, so it is added as a ready instance and not by
    /// type.
    /// </summary>
    private sealed class Probe : Component
    {
        private readonly Action _onAwake;
        public Probe(Action onAwake) => _onAwake = onAwake;
        protected override void Awake() => _onAwake();
    }
}
