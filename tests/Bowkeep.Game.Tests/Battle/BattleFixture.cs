/*
 * Provides a small battle for tests: a host whose "Lv1" scene holds only a GameManager, a
 * SpawnSystemHelper and whatever the test adds, plus a "Menu" scene to leave to. Constructing the
 * fixture loads "Lv1" at once, and disposing it ends the host. RecordingListener objects, added
 * through the callback or later, log the game events they receive into one shared list.
 */
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Hosting;
using Bowkeep.Engine.Prefs;
using Bowkeep.Engine.Scenes;
using Bowkeep.Game.Battle;

namespace Bowkeep.Game.Tests.Battle;

/// <summary>A headless host with one bare battle scene ("Lv1") holding a controller, a pool and extra objects the test adds.</summary>
internal sealed class BattleFixture : IDisposable
{
    /// <summary>
    /// Static values are reset before the host exists, so the scene starts from known state. The
    /// callback runs inside this constructor, after the battle object is spawned, so it cannot use
    /// the fixture variable being assigned.
    /// </summary>
    public BattleFixture(Action<World>? addToScene = null)
    {
        GlobalValue.ResetInMemoryValues();
        DeveloperMode.Enabled = false;
        Host = new HeadlessHost(new HeadlessHostOptions
        {
            Preferences = Store,
            BuildList = new[]
            {
                new SceneDefinition("Lv1", w =>
                {
                    var battle = w.Create("Battle");
                    battle.AddComponent<GameManager>();
                    battle.AddComponent<SpawnSystemHelper>();
                    w.Spawn(battle);
                    addToScene?.Invoke(w);
                }),
                new SceneDefinition("Menu", w => w.Spawn(w.Create("Menu root"))),
            },
        });
        Host.LoadScene("Lv1");
    }

    /// <summary>
    /// Initialised before the constructor body runs, so it is ready when the host options take it.
    /// </summary>
    public MemoryPreferenceStore Store { get; } = new();
    public HeadlessHost Host { get; }
    public GameManager Manager => GameManager.Instance!;

    public void Dispose()
    {
        Host.Dispose();
        DeveloperMode.Enabled = false;
    }
}

/// <summary>A listener that writes down what it heard, tagged with its name.</summary>
internal sealed class RecordingListener : Component, IListener
{
    /// <summary>
    /// Shared by all listeners, which keeps the order of calls between them visible. Nothing here
    /// empties it, so a test must clear it before relying on its contents.
    /// </summary>
    public static readonly List<string> Heard = new();

    public void IPlay() => Heard.Add(Name + ":IPlay");
    public void ISuccess() => Heard.Add(Name + ":ISuccess");
    public void IPause() => Heard.Add(Name + ":IPause");
    public void IUnPause() => Heard.Add(Name + ":IUnPause");
    public void IGameOver() => Heard.Add(Name + ":IGameOver");
    public void IOnRespawn() => Heard.Add(Name + ":IOnRespawn");
    public void IOnStopMovingOn() => Heard.Add(Name + ":IOnStopMovingOn");
    public void IOnStopMovingOff() => Heard.Add(Name + ":IOnStopMovingOff");

    public static RecordingListener Add(World world, string name, bool active = true)
    {
        var obj = world.Create(name);
        var listener = obj.AddComponent<RecordingListener>();
        // The active state is set before Spawn, so an inactive listener is never active in the
        // world first.
        obj.SetActive(active);
        world.Spawn(obj);
        return listener;
    }
}
