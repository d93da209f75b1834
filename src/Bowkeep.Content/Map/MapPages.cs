using System.Numerics;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Rendering;
using Bowkeep.Engine.UI;
using Bowkeep.Content.Effects;
using Bowkeep.Game.Effects;

namespace Bowkeep.Content.Map;

/// <summary>
/// The land of each map page, built in one place: the page's picture and the trail of stepping stones
/// from each level's button to the next. Anything more a page shows (plants, creatures) belongs here too.
/// </summary>
public static class MapPages
{
    /// <summary>What a player reads as where they are, one per page.</summary>
    public static readonly IReadOnlyList<string> Names = new[] { "Green Meadow", "Deep Forest", "Frost Peaks" };

    private const float StoneSpacing = 26f;
    private const float ClearOfButton = 50f;

    /// <summary>Page <paramref name="index"/> (0-based) on the strip: its picture, then the trail through its buttons.</summary>
    public static RectTransform Build(Transform strip, int index, MapLayout layout)
    {
        var page = UIFactory.Element(strip, "Page " + (index + 1));
        page.Place(Vector2.Zero, new Vector2(index * MapLayout.PageWidth, 0f), new Vector2(MapLayout.PageWidth, MapLayout.PageHeight), Vector2.Zero);

        var land = UIFactory.Image(page.Transform, "Land", Art.Ui(MapArt.Pages[index % MapArt.Pages.Count]));
        land.RaycastTarget = false;
        land.RectTransform.Stretch();

        BuildTrail(page.Transform, layout.Buttons.Where(b => b.World == index + 1).OrderBy(b => b.Level).Select(b => b.Position).ToList());
        BuildPlants(page.Transform, index);
        return page;
    }

    /// <summary>UI units a plant's world unit is drawn at on a page.</summary>
    private const float PlantScale = 55f;

    // Between the rows of buttons (rows stand at 415, 265 and 115 from the bottom) and along the bottom edge.
    private static readonly (Plant Plant, float X, float Y, float Scale)[] Plants =
    {
        (Plant.GrassTuft, 150f, 322f, 0.8f), (Plant.GrassTall, 410f, 320f, 0.7f), (Plant.GrassTuft, 690f, 324f, 0.8f),
        (Plant.Reeds, 940f, 318f, 0.55f), (Plant.GrassTall, 260f, 172f, 0.7f), (Plant.Bush, 560f, 170f, 0.5f),
        (Plant.GrassTuft, 830f, 174f, 0.8f), (Plant.GrassTuft, 330f, 10f, 0.9f), (Plant.Reeds, 610f, 8f, 0.5f),
        (Plant.GrassTall, 860f, 10f, 0.7f),
    };

    /// <summary>Plants that sway in the home scene's wind; each page turns the same set round so pages differ.</summary>
    private static void BuildPlants(Transform page, int index)
    {
        var plants = UIFactory.Element(page, "Plants").Stretch();
        foreach (var (plant, x, y, scale) in Plants)
        {
            var picture = UIFactory.Image(plants.Transform, plant.ToString(), Art.Ui(Foliage.ArtOf(plant)));
            picture.RaycastTarget = false;
            picture.Material = new Material(FoliageShader.Name);
            var place = index % 2 == 1 ? MapLayout.PageWidth - x : x;
            picture.RectTransform.Place(Vector2.Zero, new Vector2(place, y), Foliage.SizeOf(plant) * PlantScale * scale, new Vector2(0.5f, 0f));
            picture.GameObject.AddComponent<FoliageWaver>();
        }
    }

    private static void BuildTrail(Transform page, IReadOnlyList<Vector2> stops)
    {
        var trail = UIFactory.Element(page, "Trail").Stretch();
        for (var i = 1; i < stops.Count; i++)
        {
            var from = stops[i - 1];
            var to = stops[i];
            var length = Vector2.Distance(from, to);
            var open = length - 2f * ClearOfButton;
            if (open <= 0f) continue;
            var count = Math.Max(1, (int)(open / StoneSpacing) + 1);
            var direction = (to - from) / length;
            for (var s = 0; s < count; s++)
            {
                var along = ClearOfButton + (count == 1 ? open / 2f : open * s / (count - 1));
                var stone = UIFactory.Image(trail.Transform, "Stone", Art.Ui(MapArt.Pebble));
                stone.RaycastTarget = false;
                stone.RectTransform.Place(Vector2.Zero, from + direction * along, new Vector2(18f, 13f), new Vector2(0.5f, 0.5f));
            }
        }
    }
}
