/*
 * Checks the enemy health bar: its fill width, its fading and how it follows a target. Bar builds
 * a frame and a fill under one root, wires them to the component and steps once, so tests begin
 * with a started, invisible bar. From there UpdateValue shows the bar and restarts a 1 s hold
 * followed by a 0.5 s fade, and the tests read the two alphas at chosen moments.
 */
using System.Numerics;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Logging;
using Bowkeep.Engine.Rendering;
using Bowkeep.Game.Enemies;

namespace Bowkeep.Game.Tests.Effects;

public class HealthBarEnemyNewTests
{
    /// <summary>
    /// The two alphas differ, 0.6 and 1, so a bar that restored both pictures to one shared value
    /// would be caught.
    /// </summary>
    private static readonly Color Backing = new(0.1f, 0.1f, 0.1f, 0.6f);
    private static readonly Color Fill = new(0.9f, 0.2f, 0.2f, 1f);

    private static HealthBarEnemyNew Bar(EffectWorld test)
    {
        var root = test.World.Create("HealthBar");
        var bar = root.AddComponent<HealthBarEnemyNew>();
        var back = test.World.Create("Frame", root.Transform).AddComponent<SpriteRenderer>();
        back.Sprite = new Sprite("props/health-bar-frame", 0.68f, 0.16f);
        back.Color = Backing;
        var fill = test.World.Create("Fill", root.Transform);
        // A starting width of 0.3 makes the reset visible: the bar has to set X to 1 itself.
        fill.Transform.LocalScale = new Vector3(0.3f, 1f, 1f);
        var fillRenderer = fill.AddComponent<SpriteRenderer>();
        fillRenderer.Sprite = new Sprite("props/health-bar-fill", 0.68f, 0.16f);
        fillRenderer.Color = Fill;
        bar.backgroundImage = back;
        bar.barImage = fillRenderer;
        bar.healthBar = fill.Transform;
        test.World.Spawn(root);
        test.Step();
        return bar;
    }

    private static (float Back, float Fill) Alphas(HealthBarEnemyNew bar) => (bar.backgroundImage!.Color.A, bar.barImage!.Color.A);

    [Fact]
    public void StartsInvisibleAtFullWidth_KeepingTheTemplateColours()
    {
        var test = new EffectWorld();
        var bar = Bar(test);
        Assert.Equal((0f, 0f), Alphas(bar));
        Assert.Equal(Backing, bar.oriBGImage);
        Assert.Equal(Fill, bar.oriBarImage);
        Assert.Equal(1f, bar.healthBar!.LocalScale.X);
    }

    [Fact]
    public void TwoHits_0_8sApart_KeepTheBarVisibleUntil1sAfterTheSecond_ThenItFadesOverHalfASecond()
    {
        var test = new EffectWorld();
        var bar = Bar(test);

        bar.UpdateValue(0.7f);
        test.StepSeconds(0.8f);
        Assert.Equal((Backing.A, Fill.A), Alphas(bar));
        bar.UpdateValue(0.5f);
        Assert.Equal(0.5f, bar.healthBar!.LocalScale.X);

        // This is 1.76 s after the first hit, whose own hold and fade would have ended at 1.5 s,
        // so full alpha here depends on the second hit restarting the hold.
        test.StepSeconds(0.96f);
        Assert.Equal((Backing.A, Fill.A), Alphas(bar));
        // Now 1.26 s after the second hit, about halfway through its fade; the next 0.3 s reaches
        // 1.56 s, past the end at 1.5 s.
        test.StepSeconds(0.3f);
        var (back, fill) = Alphas(bar);
        Assert.InRange(back, 0.01f, Backing.A - 0.01f);
        Assert.InRange(fill, 0.01f, Fill.A - 0.01f);
        test.StepSeconds(0.3f);
        Assert.Equal((0f, 0f), Alphas(bar));
        // Fading changes only the alpha and leaves the red of the fill as it was.
        Assert.Equal(Fill with { A = 0f }, bar.barImage!.Color);
    }

    [Fact]
    public void AHitDuringTheFade_RestoresTheBarAtOnce_AndTheOldFadeStops()
    {
        var test = new EffectWorld();
        var bar = Bar(test);
        bar.UpdateValue(0.9f);
        // The hold ended at 1 s, so the fade is 0.2 s in when the next hit comes.
        test.StepSeconds(1.2f);
        Assert.True(bar.barImage!.Color.A < Fill.A);

        bar.UpdateValue(0.8f);
        Assert.Equal((Backing.A, Fill.A), Alphas(bar));
        // Half a second is longer than the 0.3 s the old fade had left, and shorter than the new
        // hold, so any drop in alpha would come from the old routine.
        test.StepSeconds(0.5f);
        Assert.Equal((Backing.A, Fill.A), Alphas(bar));
    }

    /// <summary>
    /// Widths are clamped only from below: 1.3 stays 1.3, while −0.4 becomes 0. Zero or less also
    /// switches the object off, but 0.01 keeps it on.
    /// </summary>
    [Theory]
    [InlineData(1.3f, 1.3f, true)]
    [InlineData(0.01f, 0.01f, true)]
    [InlineData(0f, 0f, false)]
    [InlineData(-0.4f, 0f, false)]
    public void Value_SetsTheFillWidth_AndNothingLeftSwitchesTheBarOffForGood(float value, float width, bool staysOn)
    {
        var test = new EffectWorld();
        var bar = Bar(test);
        bar.UpdateValue(value);
        Assert.Equal(width, bar.healthBar!.LocalScale.X);
        Assert.Equal(staysOn, bar.GameObject.ActiveSelf);

        // Two seconds cover the whole hold and fade, so anything still pending after the bar went
        // off would have had time to turn it on again or log a warning.
        test.StepSeconds(2f);
        Assert.Equal(staysOn, bar.GameObject.ActiveSelf);
        Assert.DoesNotContain(test.Log.Entries, e => e.Level != LogLevel.Info);
    }

    [Fact]
    public void FollowsItsTarget_AtTheOffset_AndStaysPutOnceTheTargetIsGone()
    {
        var test = new EffectWorld();
        var bar = Bar(test);
        var enemy = test.World.Create("Enemy");
        test.World.Spawn(enemy);
        bar.Init(enemy.Transform, new Vector3(0f, 1.5f, 0f));

        enemy.Transform.Position = new Vector3(4f, -2f, 0f);
        test.Step();
        // The bar sits at target plus offset: −2 + 1.5 = −0.5 in Y.
        Assert.Equal(new Vector3(4f, -0.5f, 0f), bar.Transform.Position);

        test.World.Destroy(enemy);
        // Frames are run after Destroy so that the bar is updated with its target gone; it has to
        // keep its last position without failing.
        test.Step(2);
        Assert.Equal(new Vector3(4f, -0.5f, 0f), bar.Transform.Position);
    }
}
