using System.Numerics;
using Bowkeep.Content.Battle;
using Bowkeep.Engine.UI;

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
}
