/*
 * Checks an effect that switches its own object off once its clip has run, and that redraws its
 * scale and sprite on each enabling. Effect builds the object with a one-state animator and hands
 * it over spawned but inactive, so SetActive(true) in the test is what starts the timer. Time then
 * moves only through EffectWorld, in frames of 0.02 s.
 */
using System.Numerics;
using Bowkeep.Engine.Animation;
using Bowkeep.Engine.Rendering;
using Bowkeep.Game.Effects;

namespace Bowkeep.Game.Tests.Effects;

public class AnimDisableAutoTests
{
    /// <summary>
    /// The timing looks for a clip called "clipTrigger", so passing another clipName gives an
    /// effect whose clip can't be found. The Z scale of 3 differs from X and Y so that a redraw
    /// touching Z would show.
    /// </summary>
    private static AnimDisableAuto Effect(EffectWorld test, float clipLength = 0.8f, string clipName = "clipTrigger")
    {
        var controller = new AnimatorController("spark");
        controller.AddLayer("Base").AddState("play", new AnimationClip(clipName, clipLength));
        var obj = test.World.Create("Spark");
        obj.Transform.LocalScale = new Vector3(1f, 1f, 3f);
        obj.AddComponent<Animator>().Controller = controller;
        var effect = obj.AddComponent<AnimDisableAuto>();
        obj.SetActive(false);
        test.World.Spawn(obj);
        return effect;
    }

    [Fact]
    public void SwitchesOff_WhenItsClipHasPlayed()
    {
        var test = new EffectWorld();
        var effect = Effect(test);
        effect.GameObject.SetActive(true);
        // 0.78 s is 39 frames, one short of the 0.8 s clip; the 0.04 s that follows adds two
        // frames and passes its end.
        test.StepSeconds(0.78f);
        Assert.True(effect.GameObject.ActiveSelf);
        test.StepSeconds(0.04f);
        Assert.False(effect.GameObject.ActiveSelf);
    }

    [Fact]
    public void EnabledAgain_0_5sIn_LivesAFull0_8sMore_TheOldTimerIsCancelled()
    {
        var test = new EffectWorld();
        var effect = Effect(test);
        effect.GameObject.SetActive(true);
        test.StepSeconds(0.5f);
        effect.GameObject.SetActive(false);
        effect.GameObject.SetActive(true);

        // The first timer would have run out 0.3 s into this stretch, so still being active at
        // 0.78 s shows that it no longer counts.
        test.StepSeconds(0.78f);
        Assert.True(effect.GameObject.ActiveSelf);
        test.StepSeconds(0.04f);
        Assert.False(effect.GameObject.ActiveSelf);
    }

    [Fact]
    public void AClipThatIsNotThere_SwitchesTheEffectOffInTheNextFrame()
    {
        var test = new EffectWorld();
        var effect = Effect(test, clipName: "other");
        effect.GameObject.SetActive(true);
        Assert.True(effect.GameObject.ActiveSelf);
        test.Step();
        Assert.False(effect.GameObject.ActiveSelf);
    }

    [Fact]
    public void EachEnabling_DrawsBothScaleAxesApart_KeepsZ_AndPicksASpriteFromTheList()
    {
        var test = new EffectWorld();
        var effect = Effect(test);
        var renderer = effect.GameObject.AddComponent<SpriteRenderer>();
        var sprites = new[] { new Sprite("effects/blood-splat", 0.7f, 0.7f), new Sprite("effects/hit-spark", 0.6f, 0.6f) };
        effect.RandomSprite.AddRange(sprites);
        effect.SpriteRandom = renderer;

        var scales = new List<Vector3>();
        var picked = new HashSet<Sprite>();
        // Forty enablings give both sprites ample chance to turn up, and at least one pair of axes
        // to differ by more than 0.1, which a single shared scale factor could never do.
        for (var i = 0; i < 40; i++)
        {
            effect.GameObject.SetActive(true);
            scales.Add(effect.Transform.LocalScale);
            picked.Add(renderer.Sprite!);
            effect.GameObject.SetActive(false);
        }

        Assert.All(scales, s =>
        {
            Assert.InRange(s.X, 0.5f, 1f);
            Assert.InRange(s.Y, 0.5f, 1f);
            Assert.Equal(3f, s.Z);
        });
        Assert.Contains(scales, s => MathF.Abs(s.X - s.Y) > 0.1f);
        Assert.Equal(sprites.ToHashSet(), picked);
    }
}
