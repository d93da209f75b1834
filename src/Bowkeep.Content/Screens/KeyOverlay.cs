/*
 * Builds the battle's key list as a panel of text rows over a dimmed background. The rows only
 * describe keys and bind none, so a changed shortcut needs its text changed here too. Build picks
 * the rows first, because their number sets the panel's height, then lays them out from the top.
 * The caller gets the screen object back, and BattleScreens hands it to BattleShortcuts and to the
 * result screens' busy lists.
 */
using System.Numerics;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Rendering;
using Bowkeep.Engine.UI;
using Bowkeep.Game;

namespace Bowkeep.Content.Screens;

/// <summary>The list of every key of a battle, shown over everything by F1 or ?; the developer keys only with --dev.</summary>
public static class KeyOverlay
{
    /// <param name="escapeGoesHome">Escape leaves for home instead of pausing (the practice).</param>
    public static (string Keys, string Action)[] PlayerKeys(bool escapeGoesHome) =>
    [
        ("Click", "Shoot at the pointer"),
        (escapeGoesHome ? "Space  P" : "Space  P  Esc", "Pause and resume"),
        ("1  2  3  4", "Double, triple, poison, freeze arrows"),
        ("S", "Game speed 1×, 2×, 3×"),
        ("F1 or ?", "Show or hide this list"),
        ("Esc", escapeGoesHome ? "Close this list, else go home" : "Close this list, stay paused"),
        ("F11", "Full screen"),
    ];

    public static readonly (string Keys, string Action)[] DeveloperKeys =
    {
        ("R", "Reload the battle"),
        ("Ctrl+R", "Erase progress and reload"),
        ("Ctrl+U", "Open every level"),
        ("Ctrl+G", "Add 999999 coins"),
    };

    private const float RowHeight = 48f;
    private const float Width = 900f;

    /// <param name="escapeGoesHome">Escape leaves for home instead of pausing (the practice).</param>
    public static GameObject Build(Transform root, bool escapeGoesHome)
    {
        var screen = UiKit.Screen(root, "Key List");
        UiKit.Dim(screen.Transform, 0.6f);
        var playerKeys = PlayerKeys(escapeGoesHome);
        // Developer rows go after the player's, so the player rows keep their places in either
        // mode.
        var rows = DeveloperMode.Enabled ? playerKeys.Concat(DeveloperKeys).ToArray() : playerKeys;
        // Title space, rows and bottom margin: the seven player rows give 150 + 7 × 48 + 40 = 526.
        // The 150 must match the first row's offset in the loop below.
        var height = 150f + rows.Length * RowHeight + 40f;
        var panel = UiKit.SlicedPanel(screen.Transform, "Panel", new Vector2(Width, height), Vector2.Zero).Transform;
        UiKit.Title(panel, "Keys", 64f, UiKit.Top, new Vector2(0f, -70f), 400f);
        var close = UiKit.IconButton(panel, "Close", Art.Close, () => screen.SetActive(false), UiKit.TopRight, new Vector2(-22f, -22f), 84f);
        // IconButton returns the icon, not the button, so the red goes on the Image of the icon's
        // parent.
        close.Transform.Parent!.GameObject.GetComponent<Image>()!.Color = Color.FromHex("#f06a5e");

        for (var i = 0; i < rows.Length; i++)
        {
            // Offsets run downwards from the panel's top: row 0 is at -150, row 1 at -198, row 6
            // at -438.
            var y = -150f - i * RowHeight;
            UiKit.Label(panel, "Keys " + (i + 1), rows[i].Keys, 30f, UiKit.Brown, UiKit.TopLeft, new Vector2(200f, y), new Vector2(250f, RowHeight),
                TextAnchor.MiddleRight);
            UiKit.Label(panel, "Action " + (i + 1), rows[i].Action, 28f, UiKit.Ink, UiKit.TopLeft, new Vector2(600f, y), new Vector2(500f, RowHeight),
                TextAnchor.MiddleLeft);
        }
        return screen;
    }
}
