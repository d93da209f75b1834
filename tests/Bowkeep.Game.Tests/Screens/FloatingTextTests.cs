/*
 * Checks how a request for floating text in a battle becomes a placed, coloured and sized label on
 * the menu canvas. Battle builds a scene with a camera, a preloaded pool, a FloatingTextManager
 * and a canvas, and runs one frame. The tests then call ShowText through
 * FloatingTextManager.Instance and look up the resulting FloatingText through the host. The
 * expected pixels follow from the camera: an orthographic size of 5 spans 10 world units over 720
 * pixels, so one unit is 72 pixels.
 */
using System.Numerics;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Logging;
using Bowkeep.Engine.Rendering;
using Bowkeep.Engine.UI;
using Bowkeep.Game.Battle;

namespace Bowkeep.Game.Tests.Screens;

public class FloatingTextTests
{
    /// <summary>
    /// The label is a child of the stretched root, and floatingText has to be wired to it here
    /// because the tests read content, colour and size through that field.
    /// </summary>
    private static readonly Template Plain = new("Plain floating text", w =>
    {
        var root = w.Create("FloatingText");
        RectTransform.Of(root).Stretch();
        var text = UIFactory.Text(root.Transform, "Text", "");
        root.AddComponent<FloatingText>().floatingText = text;
        return root;
    });

    /// <summary>
    /// With a null template the pool is still filled with Plain; only the manager goes without,
    /// which isolates its error path.
    /// </summary>
    private static SceneFixture Battle(int poolSize, Template? template)
    {
        var scene = new SceneFixture(w =>
        {
            var cameraObj = w.Create("Main Camera");
            cameraObj.Tag = Camera.MainCameraTag;
            cameraObj.AddComponent<Camera>().OrthographicSize = 5f;
            w.Spawn(cameraObj);

            var battle = w.Create("Battle");
            battle.AddComponent<GameManager>();
            var pool = battle.AddComponent<SpawnSystemHelper>();
            pool.objectsToPreload = new[] { Plain };
            pool.objectsToPreloadTimes = new[] { poolSize };
            battle.AddComponent<FloatingTextManager>().FloatingText = template;
            w.Spawn(battle);

            var canvas = UIFactory.Canvas(w, "MenuManager");
            canvas.GameObject.AddComponent<MenuManager>();
            w.Spawn(canvas.GameObject);
        });
        scene.Host.Step();
        return scene;
    }

    [Fact]
    public void ShowText_PutsTheMessageOverItsWorldPoint_UnderTheScreens_WithTheDefaultSize()
    {
        using var scene = Battle(poolSize: 2, Plain);
        // The two vectors add up: (0, 1) and (2, 0) give currentPos (2, 1). The size of -1 stands
        // for "none given", and the label comes out at 18.
        FloatingTextManager.Instance!.ShowText("-25", new Vector2(0f, 1f), Color.Red, new Vector2(2f, 0f), -1);

        var shown = scene.Host.FindAll<FloatingText>().Single();
        Assert.Same(MenuManager.Instance!.Transform, shown.Transform.Parent);
        Assert.Equal(new Vector2(2f, 1f), shown.currentPos);
        Assert.Equal("-25", shown.floatingText!.Content);
        Assert.Equal(Color.Red, shown.floatingText.Color);
        Assert.Equal(18f, shown.floatingText.FontSize);
        // (2, 1) is 144 px right of and 72 px above the centre of a 1280×720 screen.
        var rect = shown.floatingText.RectTransform.ScreenRect;
        // Screen Y grows downwards, so the centre (640, 360) becomes 640 + 144 = 784 and 360 - 72
        // = 288.
        Assert.Equal(new Vector2(784f, 288f), rect.Center);
    }

    [Fact]
    public void TheTextStaysOverItsPoint_WhenTheCameraMoves()
    {
        using var scene = Battle(poolSize: 1, Plain);
        // Only the font size is set, so the yellow checked below is the colour this overload uses
        // when none is given.
        FloatingTextManager.Instance!.ShowText(new FloatingTextParameter { fontSize = 40 }, Vector2.Zero);
        Camera.Main!.Transform.Position = new Vector3(1f, 0f, -10f);
        scene.Host.Step();
        var shown = scene.Host.Find<FloatingText>()!;
        Assert.Equal(40f, shown.floatingText!.FontSize);
        Assert.Equal(new Color(1f, 235f / 255f, 4f / 255f, 1f), shown.floatingText.Color);
        // The camera moved one unit right, so the text shifts 72 px left to 568. It also sits 72
        // px above the centre although the point is zero, so this overload lifts the text by one
        // unit.
        Assert.Equal(new Vector2(640f - 72f, 360f - 72f), shown.floatingText.RectTransform.ScreenRect.Center);
    }

    [Fact]
    public void WithAPoolOfOne_TheSecondTextReplacesTheFirst()
    {
        using var scene = Battle(poolSize: 1, Plain);
        FloatingTextManager.Instance!.ShowText("first", Vector2.Zero, Color.White, Vector2.Zero, -1);
        FloatingTextManager.Instance.ShowText("second", Vector2.Zero, Color.White, new Vector2(3f, 0f), -1);
        // Single fails if the first text were still found beside the second: one pooled object
        // serves both calls, and the later call's content and position win.
        var shown = Assert.Single(scene.Host.FindAll<FloatingText>());
        Assert.Equal("second", shown.floatingText!.Content);
        Assert.Equal(new Vector2(3f, 0f), shown.currentPos);
    }

    [Fact]
    public void WithoutATemplate_TheManagerSaysSo_AndShowsNothing()
    {
        using var scene = Battle(poolSize: 1, template: null);
        FloatingTextManager.Instance!.ShowText("lost", Vector2.Zero, Color.White, Vector2.Zero, -1);
        Assert.Contains(scene.Host.Log, e => e.Level == LogLevel.Error && e.Message == "Need place FloatingText to GameManage object");
        Assert.Empty(scene.Host.FindAll<FloatingText>());
    }
}
