using Bowkeep.Engine.Core;

namespace Bowkeep.Engine.Scenes;

/// <summary>
/// The build list and the loaded scene. Loading replaces the current scene: every object that does not
/// survive scene loads is destroyed (its disable and destroy calls run), then the new scene is built.
/// A load asked for during a frame takes effect at the start of the next frame.
/// </summary>
public sealed class SceneManager
{
    private readonly World _world;
    private readonly List<SceneDefinition> _buildList = new();
    private readonly List<SceneLoadOperation> _background = new();
    private int _pendingIndex = -1;

    internal SceneManager(World world) => _world = world;

    public IReadOnlyList<SceneDefinition> BuildList => _buildList;
    public SceneInfo ActiveScene { get; private set; } = new("", -1);

    /// <summary>How many frames a background load takes to reach 0.9.</summary>
    public int BackgroundLoadFrames { get; set; } = 10;

    internal bool IsBuilding { get; private set; }

    public void SetBuildList(IEnumerable<SceneDefinition> scenes)
    {
        _buildList.Clear();
        foreach (var scene in scenes)
        {
            if (IndexOf(scene.Name) >= 0) throw new ArgumentException($"Scene '{scene.Name}' is listed twice in the build list.");
            _buildList.Add(scene);
        }
    }

    public int IndexOf(string name)
    {
        for (var i = 0; i < _buildList.Count; i++)
            if (_buildList[i].Name == name) return i;
        return -1;
    }

    public void LoadScene(string name) => LoadScene(Resolve(name));

    public void LoadScene(int buildIndex)
    {
        if (!IsValidIndex(buildIndex)) return;
        _pendingIndex = buildIndex;
    }

    /// <summary>Starts a background load; null (and an error line) when the scene is not in the build list.</summary>
    public SceneLoadOperation? LoadSceneAsync(string name) => LoadSceneAsync(Resolve(name));

    public SceneLoadOperation? LoadSceneAsync(int buildIndex)
    {
        if (!IsValidIndex(buildIndex)) return null;
        var op = new SceneLoadOperation(buildIndex, BackgroundLoadFrames);
        _background.Add(op);
        return op;
    }

    /// <summary>Loads a scene at once, outside the frame loop (hosts and tests).</summary>
    public void LoadSceneNow(string name) => LoadSceneNow(Resolve(name));

    public void LoadSceneNow(int buildIndex)
    {
        if (!IsValidIndex(buildIndex)) return;
        _pendingIndex = -1;
        Switch(buildIndex);
    }

    private int Resolve(string name)
    {
        var index = IndexOf(name);
        if (index < 0) _world.Log.Error($"Scene '{name}' couldn't be loaded because it is not in the build list.");
        return index;
    }

    private bool IsValidIndex(int buildIndex)
    {
        if (buildIndex >= 0 && buildIndex < _buildList.Count) return true;
        if (buildIndex != -1) _world.Log.Error($"Scene with build index {buildIndex} couldn't be loaded: the build list has {_buildList.Count} scenes.");
        return false;
    }

    internal void AdvanceBackgroundLoads()
    {
        for (var i = 0; i < _background.Count; i++)
        {
            var op = _background[i];
            if (op.ReadyToActivate) continue;
            op.FramesLoaded++;
            op.Progress = 0.9f * op.FramesLoaded / op.FramesToLoad;
        }
    }

    /// <summary>Runs at the start of a frame: an activated background load wins over nothing, an immediate load over both.</summary>
    internal void CommitPending()
    {
        var target = _pendingIndex;
        _pendingIndex = -1;
        SceneLoadOperation? activated = null;
        foreach (var op in _background)
        {
            if (op.ReadyToActivate && op.AllowSceneActivation) { activated = op; break; }
        }
        if (target < 0 && activated is not null) target = activated.BuildIndex;
        if (target < 0) return;

        if (activated is not null)
        {
            _background.Remove(activated);
            activated.Progress = 1f;
            activated.IsDone = true;
        }
        Switch(target);
    }

    private void Switch(int buildIndex)
    {
        _world.UnloadSceneObjects();
        var definition = _buildList[buildIndex];
        ActiveScene = new SceneInfo(definition.Name, buildIndex);
        IsBuilding = true;
        try { definition.Build(_world); }
        catch (Exception e) { _world.Log.Error($"Scene '{definition.Name}' failed to build: {e.GetType().Name}: {e.Message}"); }
        finally { IsBuilding = false; }
        _world.BirthDeferred();
        _world.Log.Info($"Scene '{definition.Name}' loaded.");
    }
}
