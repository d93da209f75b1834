/*
 * Tests the shooting hint at two levels. The first test builds the hint alone in an ArcherFixture
 * and reads its canvas alpha; the second runs a whole level and looks for the hint's text among
 * the draw commands, so it sees what reaches the screen whatever object state hides it.
 */
using System.Numerics;
using Bowkeep.Content;
using Bowkeep.Content.Battle;
using Bowkeep.Engine.Hosting;
using Bowkeep.Engine.Input;
using Bowkeep.Engine.Rendering;
using Bowkeep.Engine.UI;
using Bowkeep.Game.Battle;

namespace Bowkeep.Game.Tests.Archer;

public class TutorialTests
{
    [Theory]
    [InlineData(1.2f, false)]
    [InlineData(null, true)]
    public void Hint_ShowsAfterItsDelay_UnlessAnArrowFliesFirst(float? firstArrowAt, bool shown)
    {
        var f = new ArcherFixture();
        var canvas = UIFactory.Canvas(f.World, "Controls");
        var tutorial = TutorialHint.Build(canvas.Transform);
        f.World.Spawn(canvas.GameObject);
        f.Step();
        Assert.Equal(0f, tutorial.canvasG!.Alpha);

        // With a shot at 1.2 s the hint must already be inactive 0.12 s later, and the further 4 s
        // prove that it does not come back. With null the same 4 s are the whole wait, and the
        // hint must be fully opaque.
        if (firstArrowAt is { } at)
        {
            f.StepSeconds(at);
            f.Shoot(new Vector2(0f, 50f), new Vector2(5f, 0f));
            f.StepSeconds(0.12f);
            Assert.False(tutorial.GameObject.ActiveSelf);
        }
        f.StepSeconds(4f);

        Assert.Equal(shown ? 1f : 0f, tutorial.canvasG.Alpha);
        Assert.Equal(shown, tutorial.GameObject.ActiveSelf);
    }

    [Fact]
    public void Hint_HidesWhileThePauseScreenOrAResultScreenIsUp()
    {
        using var host = GameHost.Create();
        host.LoadScene(GameScenes.LevelSceneName(1));
        Assert.True(host.StepUntil(() => HintDrawn(host), 6f));

        host.PressKey(Key.Space);
        host.Step();
        Assert.True(MenuManager.Instance!.PauseUI!.ActiveSelf);
        Assert.False(HintDrawn(host));
        // Looking again half a second later catches a hint that is hidden on the first paused
        // frame and then returns.
        host.StepSeconds(0.5f);
        Assert.False(HintDrawn(host));

        host.PressKey(Key.Space);
        host.Step();
        Assert.True(HintDrawn(host));

        GameManager.Instance!.GameOver();
        host.StepSeconds(2f);
        Assert.True(MenuManager.Instance.FailUI!.ActiveSelf);
        Assert.False(HintDrawn(host));
    }

    private static bool HintDrawn(HeadlessHost host)
    {
        // Text with zero alpha counts as not drawn, so a fully faded hint passes as hidden even if
        // its command is still issued.
        foreach (var c in host.DrawList.Commands.ToArray())
            if (c.Kind == DrawKind.Text && c.Color.A > 0f && c.TextSpan == TutorialHint.ShootText) return true;
        return false;
    }
}
