/*
 * Registers the callback as the only entry of the build list and loads it by name, so the scene's
 * objects exist when Host returns, before the caller steps a frame.
 */
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Hosting;
using Bowkeep.Engine.Scenes;

namespace Bowkeep.Engine.Tests.Rendering;

/// <summary>A headless host running one scene built by the test.</summary>
internal static class TestScenes
{
    /// <summary>
    /// The foliage tests' pixel figures rest on the default screen size. The caller disposes the
    /// host.
    /// </summary>
    public static HeadlessHost Host(Action<World> build, int width = 1280, int height = 720)
    {
        var host = new HeadlessHost(new HeadlessHostOptions
        {
            ScreenWidth = width,
            ScreenHeight = height,
            BuildList = new[] { new SceneDefinition("Test", build) },
        });
        host.LoadScene("Test");
        return host;
    }
}
