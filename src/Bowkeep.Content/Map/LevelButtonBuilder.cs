using System.Numerics;
using Bowkeep.Content.Screens;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Rendering;
using Bowkeep.Engine.UI;
using Bowkeep.Game.Frontend;

namespace Bowkeep.Content.Map;

/// <summary>
/// One level's button: a badge for each look (locked, open, passed), the number over it and, below, the frame
/// of three stars. The button decides which parts show from the stored progress when the map is first shown.
/// </summary>
public static class LevelButtonBuilder
{
    public const float Size = 84f;
    private const float StarSize = 30f;

    public static Level Build(Transform page, MapButtonPlace place)
    {
        // The button's own picture is an invisible hit area: the badges below it carry the looks.
        var button = UIFactory.Button(page, "Level " + place.Level, null, size: new Vector2(Size, Size));
        button.GetComponent<Image>()!.Color = Color.Clear;
        button.RectTransform.Place(Vector2.Zero, place.Position, new Vector2(Size, Size), new Vector2(0.5f, 0.5f));
        button.PressedScale = 0.9f;

        var level = button.GameObject.AddComponent<Level>();
        level.level = place.Level;
        level.world = place.World;
        level.imgLock = Badge(button.Transform, "Locked", MapArt.LevelLocked, 1f);
        level.imgPass = Badge(button.Transform, "Passed", MapArt.LevelPassed, 1f);
        level.imgOpen = Badge(button.Transform, "Open", MapArt.LevelOpen, 1.2f);
        level.imgOpen.AddComponent<Bob>();

        level.numberTxt = UiKit.Shadowed(UIFactory.Text(button.Transform, "Number", place.Level.ToString(), 40f, Color.White));
        level.numberTxt.RectTransform.Stretch();
        level.numberTxt.RectTransform.AnchoredPosition = new Vector2(0f, 3f);

        var group = UIFactory.Image(button.Transform, "Stars", Art.Ui(MapArt.StarsFrame));
        group.RaycastTarget = false;
        group.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, -6f), new Vector2(106f, 40f), new Vector2(0.5f, 0.5f));
        level.starGroup = group.GameObject;
        level.star1 = Star(group.Transform, 0);
        level.star2 = Star(group.Transform, 1);
        level.star3 = Star(group.Transform, 2);

        button.OnClick.AddListener(level.Play);
        return level;
    }

    private static GameObject Badge(Transform button, string name, string art, float scale)
    {
        var badge = UIFactory.Image(button, name, Art.Ui(art));
        badge.RaycastTarget = false;
        badge.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -2f), new Vector2(Size, Size) * 1.2f * scale, new Vector2(0.5f, 0.5f));
        return badge.GameObject;
    }

    /// <summary>An empty star in the frame with the won star over it; only the won star is switched.</summary>
    private static GameObject Star(Transform group, int index)
    {
        var at = new Vector2((index - 1) * 31f, index == 1 ? 4f : 1f);
        var slot = UIFactory.Image(group, "Slot " + (index + 1), Art.Ui(Art.StarEmpty));
        slot.RaycastTarget = false;
        slot.RectTransform.Place(new Vector2(0.5f, 0.5f), at, new Vector2(StarSize, StarSize));
        var star = UIFactory.Image(group, "Star " + (index + 1), Art.Ui(Art.Star));
        star.RaycastTarget = false;
        star.RectTransform.Place(new Vector2(0.5f, 0.5f), at, new Vector2(StarSize, StarSize));
        return star.GameObject;
    }
}
