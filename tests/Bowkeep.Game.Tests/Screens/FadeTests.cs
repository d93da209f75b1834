/*
 * Checks the fade routines frame by frame: the easing curve, canvas and sprite fades, the
 * BlackScreenUI overlay that uses them, and the reusable sprite fade. Overlay builds a scene with
 * a fixed step of 0.02 seconds and returns the overlay on which the tests start their coroutines.
 * A fade of 0.2 seconds therefore takes ten steps and is half way after five, which is where most
 * of the expected values come from.
 */
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Logging;
using Bowkeep.Engine.Rendering;
using Bowkeep.Engine.UI;
using Bowkeep.Game.Effects;

namespace Bowkeep.Game.Tests.Screens;

public class FadeTests
{
    /// <summary>An overlay on its own canvas, as a scene has it; the routine owner is the overlay itself.</summary>
    private static (SceneFixture Scene, BlackScreenUI Overlay, CanvasGroup Group) Overlay(float alpha = 0f)
    {
        BlackScreenUI? overlay = null;
        var scene = new SceneFixture(w =>
        {
            var canvas = UIFactory.Canvas(w, "BlackScreen");
            UIFactory.Group(canvas.GameObject, alpha);
            UIFactory.Image(canvas.Transform, "Image", null, Color.White);
            overlay = canvas.GameObject.AddComponent<BlackScreenUI>();
            w.Spawn(canvas.GameObject);
        });
        // The overlay's canvas field is not set here, so it is read after the object has been
        // spawned and has lived through a frame.
        scene.Host.Step();
        return (scene, overlay!, overlay!.canvas!);
    }

    /// <summary>
    /// The curve is 3t² - 2t³ with t held between 0 and 1: for 0.25 that is 0.1875 - 0.03125 =
    /// 0.15625, and 1.5 counts as 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.25f, 0.15625f)]
    [InlineData(1f, 1f)]
    [InlineData(1.5f, 1f)]
    [InlineData(-0.5f, 0f)]
    public void SmoothStep_EasesAndClamps(float t, float expected) => Assert.Equal(expected, FadeHelper.SmoothStep(0f, 1f, t), 6);

    [Fact]
    public void CanvasFadeOfATwoTenths_At50Fps_EndsAfterAboutTenFrames_HalfWayAtTheMidpoint()
    {
        var (scene, overlay, group) = Overlay();
        using (scene)
        {
            var seen = new List<float>();
            var routine = overlay.StartCoroutine(FadeHelper.FadeCanvasGroup(group, 0.2f, 1f));
            // The limit of 100 ends the loop if the fade does not finish.
            while (routine.IsRunning && seen.Count < 100)
            {
                // Recorded before the step, so entry 0 is the starting alpha and entry 5 the alpha
                // after five steps.
                seen.Add(group.Alpha);
                scene.Host.Step();
            }
            // Adding up 0.02 ten times may fall just short of 0.2 in floating point, so one more
            // frame is allowed.
            Assert.InRange(seen.Count, 10, 11);
            Assert.Equal(0.5f, seen[5], 4); // t = 5 × 0.02 / 0.2
            Assert.Equal(1f, group.Alpha);
        }
    }

    [Fact]
    public void ShowThenHide_TheLaterFadeWins_SoTheOverlayIsOpaqueAtOnceAndClears()
    {
        var (scene, overlay, group) = Overlay();
        using (scene)
        {
            overlay.Show(0.2f, Color.Red);
            overlay.Hide(0.2f);
            // Hide begins from full alpha at once, without waiting for Show, while the colour
            // given to Show stays.
            Assert.Equal(1f, group.Alpha);
            Assert.Equal(Color.Red, overlay.image!.Color);
            scene.Host.Step(5);
            Assert.Equal(0.5f, group.Alpha, 3);
            // Fifteen steps make 0.3 seconds, well past the end. If Show were still running, it
            // would have brought the alpha back to 1.
            scene.Host.Step(10);
            Assert.Equal(0f, group.Alpha);
        }
    }

    [Fact]
    public void ShowThenHideAfterItsDuration_IsFullyDarkAtTheMidpoint()
    {
        var (scene, overlay, group) = Overlay(alpha: 0f);
        using (scene)
        {
            overlay.Show(0.15f);
            scene.Host.StepSeconds(0.15f);
            Assert.Equal(1f, group.Alpha);
            overlay.Hide(0.15f);
            // Show has finished at 1 and Hide starts from 1, so the change from one to the other
            // causes no jump in brightness.
            Assert.Equal(1f, group.Alpha);
            scene.Host.StepSeconds(0.2f);
            Assert.Equal(0f, group.Alpha);
        }
    }

    [Fact]
    public void AFadeWhoseTargetIsDestroyed_EndsQuietly()
    {
        var (scene, overlay, _) = Overlay();
        using (scene)
        {
            var doomed = UIFactory.Group(scene.World.Create("Doomed"));
            scene.World.Spawn(doomed.GameObject);
            // The routine runs on the overlay, so destroying the target does not stop it from
            // outside; it has to notice the loss and end. At one second long it is far from done
            // after three frames.
            var routine = overlay.StartCoroutine(FadeHelper.FadeCanvasGroup(doomed, 1f, 0f));
            scene.Host.Step(3);
            scene.World.Destroy(doomed.GameObject);
            scene.Host.Step(2);
            Assert.False(routine.IsRunning);
            Assert.DoesNotContain(scene.Host.Log, e => e.Level >= LogLevel.Warning);
        }
    }

    [Fact]
    public void SpriteFade_TakesTheTargetColourAtOnce_AndEasesOnlyTheAlpha()
    {
        var (scene, overlay, _) = Overlay();
        using (scene)
        {
            var sprite = scene.World.Create("Bar").AddComponent<SpriteRenderer>();
            scene.World.Spawn(sprite.GameObject);
            var goal = new Color(0.2f, 0.4f, 0.6f, 0f);
            overlay.StartCoroutine(FadeHelper.FadeSpriteRenderer(sprite, 0.2f, goal));
            // No step has run yet: the first part of a coroutine runs inside StartCoroutine. The
            // sprite keeps its starting alpha of 1 and already has the goal's red, green and blue.
            Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 1f), sprite.Color);
            scene.Host.Step(5);
            Assert.Equal(0.5f, sprite.Color.A, 3);
            Assert.Equal(0.6f, sprite.Color.B);
            scene.Host.Step(6);
            Assert.Equal(goal, sprite.Color);
        }
    }

    [Fact]
    public void ReusableSpriteFade_StepsLikeTheHelpersRoutine_AlsoWhenRunAgainAfterBeingStopped()
    {
        var (scene, overlay, _) = Overlay();
        using (scene)
        {
            SpriteRenderer Sprite(string name)
            {
                var sprite = scene.World.Create(name).AddComponent<SpriteRenderer>();
                scene.World.Spawn(sprite.GameObject);
                return sprite;
            }
            var byHelper = Sprite("helper");
            var byReused = Sprite("reused");
            var fades = new List<SpriteRendererFade>();
            var goal = new Color(0.2f, 0.4f, 0.6f, 0f);

            // A run cut short, then the same object run again from a fresh colour beside the helper's routine.
            var reused = SpriteRendererFade.Idle(fades);
            reused.StartOn(overlay, byReused, 0.2f, goal);
            // Three steps are 0.06 of the 0.2 seconds, so the stop comes in the middle of a run.
            scene.Host.Step(3);
            overlay.StopAllCoroutines();
            byReused.Color = Color.White;
            // A stopped run has to count as idle, so that the list hands out the same object again
            // instead of growing.
            Assert.Same(reused, SpriteRendererFade.Idle(fades));

            overlay.StartCoroutine(FadeHelper.FadeSpriteRenderer(byHelper, 0.2f, goal));
            var routine = reused.StartOn(overlay, byReused, 0.2f, goal);
            // Compares before each step, so the starting colours are covered as well, and twelve
            // frames go past the ten that the fade needs.
            for (var frame = 0; frame < 12; frame++)
            {
                Assert.Equal(byHelper.Color, byReused.Color);
                scene.Host.Step();
            }
            Assert.Equal(goal, byReused.Color);
            Assert.False(routine.IsRunning);
        }
    }
}
