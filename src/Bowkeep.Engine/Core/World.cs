using System.Numerics;
using Bowkeep.Engine.Input;
using Bowkeep.Engine.Logging;
using Bowkeep.Engine.Platform;
using Bowkeep.Engine.Prefs;
using Bowkeep.Engine.Randomness;
using Bowkeep.Engine.Routines;
using Bowkeep.Engine.Scenes;
using Bowkeep.Engine.Timing;

namespace Bowkeep.Engine.Core;

public sealed class WorldOptions
{
    public int Seed { get; init; } = Environment.TickCount;
    public IPreferenceStore? Preferences { get; init; }
    public IApplicationPlatform? Platform { get; init; }
    public Log? Log { get; init; }
}

/// <summary>
/// One running game: objects, clocks, scenes, input, random source, log, preferences and subsystems.
/// The host calls <see cref="Step"/> once per frame. <see cref="Current"/> is the world most recently
/// created, for the game's static facades; there is one world per process in the game and per test.
/// </summary>
public sealed class World
{
    private readonly List<GameObject> _deferredBirths = new();
    private readonly List<IFixedStepSystem> _fixedSystems = new();
    private readonly List<IFrameStartSystem> _frameStartSystems = new();
    private readonly List<IFrameEndSystem> _frameEndSystems = new();
    private readonly List<IShutdownSystem> _shutdownSystems = new();
    private InputState _input;
    private readonly Dictionary<Type, object> _services = new();

    public World(WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        Log = options.Log ?? new Log();
        Time = new GameTime();
        Log.FrameSource = () => Time.FrameCount;
        Random = new GameRandom(options.Seed);
        Preferences = options.Preferences ?? new MemoryPreferenceStore();
        if (Preferences is IFrameEndSystem saving) _frameEndSystems.Add(saving);
        Application = new ApplicationServices(options.Platform ?? new HeadlessPlatform(), Log);
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineScheduler(this);
        DelayedCalls = new DelayedCalls(this);
        Scenes = new SceneManager(this);
        Current = this;
    }

    public static World? Current { get; private set; }

    public Log Log { get; }
    public GameTime Time { get; }
    public GameRandom Random { get; }
    public IPreferenceStore Preferences { get; }
    public ApplicationServices Application { get; }
    public SceneManager Scenes { get; }
    public RoutineScheduler Routines { get; }
    public DelayedCalls DelayedCalls { get; }
    /// <summary>This frame's input as components see it: idle while <see cref="InputTaken"/> is set.</summary>
    public InputState Input => InputTaken ? _input.Idle() : _input;

    /// <summary>This frame's input as the host gave it; the UI reads it, so an overlay that took the input still works.</summary>
    public InputState FrameInput => _input;

    /// <summary>
    /// Set by an overlay that takes all input while it shows (an advert): components then see no key or button
    /// pressed or held. The UI still sees the real input; the overlay on top of every canvas catches the pointer there.
    /// </summary>
    public bool InputTaken { get; set; }
    public bool IsShutDown { get; private set; }

    /// <summary>Set while <see cref="Shutdown"/> destroys the objects: their destruction is the game closing.</summary>
    public bool IsShuttingDown { get; private set; }
    internal Lifecycle Lifecycle { get; }

    /// <summary>Counts layer changes of objects in play, so indexes by layer know when to rebuild.</summary>
    internal int LayerChanges { get; set; }

    /// <summary>Counts components that handle trigger entries coming to or leaving objects in play.</summary>
    internal int TriggerListenerChanges { get; set; }

    /// <summary>Counts the times the transforms' watchers read what moved (see <see cref="Transform.Watcher"/>);
    /// a transform tells its watchers once a round.</summary>
    internal int WatchRound { get; set; }

    /// <summary>How many objects have been made so far (pooled objects reused are not made again).</summary>
    public long CreatedObjects { get; private set; }

    /// <summary>Every born object that is not destroyed, in creation order.</summary>
    public IReadOnlyList<GameObject> Objects => Lifecycle.Objects;

    public void MakeCurrent() => Current = this;

    // ---- subsystems ----

    public void AddSystem(object system)
    {
        if (system is IFixedStepSystem f && !_fixedSystems.Contains(f)) _fixedSystems.Add(f);
        if (system is IFrameStartSystem s && !_frameStartSystems.Contains(s)) _frameStartSystems.Add(s);
        if (system is IFrameEndSystem e && !_frameEndSystems.Contains(e)) _frameEndSystems.Add(e);
        if (system is IShutdownSystem d && !_shutdownSystems.Contains(d)) _shutdownSystems.Add(d);
    }

    public void SetService<T>(T service) where T : class
    {
        _services[typeof(T)] = service;
        AddSystem(service);
    }

    public T? GetService<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    // ---- objects ----

    /// <summary>Makes a new unborn object (see <see cref="GameObject"/>), optionally under a parent.</summary>
    public GameObject Create(string name, Transform? parent = null)
    {
        CreatedObjects++;
        var obj = new GameObject(this, name);
        if (parent is not null) obj.Transform.SetParent(parent, keepWorld: false);
        return obj;
    }

    /// <summary>Births an object tree made with <see cref="Create"/>: its components wake and, if active, are enabled.
    /// While a scene is being built, births wait until the whole scene exists.</summary>
    public GameObject Spawn(GameObject root)
    {
        if (root.IsBorn) return root;
        if (Scenes.IsBuilding) { if (!_deferredBirths.Contains(root)) _deferredBirths.Add(root); }
        else Lifecycle.Birth(root);
        return root;
    }

    /// <summary>Creates a copy of a template at a world position, with the rotation the template gives it.
    /// With <paramref name="active"/> false the copy is born inactive: nothing of it wakes until it is activated.</summary>
    public GameObject Instantiate(Template template, Vector3 position, Transform? parent = null, bool active = true)
    {
        var obj = template.Build(this);
        if (parent is not null) obj.Transform.SetParent(parent, keepWorld: false);
        obj.Transform.Position = position;
        if (!active) obj.SetActive(false);
        return Spawn(obj);
    }

    public GameObject Instantiate(Template template, Vector3 position, Vector3 eulerAngles, Transform? parent = null, bool active = true)
    {
        var obj = template.Build(this);
        if (parent is not null) obj.Transform.SetParent(parent, keepWorld: false);
        obj.Transform.Position = position;
        obj.Transform.EulerAngles = eulerAngles;
        if (!active) obj.SetActive(false);
        return Spawn(obj);
    }

    /// <summary>Destroys an object and its children at the end of this frame.</summary>
    public void Destroy(GameObject? obj)
    {
        if (obj is null || obj.IsDestroyed) return;
        if (!obj.IsBorn) { obj.IsDestroyed = true; return; }
        Lifecycle.QueueDestroy(obj);
    }

    public void Destroy(Component? component)
    {
        if (component is null || component.IsDestroyed) return;
        Lifecycle.QueueDestroy(component);
    }

    /// <summary>Destroys now, outside the frame's commit point; for hosts and scene unloading.</summary>
    public void DestroyImmediate(GameObject obj) => Lifecycle.DestroyNow(obj);

    internal void BirthDeferred()
    {
        var roots = _deferredBirths.ToArray();
        _deferredBirths.Clear();
        Lifecycle.BirthAll(roots);
    }

    internal void UnloadSceneObjects()
    {
        var doomed = new List<GameObject>();
        foreach (var obj in Lifecycle.Objects)
            if (obj.Transform.Parent is null && !obj.SurvivesSceneLoads) doomed.Add(obj);
        foreach (var obj in doomed) Lifecycle.DestroyNow(obj);
    }

    // ---- queries ----

    /// <summary>Components of type <typeparamref name="T"/> (a class or an interface), in object creation order.
    /// Without <paramref name="includeInactive"/> only enabled components on active objects count.</summary>
    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        foreach (var obj in Lifecycle.Objects)
        {
            if (!includeInactive && !obj.ActiveInHierarchy) continue;
            foreach (var c in obj.Components)
                if (c is T match && !c.IsDestroyed && (includeInactive || c.Enabled)) found.Add(match);
        }
        return found;
    }

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var obj in Lifecycle.Objects)
        {
            if (!includeInactive && !obj.ActiveInHierarchy) continue;
            foreach (var c in obj.Components)
                if (c is T match && !c.IsDestroyed && (includeInactive || c.Enabled)) return match;
        }
        return null;
    }

    /// <summary>The first active object with this name.</summary>
    public GameObject? Find(string name)
    {
        foreach (var obj in Lifecycle.Objects)
            if (obj.ActiveInHierarchy && obj.Name == name) return obj;
        return null;
    }

    public GameObject? FindWithTag(string tag)
    {
        foreach (var obj in Lifecycle.Objects)
            if (obj.ActiveInHierarchy && obj.Tag == tag) return obj;
        return null;
    }

    public List<GameObject> FindGameObjectsWithTag(string tag)
    {
        var found = new List<GameObject>();
        foreach (var obj in Lifecycle.Objects)
            if (obj.ActiveInHierarchy && obj.Tag == tag) found.Add(obj);
        return found;
    }

    // ---- the frame ----

    /// <summary>
    /// Runs one frame of <paramref name="realDeltaSeconds"/> with this frame's input. The order is fixed:
    /// <list type="number">
    /// <item>a scene switch asked for last frame takes effect, so a new scene's first frame is a whole frame;</item>
    /// <item>the clocks advance and the input snapshot is taken;</item>
    /// <item>components enabled since the last frame get their start call, so every update sees started components;
    /// then frame-start systems (the UI's pointer events) run, so updates know what the UI took;</item>
    /// <item>physics steps catch up with game time: the components' physics-step calls, then each physics
    /// system (which reports trigger entries);</item>
    /// <item>updates, then after-frame updates (cameras, movement), then routines and delayed calls: these resume
    /// between frames, once every component's work for the frame is done, so a routine that waited sees the
    /// settled frame, and what it changes is what this frame draws and the next frame's updates start from;</item>
    /// <item>queued destructions are committed, then frame-end systems (drawing, audio, saving) see the settled frame.</item>
    /// </list>
    /// </summary>
    /// <remarks>At a <see cref="GameTime.Speed"/> above 1 the world runs that many such frames, each as long as this one
    /// (see <see cref="GameTime.Speed"/>); the first takes this frame's input, the others only what is held.</remarks>
    public void Step(float realDeltaSeconds, in InputState input)
    {
        // Read every time round: a scene switch inside the loop may change the speed.
        for (var i = 0; i < Time.Speed && !IsShutDown; i++)
        {
            var share = realDeltaSeconds / Time.Speed;
            if (i == 0) StepFrame(realDeltaSeconds, share, input);
            else StepFrame(realDeltaSeconds, share, input.HeldOnly());
        }
    }

    private void StepFrame(float realDeltaSeconds, float unscaledDelta, in InputState input)
    {
        Scenes.CommitPending();

        Time.BeginFrame(realDeltaSeconds, unscaledDelta);
        _input = input;
        Scenes.AdvanceBackgroundLoads();

        Lifecycle.RunStarts();
        foreach (var system in _frameStartSystems) system.BeginFrame();

        Time.FixedAccumulator += Time.FrameDeltaTime;
        var steps = 0;
        while (Time.FixedAccumulator >= Time.FixedDeltaTime - 1e-7)
        {
            if (steps == Time.MaxFixedStepsPerFrame) { Time.FixedAccumulator = 0; break; }
            Time.FixedAccumulator -= Time.FixedDeltaTime;
            Time.InFixedStep = true;
            try
            {
                Lifecycle.RunFixedUpdates();
                foreach (var system in _fixedSystems) system.FixedStep(Time.FixedDeltaTime);
            }
            finally { Time.InFixedStep = false; }
            Time.AdvanceFixed();
            steps++;
        }

        Lifecycle.RunUpdates();
        Lifecycle.RunLateUpdates();
        Routines.Resume();
        DelayedCalls.Fire();

        Lifecycle.CommitDestroys();
        foreach (var system in _frameEndSystems) system.EndFrame();
    }

    /// <summary>Closes the game: shutdown systems settle what they owe, every object is disabled and destroyed (so closing
    /// bookkeeping runs), then preferences are saved.</summary>
    public void Shutdown()
    {
        if (IsShutDown) return;
        IsShuttingDown = true;
        foreach (var system in _shutdownSystems)
        {
            try { system.Shutdown(); }
            catch (Exception e) { Log.Error($"{system.GetType().Name} failed while shutting down: {e.Message}"); }
        }
        foreach (var obj in Lifecycle.Objects.ToArray())
            if (obj.Transform.Parent is null) Lifecycle.DestroyNow(obj);
        Preferences.Save();
        IsShutDown = true;
    }
}
