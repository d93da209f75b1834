using Bowkeep.Engine.Core;
using Bowkeep.Engine.Hosting;
using Bowkeep.Engine.Rendering;

namespace Bowkeep.Engine.Tests.Rendering;

/// <summary>The drawing order is kept between frames; these check it follows every change it must.</summary>
public class DrawOrderTests
{
    private static SpriteRenderer AddSprite(World w, string name, int order)
    {
        var obj = w.Create(name);
        var r = obj.AddComponent<SpriteRenderer>();
        r.Sprite = new Sprite("test/order", 1f, 1f);
        r.SortingOrder = order;
        w.Spawn(obj);
        return r;
    }

    private static void AddCamera(World w)
    {
        var cam = w.Create("Cam");
        cam.Tag = Camera.MainCameraTag;
        cam.AddComponent<Camera>();
        w.Spawn(cam);
    }

    private static List<object?> Drawn(World w)
    {
        var sources = new List<object?>();
        foreach (ref readonly var c in RenderSystem.Of(w).DrawList.Commands) sources.Add(c.Source);
        return sources;
    }

    // Three sprites on one order, drawn in the order they were added.
    private static HeadlessHost ThreeTiedSprites(out SpriteRenderer a, out SpriteRenderer b, out SpriteRenderer c)
    {
        SpriteRenderer? first = null, second = null, third = null;
        var host = TestScenes.Host(w =>
        {
            AddCamera(w);
            first = AddSprite(w, "a", 0);
            second = AddSprite(w, "b", 0);
            third = AddSprite(w, "c", 0);
        });
        (a, b, c) = (first!, second!, third!);
        return host;
    }

    [Fact]
    public void OrderChangedOrRendererCycledBetweenFrames_ShowsInTheNextFrame()
    {
        using var host = ThreeTiedSprites(out var a, out var b, out var c);
        host.Step();
        Assert.Equal(new object[] { a, b, c }, Drawn(host.World));

        c.SortingOrder = -1;
        host.Step();
        Assert.Equal(new object[] { c, a, b }, Drawn(host.World));

        // Off and on again within one frame: enabled last, so last of its ties.
        a.Enabled = false;
        a.Enabled = true;
        host.Step();
        Assert.Equal(new object[] { c, b, a }, Drawn(host.World));

        host.World.Destroy(b.GameObject);
        c.SortingOrder = 5;
        host.Step();
        Assert.Equal(new object[] { a, c }, Drawn(host.World));
    }

    [Fact]
    public void SpriteFadedOutAndBack_DrawsAgainInItsOldPlace()
    {
        using var host = ThreeTiedSprites(out var a, out var b, out var c);
        host.Step();

        b.Color = Color.White.WithAlpha(0f);
        host.Step();
        Assert.Equal(new object[] { a, c }, Drawn(host.World));
        Assert.Equal(3, RenderSystem.Of(host.World).RendererCount);

        b.Color = Color.White.WithAlpha(0.5f);
        host.Step();
        Assert.Equal(new object[] { a, b, c }, Drawn(host.World));

        // Hidden and shown again within one frame, and a hidden one cycled: it draws once, in its place.
        a.Color = Color.Clear;
        a.Color = Color.White;
        c.Color = Color.Clear;
        c.Enabled = false;
        c.Enabled = true;
        host.Step();
        Assert.Equal(new object[] { a, b }, Drawn(host.World));
        c.Color = Color.White;
        host.Step();
        Assert.Equal(new object[] { a, b, c }, Drawn(host.World));
    }

    [Fact]
    public void ManyRenderersComingAndGoing_EachDrawOnceInSortedOrder()
    {
        var live = new List<SpriteRenderer>();
        using var host = TestScenes.Host(_ => { });
        var w = host.World;
        // While no draw list is built nothing is sorted, so departed renderers pile up until the list must make room.
        RenderSystem.Of(w).BuildsDrawList = false;
        for (var i = 0; i < 300; i++) live.Add(AddSprite(w, "first" + i, -i));
        host.Step();
        for (var i = 0; i < 200; i++) w.Destroy(live[i].GameObject);
        live.RemoveRange(0, 200);
        host.Step();
        // Enabled in the reverse of their drawing order, far from the order the list is in.
        for (var i = 0; i < 400; i++) live.Add(AddSprite(w, "second" + i, 1000 - i % 250));
        AddCamera(w);
        RenderSystem.Of(w).BuildsDrawList = true;
        host.Step();

        var expected = live.OrderBy(r => r.SortingOrder).ThenBy(r => r.EnableSequence).Cast<object?>().ToList();
        Assert.Equal(expected, Drawn(w));
        Assert.Equal(500, RenderSystem.Of(w).RendererCount);
    }
}
