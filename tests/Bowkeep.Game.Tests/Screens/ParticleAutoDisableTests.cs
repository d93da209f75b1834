/*
 * Checks when AutoDisableParticleSystemHelper retires a finished particle effect, and whether it
 * deactivates or destroys the object. Each test builds a one-object scene through SceneFixture,
 * steps the host to just before an expected check and then just past it, so the moment of the
 * switch is pinned as well as the result.
 */
using Bowkeep.Engine.Rendering;
using Bowkeep.Game.Effects;

namespace Bowkeep.Game.Tests.Screens;

public class ParticleAutoDisableTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AnEffectThatEndsAt1Point2Seconds_IsSwitchedOffAtThe1Point5SecondCheck(bool onlyDeactivate)
    {
        ParticleSystem? effect = null;
        using var scene = new SceneFixture(w =>
        {
            var obj = w.Create("Puff");
            effect = obj.AddComponent<ParticleSystem>();
            effect.Looping = false;
            effect.Duration = 0.2f;
            effect.EmissionRate = 50f;
            // Emission stops at 0.2 s and the last particle lives 1 s more, so the effect is dead
            // by about 1.2 s.
            effect.StartLifetime = (1f, 1f);
            obj.AddComponent<AutoDisableParticleSystemHelper>().OnlyDeactivate = onlyDeactivate;
            w.Spawn(obj);
        });
        var obj = effect!.GameObject;

        // At 1.48 s the effect is dead yet its object is still active, because the helper acts
        // only at its next check; 0.04 s more crosses 1.5 s.
        scene.Host.StepSeconds(1.48f);
        Assert.True(obj.ActiveSelf);
        Assert.False(effect.IsAlive());
        scene.Host.StepSeconds(0.04f);
        Assert.Equal(onlyDeactivate, !obj.ActiveSelf);
        // A destroyed object is expected to keep ActiveSelf true, so exactly one of the two
        // outcomes holds in each case.
        Assert.Equal(!onlyDeactivate, obj.IsDestroyed);
    }

    [Fact]
    public void AReusedEffect_StartsItsChecksAgainWhenEnabled()
    {
        ParticleSystem? effect = null;
        using var scene = new SceneFixture(w =>
        {
            var obj = w.Create("Puff");
            effect = obj.AddComponent<ParticleSystem>();
            effect.Looping = false;
            effect.Duration = 0.1f;
            effect.StartLifetime = (0.2f, 0.2f);
            obj.AddComponent<AutoDisableParticleSystemHelper>();
            w.Spawn(obj);
        });
        scene.Host.StepSeconds(0.52f);
        Assert.False(effect!.GameObject.ActiveSelf);

        effect.GameObject.SetActive(true);
        effect.Play();
        // The replay is over after about 0.3 s, but the object must last until roughly 0.5 s after
        // it was enabled again.
        scene.Host.StepSeconds(0.46f);
        Assert.True(effect.GameObject.ActiveSelf);
        scene.Host.StepSeconds(0.06f);
        Assert.False(effect.GameObject.ActiveSelf);
    }
}
