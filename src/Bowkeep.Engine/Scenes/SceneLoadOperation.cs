namespace Bowkeep.Engine.Scenes;

/// <summary>
/// A background scene load. <see cref="Progress"/> climbs to 0.9 over a few frames and stays there until
/// <see cref="AllowSceneActivation"/> is true; the scene then replaces the current one at the start of the
/// next frame, and progress reads 1 with <see cref="IsDone"/> set.
/// </summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(int buildIndex, int framesToLoad)
    {
        BuildIndex = buildIndex;
        FramesToLoad = Math.Max(1, framesToLoad);
    }

    public int BuildIndex { get; }
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
    public bool AllowSceneActivation { get; set; } = true;

    internal int FramesToLoad { get; }
    internal int FramesLoaded { get; set; }
    internal bool ReadyToActivate => FramesLoaded >= FramesToLoad;
}
