/*
 * Checks the battle HUD: the health and wave bars, the health text, the points and the level
 * title. Hud builds a GameManager and a canvas whose UI_UI is wired to new sliders and texts, and
 * the first host step initialises them. Reports such as UpdateHealthbar set the text at once but
 * only a target for the bar, which then eases there frame by frame in scaled time.
 */
using Bowkeep.Engine.UI;
using Bowkeep.Game.Battle;

namespace Bowkeep.Game.Tests.Screens;

public class HudTests
{
    /// <summary>
    /// The GameManager is spawned before the canvas. Callers must step once before they report
    /// values, since the first step sets the bars and the title.
    /// </summary>
    private static (SceneFixture Scene, UI_UI Hud) Hud()
    {
        UI_UI? hud = null;
        var scene = new SceneFixture(w =>
        {
            var battle = w.Create("Battle");
            battle.AddComponent<GameManager>();
            w.Spawn(battle);
            var canvas = UIFactory.Canvas(w, "HUD");
            hud = canvas.GameObject.AddComponent<UI_UI>();
            hud.healthSlider = UIFactory.Slider(canvas.Transform, "Health", null, null, Engine.Rendering.Color.Red);
            hud.enemyWavePercentSlider = UIFactory.Slider(canvas.Transform, "Wave", null, null, Engine.Rendering.Color.Red);
            hud.health = UIFactory.Text(canvas.Transform, "Health Text", "");
            hud.pointTxt = UIFactory.Text(canvas.Transform, "Points", "");
            hud.levelName = UIFactory.Text(canvas.Transform, "Level", "");
            w.Spawn(canvas.GameObject);
        });
        return (scene, hud!);
    }

    /// <summary>
    /// Only the bar's target is clamped: -12.5 of 1400 is still written as it is, while the target
    /// becomes 0. For 937.5 the target is 937.5 / 1400 = 0.6696.
    /// </summary>
    [Theory]
    [InlineData(1400f, 1400f, "1400/1400", 1f)]
    [InlineData(937.5f, 1400f, "937.5/1400", 0.6696429f)]
    [InlineData(0f, 1400f, "0/1400", 0f)]
    [InlineData(-12.5f, 1400f, "-12.5/1400", 0f)]
    public void HealthReport_WritesPlainNumbers_AndClampsTheTarget(float current, float max, string text, float target)
    {
        var (scene, hud) = Hud();
        using (scene)
        {
            scene.Host.Step();
            hud.UpdateHealthbar(current, max);
            Assert.Equal(text, hud.health!.Content);
            Assert.Equal(target, hud.healthValue, 5);
        }
    }

    [Fact]
    public void Start_FillsTheHealthBar_EmptiesTheWaveBar_AndTitlesTheLevel()
    {
        var (scene, hud) = Hud();
        using (scene)
        {
            // Set before the first step, because the title is written from it when the HUD starts.
            GlobalValue.levelPlaying = 12;
            scene.Host.Step();
            Assert.Equal("Level 12", hud.levelName!.Content);
            Assert.Equal(1f, hud.healthSlider!.Value);
            Assert.Equal(0f, hud.enemyWavePercentSlider!.Value);
        }
    }

    [Fact]
    public void Bars_EaseTowardsTheirTargets_AndStandStillAtTimeScaleZero_WhileThePointsStillFollow()
    {
        var (scene, hud) = Hud();
        using (scene)
        {
            scene.Host.Step();
            hud.UpdateHealthbar(0f, 1000f);
            // 5 of 10 sets a target of 0.5. One frame closes 2 % of that gap, hence 0.01, while
            // health falls from 1 to 0.98.
            hud.UpdateEnemyWavePercent(5, 10);
            scene.Host.Step();
            // lerpSpeed 1 at 0.02 s: each frame closes 2 % of the gap.
            Assert.Equal(0.98f, hud.healthSlider!.Value, 4);
            Assert.Equal(0.01f, hud.enemyWavePercentSlider!.Value, 4);

            // Scaled frame time is now zero, so the easing adds nothing in 30 frames, while the
            // points text is still refreshed.
            scene.World.Time.TimeScale = 0f;
            var health = hud.healthSlider.Value;
            var wave = hud.enemyWavePercentSlider.Value;
            GameManager.Instance!.Point = 250;
            scene.Host.Step(30);
            Assert.Equal(health, hud.healthSlider.Value);
            Assert.Equal(wave, hud.enemyWavePercentSlider.Value);
            Assert.Equal("250", hud.pointTxt!.Content);

            scene.World.Time.TimeScale = 1f;
            // Eight seconds are 400 frames, after which 0.98^400, about 0.0003 of the gap, is
            // left: too little to show at two decimals.
            scene.Host.StepSeconds(8f);
            Assert.Equal(0f, hud.healthSlider.Value, 2);
            Assert.Equal(0.5f, hud.enemyWavePercentSlider.Value, 2);
        }
    }
}
