/*
 * Gives a headless host a build list of one scene, loads that scene by name, steps one frame, then
 * checks the active scene and the object it spawned.
 */
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Hosting;
using Bowkeep.Engine.Scenes;

namespace Bowkeep.Engine.Tests.Core;

public class WorldSmokeTests
{
    [Fact]
    public void LoadScene_BuildsItsObjects()
    {
        using var host = new HeadlessHost(new HeadlessHostOptions
        {
            BuildList = new[] { new SceneDefinition("Only", w => w.Spawn(w.Create("Thing"))) },
        });
        host.LoadScene("Only");
        host.Step();
        Assert.Equal("Only", host.World.Scenes.ActiveScene.Name);
        Assert.NotNull(host.FindObject("Thing"));
    }
}
