/*
 * Loads the rig gallery scene and steps it for five seconds, comparing the number of draw commands
 * with the number of attachments after each frame. The walker that becomes a ragdoll must keep all
 * its parts while it falls and gets up, and nothing may be logged at warning level or above.
 */
using Bowkeep.Content;
using Bowkeep.Content.Rigs;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Input;
using Bowkeep.Engine.Logging;
using Bowkeep.Engine.Rendering;
using Bowkeep.Engine.Scenes;
using Bowkeep.Engine.Skeleton;

namespace Bowkeep.Game.Tests.Rigs;

public class RigGalleryTests
{
    [Fact]
    public void Gallery_DrawsEveryPartOfEveryRig_ThroughARagdollFallAndRecovery()
    {
        var log = new Log();
        var capture = new LogCapture();
        log.AddSink(capture);
        var world = new World(new WorldOptions { Seed = 1, Log = log });
        world.Scenes.SetBuildList(new[] { new SceneDefinition(RigGallery.Name, RigGallery.Build) });
        world.Scenes.LoadSceneNow(RigGallery.Name);
        var rendering = RenderSystem.Of(world);
        var renderers = world.FindObjectsOfType<SkeletonRenderer>();
        // One draw command per attachment is expected, summed over the renderers found before the
        // first step.
        var expected = renderers.Sum(r => r.GetComponent<SkeletonAnimation>()!.SkeletonData!.Attachments.Count);

        Assert.Equal(EnemyKinds.All.Count + 2, renderers.Count); // every kind, the archer and the ragdoll walker
        var sawRagdoll = false;
        for (var frame = 0; frame < 60 * 5; frame++)
        {
            world.Step(1f / 60f, default(InputState));
            // Remembers that the ragdoll was active in at least one frame; without that the part
            // counts would say nothing about the fall.
            sawRagdoll |= world.FindObjectOfType<Ragdoll>() is { IsActive: true };
            var drawn = 0;
            foreach (var r in renderers) drawn += rendering.DrawList.From(r).Count;
            Assert.Equal(expected, drawn);
        }
        Assert.True(sawRagdoll);
        Assert.DoesNotContain(capture.Entries, e => e.Level >= LogLevel.Warning);
    }
}
