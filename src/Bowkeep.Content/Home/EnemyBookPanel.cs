/*
 * Lays out the enemy book and fills an EnemyBookView with references to the parts it creates.
 * Texts are left empty here; the view writes them, tints the figures and switches the "new" marks
 * from the preference store. Showing the screen enables the view, which opens the first new page,
 * or else the first met kind, so nothing has to be refreshed by the caller. A card's click goes to
 * the view's Open with that card's kind.
 */
using System.Numerics;
using Bowkeep.Content.Enemies;
using Bowkeep.Content.Screens;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Rendering;
using Bowkeep.Engine.UI;
using Bowkeep.Game.Battle;

namespace Bowkeep.Content.Home;

/// <summary>The home scene's enemy book: the shared panel frame around a grid of the eight kinds on the left and the
/// open kind's page on the right. Built hidden; <see cref="Open"/> and its close button show and hide it.</summary>
public static class EnemyBookPanel
{
    public static readonly Vector2 Size = new(1040f, 600f);
    private const int Columns = 4;
    private static readonly Vector2 CardSize = new(128f, 150f);

    /// <param name="newPages">The home screen's count of new pages, kept up to date as pages are opened.</param>
    public static (PanelFrame Frame, EnemyBookView View) Build(Transform root, NewPagesBadge? newPages)
    {
        // The close action captures this variable, not its value, because the frame that supplies
        // the screen needs the action first. It is assigned right after the frame is built, before
        // a click can use it.
        GameObject? screen = null;
        var frame = PanelFrame.Build(root, "EnemyBookUI", "Enemy Book", Size, () => Show(screen!, false));
        screen = frame.Root;
        var view = frame.Panel.GameObject.AddComponent<EnemyBookView>();
        var content = frame.Content.Transform;

        for (var i = 0; i < EnemyKinds.All.Count; i++)
        {
            // Declared inside the loop so each card's click handler captures its own kind.
            var kind = EnemyKinds.All[i];
            // Fills rows left to right, with y going down as negative. Cards step by 140 across
            // and 164 down, starting 40 below the top: index 5 is column 1, row 1, at (140, -204).
            var position = new Vector2((i % Columns) * (CardSize.X + 12f), -(i / Columns) * (CardSize.Y + 14f) - 40f);
            view.cards.Add(BuildCard(content, kind, position, () => view.Open(kind)));
        }

        var page = UIFactory.Image(content, "Page", Art.BarFrameSliced, new Color(1f, 1f, 1f, 0.18f));
        page.Type = ImageType.Sliced;
        page.RaycastTarget = false;
        // Anchor and pivot are both the middle of the right edge, so the page stays flush with the
        // content's right side.
        page.RectTransform.Place(new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(390f, 420f), new Vector2(1f, 0.5f));
        var p = page.Transform;
        // Walker only gives the portrait something to be built with; the view replaces its data
        // with the opened kind's rig, or hides it when no kind is open.
        view.pageHead = EnemyPages.Portrait(p, "Figure", EnemyKinds.Walker);
        view.pageHead.RectTransform.Place(UiKit.Top, new Vector2(0f, -86f), new Vector2(150f, 130f), UiKit.Center);
        view.pageTitle = PageLine(p, "Title", -164f, 40f, UiKit.Gold);
        view.pageTitle.ShadowColor = UiKit.Brown;
        view.pageTitle.ShadowOffset = new Vector2(2f, 3f);
        view.pageTip = PageLine(p, "Tip", -216f, 22f, UiKit.Ink, 56f);
        view.pageNumbers = PageLine(p, "Numbers", -268f, 22f, UiKit.Ink);
        view.pageWeakTo = PageLine(p, "Weak To", -314f, 22f, UiKit.Ink, 56f);
        view.pageFirstLevel = PageLine(p, "First Level", -366f, 22f, UiKit.Brown);
        view.newPages = newPages;

        screen.SetActive(false);
        return (frame, view);
    }

    public static void Show(GameObject screen, bool open)
    {
        SoundManager.Click();
        screen.SetActive(open);
    }

    /// <summary>
    /// Makes one clickable card and returns the handles the view updates. The name is blank and the
    /// mark is left on until the view's first pass sets both from the kind's page state.
    /// </summary>
    private static EnemyBookView.Card BuildCard(Transform content, string kind, Vector2 position, Action open)
    {
        var button = UIFactory.Button(content, "Card " + kind, Art.BarFrameSliced, onClick: open, size: CardSize);
        button.RectTransform.Place(new Vector2(0f, 1f), position, CardSize, new Vector2(0f, 1f));
        if (button.GetComponent<Image>() is { } frame)
        {
            frame.Type = ImageType.Sliced;
            frame.Color = new Color(1f, 1f, 1f, 0.35f);
        }
        var t = button.Transform;
        var head = EnemyPages.Portrait(t, "Figure", kind);
        head.RectTransform.Place(UiKit.Top, new Vector2(0f, -60f), new Vector2(110f, 100f), UiKit.Center);
        var name = UiKit.Label(t, "Name", "", 22f, Color.White, UiKit.Bottom, new Vector2(0f, 26f), new Vector2(120f, 30f));
        UiKit.Shadowed(name).RaycastTarget = false;
        var mark = UIFactory.Image(t, "New", null, UiKit.HealthRed);
        mark.RaycastTarget = false;
        // The pivot is the mark's own top right corner, so the offset of 8 makes it overhang the
        // card's corner.
        mark.RectTransform.Place(UiKit.TopRight, new Vector2(8f, 8f), new Vector2(64f, 30f), new Vector2(1f, 1f));
        var markText = UiKit.Label(mark.Transform, "Label", "new", 20f, Color.White, UiKit.Center, Vector2.Zero, new Vector2(60f, 28f));
        markText.RaycastTarget = false;
        return new EnemyBookView.Card { kind = kind, head = head, name = name, newMark = mark.GameObject };
    }

    private static Text PageLine(Transform page, string name, float y, float size, Color color, float height = 34f)
    {
        var line = UiKit.Label(page, name, "", size, color, UiKit.Top, new Vector2(0f, y), new Vector2(360f, height));
        line.RaycastTarget = false;
        line.Wrap = true;
        return line;
    }
}
