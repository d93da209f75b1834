/*
 * Checks what ends up in the host's draw list after a frame: which renderers appear, in what
 * order, and with which corners, texture coordinates and colours. Tests fill a world inside the
 * TestScenes.Host callback, keep the renderers in captured variables, step the host and then look
 * up commands by their source. A change made to a renderer is followed by another Step before it
 * is checked, since the list reflects the last frame. The material test works on the property
 * containers directly and draws nothing.
 */
using System.Numerics;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Rendering;
using Bowkeep.Engine.UI;

namespace Bowkeep.Engine.Tests.Rendering;

public class DrawListTests
{
    /// <summary>
    /// A size of 5 on a 720 pixel high screen gives the 72 pixels per unit that the expected
    /// numbers in this class rest on. Changing it means working them out again.
    /// </summary>
    private static void AddCamera(World w)
    {
        var cam = w.Create("Cam");
        cam.Tag = Camera.MainCameraTag;
        cam.AddComponent<Camera>().OrthographicSize = 5f;
        w.Spawn(cam);
    }

    private static SpriteRenderer AddSprite(World w, string name, string layer, int order, Vector3? position = null)
    {
        var obj = w.Create(name);
        obj.Transform.Position = position ?? Vector3.Zero;
        var r = obj.AddComponent<SpriteRenderer>();
        r.Sprite = new Sprite("test/" + name, 1f, 1f);
        r.SortingLayerName = layer;
        r.SortingOrder = order;
        // Spawning comes last, after layer and order are set, so among equal sprites the order of
        // the AddSprite calls is the order in which they are enabled.
        w.Spawn(obj);
        return r;
    }

    [Fact]
    public void World_SortsByLayerThenOrderThenEnableOrder_AndUiComesAfterIt()
    {
        var made = new Dictionary<string, SpriteRenderer>();
        Text? label = null;
        using var host = TestScenes.Host(w =>
        {
            AddCamera(w);
            var canvas = UIFactory.Canvas(w, "Canvas");
            label = UIFactory.Text(canvas.Transform, "Label", "Hi");
            // The canvas is spawned before the sprites, so the label cannot come last in the list
            // just by being newest.
            w.Spawn(canvas.GameObject);
            made["fgLow"] = AddSprite(w, "fgLow", "Foreground", -5);
            made["defHigh"] = AddSprite(w, "defHigh", SortingLayers.Default, 3);
            made["defLowFirst"] = AddSprite(w, "defLowFirst", SortingLayers.Default, 1);
            made["defLowSecond"] = AddSprite(w, "defLowSecond", SortingLayers.Default, 1);
            // An order of 100 does not lift this sprite out of the Background layer, because the
            // layer is compared first. The unknown layer below is treated as Default, so its order
            // of 2 puts it between 1 and 3.
            made["bg"] = AddSprite(w, "bg", "Background", 100);
            made["unknown"] = AddSprite(w, "unknown", "NoSuchLayer", 2);
        });
        host.Step();

        var order = new[] { "bg", "defLowFirst", "defLowSecond", "unknown", "defHigh", "fgLow" }
            .Select(n => host.DrawList.IndexOf(made[n])).ToArray();
        // IndexOf gives -1 for a renderer that is not drawn, and a missing first sprite would
        // still look correctly sorted. Presence is therefore checked before order.
        Assert.All(order, i => Assert.True(i >= 0));
        Assert.Equal(order.OrderBy(i => i), order);
        Assert.True(host.DrawList.IndexOf(label!) > order.Max());
    }

    [Fact]
    public void LayerRegisteredOrRenamedAfterDrawing_TakesEffectOnTheNextFrame()
    {
        SpriteRenderer? late = null, other = null;
        using var host = TestScenes.Host(w =>
        {
            AddCamera(w);
            late = AddSprite(w, "late", "RegisteredAfterFirstFrame", 0);
            other = AddSprite(w, "other", SortingLayers.Default, 1);
        });
        host.Step();
        // The layer is not registered yet, so the sprite sorts as Default and its order of 0 puts
        // it before the other's 1.
        Assert.True(host.DrawList.IndexOf(late!) < host.DrawList.IndexOf(other!));

        // Registration goes through a static call and not through the host, so this layer name
        // should stay unique to this test.
        SortingLayers.Register("RegisteredAfterFirstFrame", 500);
        host.Step();
        Assert.True(host.DrawList.IndexOf(late!) > host.DrawList.IndexOf(other!));

        late!.SortingLayerName = "Background";
        host.Step();
        Assert.True(host.DrawList.IndexOf(late!) < host.DrawList.IndexOf(other!));
    }

    [Fact]
    public void DisabledOrOffScreenRenderers_AreLeftOut_AndReEnablingMovesToTheBackOfTies()
    {
        SpriteRenderer? a = null, b = null, far = null;
        using var host = TestScenes.Host(w =>
        {
            AddCamera(w);
            a = AddSprite(w, "a", SortingLayers.Default, 0);
            b = AddSprite(w, "b", SortingLayers.Default, 0);
            // At size 5 the view reaches about 8.89 units to each side, so a sprite at x = 50 is
            // well outside it.
            far = AddSprite(w, "far", SortingLayers.Default, 0, new Vector3(50f, 0f, 0f));
        });
        host.Step();
        Assert.Equal(-1, host.DrawList.IndexOf(far!));
        Assert.True(host.DrawList.IndexOf(a!) < host.DrawList.IndexOf(b!));

        a!.GameObject.SetActive(false);
        host.Step();
        Assert.Equal(-1, host.DrawList.IndexOf(a));

        a.GameObject.SetActive(true);
        host.Step();
        // Layer and order are still equal, so the later enabling decides: the pair was a, b and is
        // now b, a.
        Assert.True(host.DrawList.IndexOf(a) > host.DrawList.IndexOf(b!));
    }

    [Fact]
    public void Sprite_SitsOnItsPivot_AndFlipSwapsTextureCoordinates()
    {
        SpriteRenderer? r = null;
        using var host = TestScenes.Host(w =>
        {
            AddCamera(w);
            var obj = w.Create("S");
            obj.Transform.Position = new Vector3(1f, 1f, 0f);
            r = obj.AddComponent<SpriteRenderer>();
            r.Sprite = new Sprite("test/s", new Vector2(2f, 1f), pivot: new Vector2(0f, 0f));
            w.Spawn(obj);
        });
        host.Step();
        var c = host.DrawList.From(r!).Single();
        // 72 pixels per unit, screen centre (640, 360): bottom-left corner at world (1, 1).
        Assert.Equal(new Vector2(712f, 216f), c.P0);
        // The pivot is the lower left corner, so the sprite covers world x 1 to 3 and y 1 to 2. In
        // pixels that is 712 to 856 across and 216 to 288 down, with P0 at the top left and P2 at
        // the bottom right.
        Assert.Equal(new Vector2(856f, 288f), c.P2);
        Assert.Equal((0f, 1f), (c.U0, c.U1));

        r!.FlipX = true;
        host.Step();
        c = host.DrawList.From(r).Single();
        Assert.Equal((1f, 0f), (c.U0, c.U1));
    }

    [Fact]
    public void TurningHalfwayAboutY_MirrorsTheSprite()
    {
        SpriteRenderer? r = null;
        using var host = TestScenes.Host(w =>
        {
            AddCamera(w);
            var obj = w.Create("S");
            obj.Transform.EulerAngles = new Vector3(0f, 180f, 0f);
            r = obj.AddComponent<SpriteRenderer>();
            r.Sprite = new Sprite("test/s", new Vector2(2f, 1f), pivot: new Vector2(0f, 0.5f));
            w.Spawn(obj);
        });
        host.Step();
        var c = host.DrawList.From(r!).Single();
        Assert.True(c.P1.X < c.P0.X, "the picture's right edge should now be on the left");
        // The pivot is on the left edge at x = 0, so the 2 unit width, 144 pixels, swings over to
        // the left of the centre at 640.
        Assert.Equal(640f - 144f, c.P1.X, 2);
    }

    [Fact]
    public void PropertyBlock_WinsOverTheMaterial_AndReachesTheCommand()
    {
        SpriteRenderer? r = null;
        using var host = TestScenes.Host(w =>
        {
            AddCamera(w);
            r = AddSprite(w, "flash", SortingLayers.Default, 0);
        });
        r!.Material.SetFloat("_FillPhase", 0.25f);
        r.Material.Color = new Color(1f, 1f, 1f, 0.5f);
        r.Color = new Color(1f, 0f, 0f, 1f);
        var block = new MaterialPropertyBlock();
        r.GetPropertyBlock(block);
        // Reading from a renderer that has no block yet must leave the target empty, not fill it
        // with the material's values.
        Assert.True(block.IsEmpty);
        block.SetFloat("_FillPhase", 1f);
        block.SetColor("_FillColor", Color.White);
        r.SetPropertyBlock(block);
        host.Step();

        var c = host.DrawList.From(r).Single();
        Assert.Equal(1f, c.FillPhase);
        Assert.Equal(Color.White, c.FillColor);
        // The renderer's colour is multiplied by the material's, channel by channel: red 1 * 1,
        // green and blue 0 * 1, alpha 1 * 0.5.
        Assert.Equal(new Color(1f, 0f, 0f, 0.5f), c.Color);

        var readBack = new MaterialPropertyBlock();
        r.GetPropertyBlock(readBack);
        // The value was set by the name "_FillPhase" and is read through ShaderProperty.FillPhase,
        // so both must lead to the same property.
        Assert.Equal(1f, readBack.GetFloat(ShaderProperty.FillPhase));

        // Passing null takes the override away, and the material's own 0.25 shows through again.
        // The block must not have written into the material.
        r.SetPropertyBlock(null);
        host.Step();
        Assert.Equal(0.25f, host.DrawList.From(r).Single().FillPhase);
    }

    [Fact]
    public void MaterialValues_KeepEachName_ThroughGrowthOverwritesCopiesAndClears()
    {
        var material = new Material();
        for (var i = 0; i < 9; i++)
        {
            // Each name stores a value made from its own number, so a slot mixed up while the
            // storage grows shows as a wrong number, such as _F8 not reading 8.
            material.SetFloat($"_F{i}", i);
            material.SetColor($"_C{i}", new Color(i / 10f, 0f, 0f));
        }
        material.SetFloat("_F3", 30f);
        var copy = material.Clone();
        // The copy is changed after cloning, so the material's _F8 staying at 8 proves that the
        // two do not share storage.
        copy.SetFloat("_F8", 80f);

        Assert.Equal(30f, material.GetFloat("_F3"));
        Assert.Equal(8f, material.GetFloat("_F8"));
        Assert.Equal(80f, copy.GetFloat("_F8"));
        Assert.Equal(new Color(0.7f, 0f, 0f), copy.GetColor("_C7"));
        Assert.False(material.HasProperty("_F9"));

        // A smaller block replaces a larger one whole: nothing of the first lingers.
        var renderer = new World(new WorldOptions { Seed = 1 }).Create("r").AddComponent<SpriteRenderer>();
        var block = new MaterialPropertyBlock();
        // Adding 1 makes _F0 hold 1 and not 0. A missing float reads as 0, so the final check can
        // tell a value that lingered from one that is gone.
        for (var i = 0; i < 6; i++) block.SetFloat($"_F{i}", i + 1f);
        renderer.SetPropertyBlock(block);
        block.Clear();
        block.SetFloat("_F5", 50f);
        renderer.SetPropertyBlock(block);
        var readBack = new MaterialPropertyBlock();
        renderer.GetPropertyBlock(readBack);
        Assert.Equal((50f, 0f), (readBack.GetFloat("_F5"), readBack.GetFloat("_F0")));
    }

    [Fact]
    public void OwnMaterial_IsACopy_SoOtherRenderersKeepTheShared()
    {
        var shared = new Material();
        SpriteRenderer? a = null, b = null;
        using var host = TestScenes.Host(w =>
        {
            AddCamera(w);
            a = AddSprite(w, "a", SortingLayers.Default, 0);
            b = AddSprite(w, "b", SortingLayers.Default, 0);
        });
        a!.SharedMaterial = shared;
        b!.SharedMaterial = shared;
        // Reading Material gives this renderer its own copy of the shared one. The next line must
        // get that same copy again, or the offset set here would be lost.
        a.Material.MainTextureOffset = new Vector2(0.5f, 0f);
        a.Material.RepeatHorizontally = true;
        host.Step();

        Assert.Equal(Vector2.Zero, shared.MainTextureOffset);
        var ca = host.DrawList.From(a).Single();
        var cb = host.DrawList.From(b).Single();
        // The offset of 0.5 shifts the range 0 to 1 to 0.5 to 1.5, which goes past the texture's
        // edge and relies on repeating.
        Assert.Equal((0.5f, 1.5f, true), (ca.U0, ca.U1, ca.RepeatX));
        Assert.Equal((0f, 1f, false), (cb.U0, cb.U1, cb.RepeatX));
    }

    [Fact]
    public void TextRenderer_CentresItsLinesOnItsPosition_InItsSortingPlace()
    {
        TextRenderer? label = null;
        SpriteRenderer? front = null;
        using var host = TestScenes.Host(w =>
        {
            AddCamera(w);
            var obj = w.Create("Damage");
            obj.Transform.Position = new Vector3(1f, 0f, 0f);
            label = obj.AddComponent<TextRenderer>();
            label.Content = "125";
            label.Size = 0.5f;
            label.SortingLayerName = "Effects";
            w.Spawn(obj);
            front = AddSprite(w, "front", "Foreground", 0);
        });
        host.Step();
        var c = host.DrawList.From(label!).Single();
        // The width is measured at the expected 36 pixels, so the check follows the font metrics
        // instead of a fixed number.
        var width = TextLayout.Measure("125", 0, 3, 36f, ApproximateFontMetrics.Instance);
        Assert.Equal(36f, c.FontSize, 3);                       // half a unit at 72 pixels per unit
        // World x = 1 is pixel 712, and centring puts the left edge half a width before it.
        // Vertically, half of one 36 pixel line, 18 times the line height, lies above 360.
        Assert.Equal(712f - width / 2f, c.P0.X, 3);
        Assert.Equal(360f - 18f * ApproximateFontMetrics.Instance.LineHeight, c.P0.Y, 3);
        Assert.True(host.DrawList.IndexOf(label!) < host.DrawList.IndexOf(front!));
    }

    [Fact]
    public void DebugOverlay_DrawsOnTopForOneFrame()
    {
        SpriteRenderer? r = null;
        using var host = TestScenes.Host(w =>
        {
            AddCamera(w);
            r = AddSprite(w, "a", "Foreground", 99);
        });
        // The text is queued before the step that draws it. That step uses it up, so the second
        // step below must give an empty list. The line break yields two separate texts.
        DebugOverlay.Of(host.World).Text("hello\nworld", new Vector2(10f, 10f));
        host.Step();
        var texts = host.DrawList.Texts();
        Assert.Contains("hello", texts);
        Assert.Contains("world", texts);
        Assert.True(host.DrawList.IndexOf(DebugOverlay.Of(host.World)) > host.DrawList.IndexOf(r!));

        host.Step();
        Assert.Empty(host.DrawList.Texts());
    }
}
