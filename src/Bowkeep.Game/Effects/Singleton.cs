using Bowkeep.Engine.Core;

namespace Bowkeep.Game.Effects;

/// <summary>
/// Base of a component of which a run of the game keeps one: <see cref="Instance"/> finds it in the scene, or makes
/// an object for it that survives scene loads. Once the live instance is destroyed, or the game is closing,
/// <see cref="Instance"/> hands out nothing rather than make a new one. A copy that removes itself (the same
/// component in a later scene) leaves the live one alone. A new world is a new run and starts afresh.
/// </summary>
public abstract class Singleton<T> : Component where T : Component, new()
{
    private static T? _instance;
    private static readonly object _lock = new();
    private static bool applicationIsQuitting;

    // The world the three fields above belong to: a test or a restarted game makes a new one.
    private static World? _run;

    public static T? Instance
    {
        get
        {
            var world = World.Current;
            if (world is null) return null;
            lock (_lock)
            {
                FollowRun(world);
                if (world.IsShuttingDown || world.IsShutDown) applicationIsQuitting = true;
                if (applicationIsQuitting)
                {
                    world.Log.Warning("[Singleton] Instance '" + typeof(T).Name +
                        "' already destroyed on application quit. Won't create again - returning null.");
                    return null;
                }
                if (_instance is null)
                {
                    var found = world.FindObjectsOfType<T>();
                    _instance = found.Count > 0 ? found[0] : null;
                    if (found.Count > 1)
                    {
                        world.Log.Error("[Singleton] Something went really wrong  - there should never be more than 1 singleton! Reopening the scene might fix it.");
                        return _instance;
                    }
                    if (_instance is null)
                    {
                        var singleton = world.Create("(singleton) " + typeof(T).Name);
                        _instance = singleton.AddComponent<T>();
                        singleton.SurvivesSceneLoads = true;
                        world.Spawn(singleton);
                        world.Log.Info("[Singleton] An instance of " + typeof(T).Name + " is needed in the scene, so '" +
                            singleton.Name + "' was created to survive scene loads.");
                    }
                    else world.Log.Info("[Singleton] Using instance already created: " + _instance.Name);
                }
                return _instance;
            }
        }
    }

    /// <summary>Destroying the live instance, or anything while the game closes, stops <see cref="Instance"/> making new ones.</summary>
    protected override void OnDestroy()
    {
        lock (_lock)
        {
            // Nothing was handed out in this run (or the fields belong to another world).
            if (!ReferenceEquals(_run, World) && !IsLiveInstance) return;
            FollowRun(World);
            if (IsLiveInstance || World.IsShuttingDown) applicationIsQuitting = true;
        }
    }

    /// <summary>Whether this is the instance the run uses (a component that registers itself elsewhere says so here).</summary>
    protected virtual bool IsLiveInstance => ReferenceEquals(_instance, this);

    private static void FollowRun(World world)
    {
        if (ReferenceEquals(_run, world)) return;
        _run = world;
        _instance = null;
        applicationIsQuitting = false;
    }
}
