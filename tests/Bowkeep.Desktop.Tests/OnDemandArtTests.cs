/*
 * Checks when OnDemandArt lets a picture go, counting frames by calls instead of time, so no
 * window or real picture is needed. Each test marks the picture with Drawn, then lets Frames step
 * NextFrame and gather the ids reported as unused.
 */
using Bowkeep.Engine.Rendering;

namespace Bowkeep.Desktop.Tests;

public sealed class OnDemandArtTests
{
    private static readonly int Page = TextureIds.Of("map/forest");

    private static List<int> Frames(OnDemandArt art, int count)
    {
        // One list serves all the calls, so NextFrame must clear it: an id left in it would be
        // gathered again on the next frame.
        var unused = new List<int>();
        var gone = new List<int>();
        for (var i = 0; i < count; i++)
        {
            art.NextFrame(unused);
            gone.AddRange(unused);
        }
        return gone;
    }

    [Theory]
    [InlineData(OnDemandArt.UnusedFrames, false)]
    [InlineData(OnDemandArt.UnusedFrames + 1, true)]
    public void A_picture_goes_once_it_has_not_been_drawn_for_the_unused_frames(int frames, bool gone)
    {
        var art = new OnDemandArt(new[] { "map/forest" });
        Assert.True(art.Contains(Page));
        Assert.False(art.Contains(TextureIds.Of("ui/panel")));
        art.Drawn(Page);

        Assert.Equal(gone ? new[] { Page } : Array.Empty<int>(), Frames(art, frames));
        Assert.Equal(!gone, art.Up.Contains(Page));
    }

    [Fact]
    public void Drawing_keeps_it_going_it_goes_once_only_and_a_forgotten_one_is_not_made_on_demand()
    {
        var art = new OnDemandArt(new[] { "map/forest" });
        art.Drawn(Page);
        for (var i = 0; i < 10; i++)
        {
            // Ten rounds, each one frame short of the limit, together run far past it, so this
            // holds only if Drawn restarts the count.
            Assert.Empty(Frames(art, OnDemandArt.UnusedFrames - 1));
            art.Drawn(Page);
        }
        Assert.Equal(new[] { Page }, Frames(art, OnDemandArt.UnusedFrames * 3));

        art.Drawn(Page);
        art.Forget(Page);
        Assert.False(art.Contains(Page));
        Assert.Empty(art.Up);
        Assert.Empty(Frames(art, OnDemandArt.UnusedFrames * 2));
    }
}
