using System.Numerics;
using Bowkeep.Content.Levels;
using Bowkeep.Content.Screens;
using Bowkeep.Engine.Audio;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Rendering;
using Bowkeep.Engine.UI;
using Bowkeep.Game;
using Bowkeep.Game.Frontend;

namespace Bowkeep.Content.Map;

/// <summary>
/// Builds the world map into the home scene's map panel: the framed window onto the strip of pages, every
/// level's button on its page, the dots, the page buttons, the heading and the close button. With --dev it
/// also has a button that unlocks every level. Beside its controller sits the <see cref="MenuLayer"/> through which
/// the home scene's keyboard closes it with Escape and plays the open level with Enter.
/// </summary>
public static class WorldMap
{
    private const float FrameInset = 20f;
    private static readonly Vector2 WindowOffset = new(0f, 4f);

    /// <summary>Builds the map under <paramref name="panel"/>. A layout with a button off its pages is refused,
    /// naming the button, rather than failing on a missing dot when the player opens the map.</summary>
    /// <exception cref="ContentException">The layout cannot make a map.</exception>
    public static MapControllerUI Build(Transform panel, AudioClip? music, Action close, MapLayout? layout = null)
    {
        layout ??= MapLayout.Standard;
        var problems = layout.Problems();
        if (problems.Count > 0) throw new ContentException(string.Join("; ", problems));

        var root = UiKit.Screen(panel, "WorldMap");
        // Dark enough that the home screen's own corner controls do not read through.
        UiKit.Dim(root.Transform, 0.86f);
        var map = root.AddComponent<MapControllerUI>();
        map.howManyBlocks = layout.Pages;
        map.step = MapLayout.PageWidth;
        map.music = music;

        var pageSize = new Vector2(MapLayout.PageWidth, MapLayout.PageHeight);
        var board = UiKit.Screen(root.Transform, "Board");
        // The pages with the page buttons half over their edges: shrunk on a screen narrower than that.
        board.AddComponent<FitToCanvasWidth>().width = MapLayout.PageWidth + 140f;
        var frame = UIFactory.Image(board.Transform, "Frame", Art.PanelSliced);
        frame.Type = ImageType.Sliced;
        frame.SliceScale = 0.6f;
        frame.RectTransform.Place(UiKit.Center, WindowOffset, pageSize + new Vector2(2f * FrameInset));

        var window = UIFactory.Element(board.Transform, "Pages");
        window.Place(UiKit.Center, WindowOffset, pageSize);
        window.GameObject.AddComponent<RectMask>();
        var strip = UIFactory.Element(window.Transform, "BlockLevel");
        strip.Place(Vector2.Zero, Vector2.Zero, new Vector2(MapLayout.PageWidth * layout.Pages, MapLayout.PageHeight), Vector2.Zero);
        map.BlockLevel = strip;
        for (var page = 0; page < layout.Pages; page++)
        {
            var land = MapPages.Build(strip.Transform, page, layout);
            foreach (var place in layout.Buttons)
                if (place.World == page + 1) LevelButtonBuilder.Build(land.Transform, place);
        }

        BuildDots(board.Transform, map, layout.Pages);
        var edge = MapLayout.PageWidth / 2f;
        UiKit.IconButton(board.Transform, "Previous", MapArt.ChevronLeft, map.Pre, UiKit.Center, WindowOffset + new Vector2(-edge, 0f), 80f);
        UiKit.IconButton(board.Transform, "Next", MapArt.ChevronRight, map.Next, UiKit.Center, WindowOffset + new Vector2(edge, 0f), 80f);
        var closeIcon = UiKit.IconButton(root.Transform, "Close", Art.Close, close, UiKit.TopRight, new Vector2(-50f, -40f), 72f);
        closeIcon.Transform.Parent!.GameObject.GetComponent<Image>()!.Color = Color.FromHex("#f06a5e");
        BuildHeading(root, map);
        if (DeveloperMode.Enabled)
            UiKit.LabelButton(root.Transform, "Unlock all", Art.ButtonRed, "Unlock all", map.UnlockAllLevels, new Vector2(0f, 0f),
                new Vector2(130f, 38f), new Vector2(200f, 58f), 26f);

        var layer = root.AddComponent<MenuLayer>();
        layer.close = close;
        var input = root.AddComponent<MapInput>();
        input.map = map;
        input.dragArea = window;
        input.layer = layer;
        return map;
    }

    private static void BuildDots(Transform root, MapControllerUI map, int pages)
    {
        const float spacing = 52f;
        var row = UIFactory.Element(root, "Dots");
        row.Place(UiKit.Bottom, new Vector2(0f, 38f), new Vector2(spacing * pages, 44f), new Vector2(0.5f, 0.5f));
        for (var i = 0; i < pages; i++)
        {
            var dot = UIFactory.Image(row.Transform, "Dot " + (i + 1), Art.Ui(MapArt.Dot));
            dot.RaycastTarget = false;
            dot.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(spacing * (i + 0.5f), 0f), MapControllerUI.DotSize, new Vector2(0.5f, 0.5f));
            map.Dots.Add(dot);
        }
    }

    private static void BuildHeading(GameObject root, MapControllerUI map)
    {
        var heading = root.AddComponent<MapHeading>();
        heading.map = map;
        heading.pageName = UiKit.Title(root.Transform, "", 46f, UiKit.Top, new Vector2(0f, -36f));

        var star = UIFactory.Image(root.Transform, "Star", Art.Ui(Art.Star));
        star.RaycastTarget = false;
        star.RectTransform.Place(UiKit.TopLeft, new Vector2(62f, -38f), new Vector2(50f, 50f), new Vector2(0.5f, 0.5f));
        heading.stars = UiKit.Shadowed(UiKit.Label(root.Transform, "Stars won", "", 36f, Color.White, UiKit.TopLeft, new Vector2(176f, -38f),
            new Vector2(160f, 50f), TextAnchor.MiddleLeft));
    }
}
