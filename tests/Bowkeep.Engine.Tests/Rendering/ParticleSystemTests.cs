/*
 * Checks when a particle system counts as alive and how many particles it holds as time passes.
 * AddSystem supplies a quiet system that emits nothing by itself, and each test switches on only
 * the looping, rate or burst it studies. The tests then step the headless host and read
 * ParticleCount and IsAlive, which by default also asks the systems below it in the hierarchy.
 */
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Rendering;

namespace Bowkeep.Engine.Tests.Rendering;

public class ParticleSystemTests
{
    /// <summary>
    /// Only a root is spawned here. A child belongs to its parent's tree, whether that is spawned
    /// later, as in the first test, or already has been, as in the second.
    /// </summary>
    private static ParticleSystem AddSystem(World w, string name, GameObject? parent = null)
    {
        var obj = w.Create(name, parent?.Transform);
        var ps = obj.AddComponent<ParticleSystem>();
        ps.Looping = false;
        ps.Duration = 0.5f;
        ps.EmissionRate = 0f;
        ps.StartLifetime = (1f, 1f);
        if (parent is null) w.Spawn(obj);
        return ps;
    }

    [Fact]
    public void IsAlive_CountsChildrenUntilTheirLastParticleDies()
    {
        ParticleSystem? parent = null, child = null;
        using var host = TestScenes.Host(w =>
        {
            var root = w.Create("Root");
            parent = root.AddComponent<ParticleSystem>();
            parent.Looping = false;
            parent.Duration = 0.5f;
            parent.EmissionRate = 0f;
            // An object without a particle system sits in between, so the search must go past
            // direct children and past objects that have none.
            var middle = w.Create("No system here", root.Transform);
            child = AddSystem(w, "Grandchild", middle);
            child.StartLifetime = (2f, 2f);
            child.Bursts.Add((0f, 5));
            w.Spawn(root);
        });
        host.Step();
        Assert.Equal(5, child!.ParticleCount);

        // About 1.2 s in, the parent's 0.5 s are over while the child's burst from time 0 still
        // has some 0.8 s to live.
        host.StepSeconds(1.2f);       // the parent has stopped emitting and holds nothing
        Assert.False(parent!.IsAlive(withChildren: false));
        Assert.True(parent.IsAlive());

        host.StepSeconds(1f);         // the child's particles have lived out their 2 s
        Assert.Equal(0, child.ParticleCount);
        Assert.False(parent.IsAlive());
    }

    [Fact]
    public void InactiveChild_DoesNotKeepTheParentAlive()
    {
        ParticleSystem? parent = null, child = null;
        using var host = TestScenes.Host(w =>
        {
            parent = AddSystem(w, "Parent");
            child = AddSystem(w, "Child", parent.GameObject);
            child.Looping = true;
        });
        // The child emits nothing, so its looping alone keeps the parent alive; the last check
        // also shows that 40 steps outlast the parent's own 0.5 s.
        host.Step(40);
        Assert.True(parent!.IsAlive());
        child!.GameObject.SetActive(false);
        Assert.False(parent.IsAlive());
    }

    [Fact]
    public void Emission_FollowsRateAndCap_AndPausedTimeHoldsParticles()
    {
        ParticleSystem? ps = null;
        using var host = TestScenes.Host(w =>
        {
            ps = AddSystem(w, "Rain");
            ps.Looping = true;
            ps.EmissionRate = 60f;
            ps.StartLifetime = (10f, 10f);
            ps.MaxParticles = 45;
        });
        host.StepSeconds(0.5f);
        // 60 per second for 0.5 s gives about 30, with some slack for frame boundaries. After 1.5
        // s it would be 90, and as none die within 10 s, the cap of 45 decides.
        Assert.InRange(ps!.ParticleCount, 28, 31);
        host.StepSeconds(1f);
        Assert.Equal(45, ps.ParticleCount);

        ps.Clear();
        // Starting from an empty system, anything emitted while time stands still would show in
        // the count.
        host.World.Time.TimeScale = 0f;
        host.StepSeconds(0.5f);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void StoppedSystem_EmitsNoMore_ButEmitStillWorks()
    {
        ParticleSystem? ps = null;
        using var host = TestScenes.Host(w =>
        {
            ps = AddSystem(w, "Puff");
            ps.Looping = true;
            ps.EmissionRate = 100f;
        });
        ps!.Stop(clear: true);
        host.StepSeconds(0.2f);
        Assert.Equal(0, ps.ParticleCount);
        // Emit adds its particles at once, without a step, and they keep even a stopped system
        // alive.
        ps.Emit(7);
        Assert.Equal(7, ps.ParticleCount);
        Assert.True(ps.IsAlive());
    }
}
