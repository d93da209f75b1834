using System.Numerics;
using Bowkeep.Content;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Hosting;
using Bowkeep.Engine.Input;
using Bowkeep.Engine.Prefs;
using Bowkeep.Engine.Rendering;
using Bowkeep.Engine.UI;
using Bowkeep.Game.Battle;
using Bowkeep.Game.Frontend;

namespace Bowkeep.Game.Tests.Screens;

/// <summary>Every screen at every window size and UI scale the game promises: no element leaves the window, none
/// overlaps another, and no text runs out of its box or shows a character the font lacks. Each window is resized to its size while the screen is up.</summary>
public class ScreenLayoutTests
{
    public static readonly TheoryData<string, int, int, int> Cases = BuildCases();

    private static TheoryData<string, int, int, int> BuildCases()
    {
        var data = new TheoryData<string, int, int, int>();
        foreach (var screen in new[] { "hud", "pause", "keys", "defeat", "home", "settings", "shop" })
        foreach (var (w, h) in new[] { (800, 600), (1280, 720), (1920, 1080), (2560, 1440) })
        foreach (var scale in new[] { 75, 100, 125, 150 })
            data.Add(screen, w, h, scale);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void EveryElement_StaysInTheWindow_ClearOfTheOthers(string screen, int width, int height, int scale)
    {
        var store = new MemoryPreferenceStore();
        store.SetInt("UiScale", scale);
        store.SetInt("userConsent", 1);
        using var host = GameHost.Create(preferences: store);
        var containers = Open(host, screen);
        host.Platform.SetResolution(width, height, fullScreen: false);
        host.Step(2);

        var elements = Elements(host, containers());
        Assert.True(elements.Count >= 3, $"only {elements.Count} elements drawn");
        var window = new RectangleF(0f, 0f, width, height);
        foreach (var (name, rect) in elements)
            Assert.True(Inside(rect, window, 1f), $"{name} at {rect} leaves the {width}x{height} window");
        for (var i = 0; i < elements.Count; i++)
        for (var j = i + 1; j < elements.Count; j++)
            Assert.False(Overlap(elements[i].Rect, elements[j].Rect),
                $"{elements[i].Name} {elements[i].Rect} overlaps {elements[j].Name} {elements[j].Rect}");
        AssertTextsFitTheirBoxes(host);
    }

    /// <summary>Opens a screen and returns how to find its containers: objects whose children are the elements to keep apart.</summary>
    private static Func<IReadOnlyList<GameObject>> Open(HeadlessHost host, string screen)
    {
        switch (screen)
        {
            case "home":
            case "settings":
            case "shop":
                host.LoadScene(GameScenes.Menu);
                host.Step(3);
                if (screen == "home")
                    return () => new[] { Object(host, "Canvas"), Object(host, "Title"), Object(host, "Main"), Object(host, "Corner"), Object(host, "Social") };
                var home = MainMenuHomeScene.Instance!;
                if (screen == "shop") home.OpenShop(true);
                else home.Setting(true);
                host.Step();
                return () =>
                {
                    var panel = (screen == "shop" ? home.ShopUI : home.Settings)!.Transform.Find("Panel")!.GameObject;
                    var content = panel.Transform.Find("Content")!;
                    var rows = new List<GameObject> { panel, content.GameObject };
                    for (var i = 0; i < content.ChildCount; i++) rows.Add(content.GetChild(i).GameObject);
                    return rows;
                };
            default:
                host.LoadScene(GameScenes.LevelSceneName(1));
                host.StepSeconds(1.2f);
                if (screen == "pause") MenuManager.Instance!.Pause();
                if (screen == "defeat")
                {
                    GameManager.Instance!.GameOver();
                    host.StepSeconds(2f);
                }
                if (screen == "keys")
                {
                    host.PressKey(Key.F1);
                    host.Step();
                }
                return screen switch
                {
                    "pause" => () => new[] { Object(host, "PauseUI").Transform.Find("Panel")!.GameObject },
                    "keys" => () => new[] { Object(host, "Key List").Transform.Find("Panel")!.GameObject },
                    "defeat" => () => new[] { MenuManager.Instance!.FailUI!.Transform.Find("Panel")!.GameObject },
                    _ => () => new[] { Object(host, "UI"), Object(host, "Boost Items") },
                };
        }
    }

    private static GameObject Object(HeadlessHost host, string name) =>
        host.FindObject(name) ?? throw new InvalidOperationException($"no active object '{name}'");

    /// <summary>The screen rectangle of each child of the containers, from what the last frame drew of it. A picture that
    /// fills its parent (a shade) is a background, not an element; a child that is a container itself is looked into
    /// instead; any other child, a group of parts included, is one element.</summary>
    private static List<(string Name, RectangleF Rect)> Elements(HeadlessHost host, IReadOnlyList<GameObject> containers)
    {
        var commands = host.DrawList.Commands.ToArray();
        var found = new List<(string, RectangleF)>();
        foreach (var container in containers)
        for (var i = 0; i < container.Transform.ChildCount; i++)
        {
            var child = container.Transform.GetChild(i);
            if (!child.GameObject.ActiveInHierarchy || containers.Contains(child.GameObject)) continue;
            if (child.GameObject.GetComponent<Graphic>() is not null &&
                child.GameObject.GetComponent<RectTransform>() is { AnchorMin: var min, AnchorMax: var max } && min == Vector2.Zero && max == Vector2.One)
                continue;
            RectangleF? union = null;
            foreach (var c in commands)
            {
                if (c.Source is not Component source || !(source.Transform == child || source.Transform.IsChildOf(child))) continue;
                var r = Bounds(c);
                union = union is { } u ? RectangleF.FromMinMax(Vector2.Min(u.Min, r.Min), Vector2.Max(u.Max, r.Max)) : r;
            }
            if (union is { } drawn) found.Add((child.GameObject.Name, drawn));
        }
        return found;
    }

    private static RectangleF Bounds(in DrawCommand c)
    {
        if (c.Kind == DrawKind.Text)
        {
            var width = 0f;
            foreach (var ch in c.TextSpan) width += ApproximateFontMetrics.Instance.Advance(ch);
            // A line is as tall as its font size: the line height above that is the gap between lines.
            return new RectangleF(c.P0.X, c.P0.Y, width * c.FontSize, c.FontSize);
        }
        var min = Vector2.Min(Vector2.Min(c.P0, c.P1), Vector2.Min(c.P2, c.P3));
        var max = Vector2.Max(Vector2.Max(c.P0, c.P1), Vector2.Max(c.P2, c.P3));
        return RectangleF.FromMinMax(min, max);
    }

    /// <summary>Every line of text lies within its own box, give or take a little of its height above and below, and has
    /// only characters the font holds.</summary>
    private static void AssertTextsFitTheirBoxes(HeadlessHost host)
    {
        foreach (var c in host.DrawList.Commands.ToArray())
        {
            if (c.Kind != DrawKind.Text || c.Source is not Text text || text.ShadowColor is { } && c.Color == text.ShadowColor) continue;
            Assert.All(c.TextSpan, ch => Assert.True(Art.FontCodepoints.Contains(ch), $"'{c.TextSpan}' has '{ch}', which the font does not hold"));
            var box = text.RectTransform.ScreenRect;
            var slack = new Vector2(2f, c.FontSize * 0.25f);
            var fits = RectangleF.FromMinMax(box.Min - slack, box.Max + slack);
            Assert.True(Inside(Bounds(c), fits, 0f), $"'{c.TextSpan}' at {Bounds(c)} runs out of its box {box}");
        }
    }

    private static bool Inside(RectangleF r, RectangleF outer, float tolerance) =>
        r.X >= outer.X - tolerance && r.Y >= outer.Y - tolerance && r.XMax <= outer.XMax + tolerance && r.YMax <= outer.YMax + tolerance;

    private static bool Overlap(RectangleF a, RectangleF b) =>
        MathF.Min(a.XMax, b.XMax) - MathF.Max(a.X, b.X) > 1f && MathF.Min(a.YMax, b.YMax) - MathF.Max(a.Y, b.Y) > 1f;
}
