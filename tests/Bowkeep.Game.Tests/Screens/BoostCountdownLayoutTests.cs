/*
 * Starts a poison boost in a real level at several window sizes and UI scales, then measures what
 * the last frame drew. Drawn turns the draw commands of an object into one screen box, with
 * TextBounds estimating the boxes of texts, and Overlap compares two boxes. The test uses them to
 * keep the countdown off the boost picture, and the whole badge inside the window and off the HUD.
 */
using System.Numerics;
using Bowkeep.Content;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Hosting;
using Bowkeep.Engine.Input;
using Bowkeep.Engine.Prefs;
using Bowkeep.Engine.Rendering;
using Bowkeep.Game.Archer;
using Bowkeep.Game.Battle;

namespace Bowkeep.Game.Tests.Screens;

/// <summary>A running boost's seconds leave its picture whole and keep clear of the HUD, at every UI scale.</summary>
public class BoostCountdownLayoutTests
{
    /// <summary>
    /// Width, height and UI scale in percent. 800 by 600 at 150 is the tightest case, with the
    /// largest elements in the smallest window.
    /// </summary>
    [Theory]
    [InlineData(800, 600, 75)]
    [InlineData(800, 600, 150)]
    [InlineData(1280, 720, 100)]
    [InlineData(1920, 1080, 125)]
    [InlineData(2560, 1440, 150)]
    public void TheSecondsLeft_SitOffTheBoostPicture_AndOffTheHud(int width, int height, int scale)
    {
        var store = new MemoryPreferenceStore();
        // Scale and stock go into the store before the host is made from it.
        store.SetInt("UiScale", scale);
        store.SetInt("ItemPoison", 1);
        using var host = GameHost.Create(preferences: store);
        host.LoadScene(GameScenes.LevelSceneName(1));
        host.StepSeconds(1.2f);
        host.Platform.SetResolution(width, height, fullScreen: false);
        host.PressKey(Key.Digit3);
        // The first frame handles the key; the second is drawn with the boost already running.
        host.Step(2);

        var ui = host.Find<BoostItemUI>()!;
        Assert.Equal(ARCHER_ABILITY.POSION, ArcherManager.Instance!.ability);
        // An empty text would give an empty box, which overlaps nothing, so the checks below would
        // pass without testing anything.
        Assert.False(string.IsNullOrEmpty(ui.PA_timerTxt!.Content));
        var picture = Drawn(host, ui.PA_Icon!.Transform, children: false);
        var seconds = Drawn(host, ui.PA_timerTxt.Transform, children: false);
        Assert.False(Overlap(picture, seconds), $"the seconds {seconds} lie on the picture {picture}");

        var badge = Drawn(host, ui.PA_Icon.Transform, children: true);
        Assert.True(badge.X >= 0f && badge.Y >= 0f && badge.XMax <= width && badge.YMax <= height, $"{badge} leaves the window");
        var hud = MenuManager.Instance!.UI!.Transform;
        for (var i = 0; i < hud.ChildCount; i++)
        {
            var element = hud.GetChild(i);
            // Hidden elements and those that drew nothing have no box to compare. The others are
            // measured with all their descendants, so the direct children of the HUD are enough.
            if (!element.GameObject.ActiveInHierarchy || Drawn(host, element, children: true) is not { Width: > 0f } drawn) continue;
            Assert.False(Overlap(badge, drawn), $"the running boost {badge} overlaps {element.GameObject.Name} {drawn}");
        }
    }

    /// <summary>The screen box of what the last frame drew of an object (and, if asked, of everything under it).</summary>
    private static RectangleF Drawn(HeadlessHost host, Transform target, bool children)
    {
        // Null means that nothing was drawn yet, so the first box is taken as it is and not joined
        // with an empty one at the origin.
        RectangleF? union = null;
        foreach (var c in host.DrawList.Commands.ToArray())
        {
            if (c.Source is not Component source || !(source.Transform == target || children && source.Transform.IsChildOf(target))) continue;
            // Takes the smallest and largest of the four corners, which also bounds a rotated
            // quad. A text is measured from its characters instead.
            var r = c.Kind == DrawKind.Text ? TextBounds(c) : RectangleF.FromMinMax(Vector2.Min(Vector2.Min(c.P0, c.P1), Vector2.Min(c.P2, c.P3)),
                Vector2.Max(Vector2.Max(c.P0, c.P1), Vector2.Max(c.P2, c.P3)));
            union = union is { } u ? RectangleF.FromMinMax(Vector2.Min(u.Min, r.Min), Vector2.Max(u.Max, r.Max)) : r;
        }
        return union ?? default;
    }

    /// <summary>
    /// Advances are per unit of font size: two characters of 0.5 at size 20 give a width of 20. The
    /// height is one font size, so this suits a single line.
    /// </summary>
    private static RectangleF TextBounds(in DrawCommand c)
    {
        var width = 0f;
        foreach (var ch in c.TextSpan) width += ApproximateFontMetrics.Instance.Advance(ch);
        return new RectangleF(c.P0.X, c.P0.Y, width * c.FontSize, c.FontSize);
    }

    /// <summary>
    /// Boxes must share more than one pixel on both axes. Spans 0 to 10 and 9 to 20 share exactly 1
    /// and do not count; starting at 8.5 they share 1.5 and do.
    /// </summary>
    private static bool Overlap(RectangleF a, RectangleF b) =>
        MathF.Min(a.XMax, b.XMax) - MathF.Max(a.X, b.X) > 1f && MathF.Min(a.YMax, b.YMax) - MathF.Max(a.Y, b.Y) > 1f;
}
