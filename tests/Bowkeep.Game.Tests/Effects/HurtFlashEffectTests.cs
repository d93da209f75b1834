/*
 * Checks the hit flash, which drives the shader value _FillPhase between 1 and 0 through the
 * renderer's property block. Flasher spawns an object with a renderer, a test calls Flash, and Run
 * steps the world until no routine is left while recording the phase of each frame. RisingEdges
 * turns that record into a number of flashes. Frames last 1/240 s, so each 1/60 s phase spans
 * about four of them and none slips by unseen.
 */
using Bowkeep.Engine.Rendering;
using Bowkeep.Game.Enemies;

namespace Bowkeep.Game.Tests.Effects;

public class HurtFlashEffectTests
{
    private static (EffectWorld Test, HurtFlashEffect Flash, SpriteRenderer Renderer) Flasher(float frame = 1f / 240f)
    {
        var test = new EffectWorld(frame);
        var obj = test.World.Create("Enemy");
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.Sprite = new Sprite("characters/walker/torso", 1f, 1f);
        var flash = obj.AddComponent<HurtFlashEffect>();
        test.World.Spawn(obj);
        test.Step();
        return (test, flash, renderer);
    }

    /// <summary>Steps until the flash routines end, noting each frame's fill phase; returns the phases and the seconds taken.</summary>
    private static (List<float> Phases, float Seconds) Run(EffectWorld test, SpriteRenderer renderer)
    {
        var block = new MaterialPropertyBlock();
        var phases = new List<float>();
        var start = test.Time;
        // The cap of 1000 frames, a little over 4 s, ends the loop should a routine never finish.
        // RunningCount covers the whole world, so nothing else may run routines here.
        for (var i = 0; i < 1000 && test.World.Routines.RunningCount > 0; i++)
        {
            // The phase is read before stepping, so the first entry is what Flash set during the
            // call itself.
            renderer.GetPropertyBlock(block);
            phases.Add(block.GetFloat("_FillPhase"));
            test.Step();
        }
        return (phases, test.Time - start);
    }

    /// <summary>
    /// Counts a 1 that comes first or directly after a 0, so consecutive frames of one flash count
    /// once: 1, 1, 0, 0, 1 gives 2.
    /// </summary>
    private static int RisingEdges(List<float> phases) =>
        phases.Where((p, i) => p == 1f && (i == 0 || phases[i - 1] == 0f)).Count();

    [Fact]
    public void Defaults_GiveThreeWhiteFlashes_In0_1s()
    {
        var (test, flash, renderer) = Flasher();
        flash.Flash();
        var block = new MaterialPropertyBlock();
        renderer.GetPropertyBlock(block);
        Assert.Equal(Color.White, block.GetColor("_FillColor"));

        var (phases, seconds) = Run(test, renderer);

        Assert.Equal(3, RisingEdges(phases));
        // Six phases of 1/60 s, then the one-frame wait.
        Assert.InRange(seconds, 0.1f, 0.1f + 3 * test.Frame);
        // The last phase recorded must be 0, or the sprite would stay tinted.
        Assert.Equal(0f, phases[^1]);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(5, 5)]
    [InlineData(-1, HurtFlashEffect.DefaultFlashCount)]
    public void FlashCount_GivesTheNumberOfFlashes_ANegativeOneTheDefault(int count, int flashes)
    {
        var (test, flash, renderer) = Flasher();
        flash.flashCount = count;
        flash.flashColor = Color.Red;
        flash.Flash();
        var (phases, _) = Run(test, renderer);
        Assert.Equal(flashes, RisingEdges(phases));
        // A negative count is replaced in the field itself, so −1 reads as DefaultFlashCount
        // afterwards, while 1 and 5 stay as set.
        Assert.Equal(flashes, flash.flashCount);
    }

    /// <summary>
    /// A property block is set as a whole, so Flash has to read the renderer's current one and add
    /// to it, or _Outline would be lost.
    /// </summary>
    [Fact]
    public void Flash_KeepsTheRenderersOtherOverrides_AndASecondCallRunsBesideTheFirst()
    {
        var (test, flash, renderer) = Flasher();
        var own = new MaterialPropertyBlock();
        own.SetFloat("_Outline", 0.25f);
        renderer.SetPropertyBlock(own);

        flash.Flash();
        // Two frames are 1/120 s, well within the 0.1 s sequence, so the first flash is still
        // running when the second starts.
        test.Step(2);
        flash.Flash();
        Assert.Equal(2, test.World.Routines.RunningCount);

        Run(test, renderer);
        var after = new MaterialPropertyBlock();
        renderer.GetPropertyBlock(after);
        Assert.Equal(0.25f, after.GetFloat("_Outline"));
        Assert.Equal(0f, after.GetFloat("_FillPhase"));
    }

    /// <summary>
    /// No routine may be started at all when there is no renderer to write to.
    /// </summary>
    [Fact]
    public void Flash_WithoutARenderer_DoesNothing()
    {
        var test = new EffectWorld();
        var obj = test.World.Create("Bare");
        var flash = obj.AddComponent<HurtFlashEffect>();
        test.World.Spawn(obj);
        flash.Flash();
        Assert.Equal(0, test.World.Routines.RunningCount);
    }

    [Fact]
    public void FlashAfterOneCutShort_PlaysTheWholeSequenceAgain()
    {
        var (test, flash, renderer) = Flasher();
        flash.Flash();
        var (whole, _) = Run(test, renderer);

        flash.Flash();
        // Three frames end inside the first 1/60 s phase, so the routine is stopped while the fill
        // is still on.
        test.Step(3);
        flash.GameObject.SetActive(false); // stops the flash half way
        flash.GameObject.SetActive(true);
        test.Step();
        flash.Flash();
        var (again, _) = Run(test, renderer);

        // Comparing the full lists covers order and timing as well as the number of flashes, so
        // nothing left over from the stopped run may shorten the new one.
        Assert.Equal(whole, again);
    }
}
