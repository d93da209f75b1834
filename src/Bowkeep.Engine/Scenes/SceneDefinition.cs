using Bowkeep.Engine.Core;

namespace Bowkeep.Engine.Scenes;

/// <summary>A scene of the build list: a name and the code that builds its objects into the world.</summary>
public sealed record SceneDefinition(string Name, Action<World> Build);

/// <summary>The scene that is currently loaded.</summary>
public readonly record struct SceneInfo(string Name, int BuildIndex)
{
    public bool IsValid => BuildIndex >= 0;
}
