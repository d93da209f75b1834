/*
 * Builds the battle screen's widgets under one root object and stores those that change during
 * play in the fields of a UI_UI component on that root. Icons and the pause button are not stored,
 * since nothing here needs them again. Build returns the root, so the caller owns the finished
 * screen.
 */
using System.Numerics;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Rendering;
using Bowkeep.Engine.UI;
using Bowkeep.Game.Battle;

namespace Bowkeep.Content.Screens;

/// <summary>The HUD of a battle: fortress health with its numbers, the wave bar, the level title, the points and the pause button.</summary>
public static class BattleHud
{
    public static GameObject Build(Transform root, MenuManager menu)
    {
        var hud = UiKit.Screen(root, "UI");
        var t = hud.Transform;
        var ui = hud.AddComponent<UI_UI>();

        UIFactory.Image(t, "Heart", Art.Ui(Art.Heart)).RectTransform.Place(UiKit.TopLeft, new Vector2(20f, -16f), new Vector2(64f, 64f));
        ui.healthSlider = UiKit.ProgressBar(t, "Health", UiKit.HealthRed, 1f, UiKit.TopLeft, new Vector2(92f, -24f), new Vector2(360f, 48f));
        // The text is a child of the bar and stretched over it, so it follows when the bar is
        // moved or resized.
        ui.health = UiKit.Shadowed(UIFactory.Text(ui.healthSlider.Transform, "Value", "", 26f));
        ui.health.RectTransform.Stretch();

        var waveIcon = UIFactory.Image(t, "Wave Icon", Art.Ui(Art.Arrow));
        waveIcon.PreserveAspect = true;
        waveIcon.RectTransform.Place(UiKit.TopLeft, new Vector2(30f, -84f), new Vector2(44f, 44f));
        ui.enemyWavePercentSlider = UiKit.ProgressBar(t, "Wave", UiKit.WaveGold, 0f, UiKit.TopLeft, new Vector2(92f, -86f), new Vector2(260f, 32f), inset: 6f);
        ui.levelName = UiKit.Shadowed(UIFactory.Text(t, "Level", "Level 1", 30f, Color.White, TextAnchor.MiddleLeft));
        ui.levelName.RectTransform.Place(UiKit.TopLeft, new Vector2(368f, -78f), new Vector2(220f, 44f));

        // Offsets run from the top right corner, hence the negative x; right alignment lets longer
        // numbers grow leftwards, away from the coin.
        ui.pointTxt = UiKit.Shadowed(UIFactory.Text(t, "Points", "0", 44f, Color.White, TextAnchor.MiddleRight));
        ui.pointTxt.RectTransform.Place(UiKit.TopRight, new Vector2(-196f, -22f), new Vector2(220f, 60f));
        UIFactory.Image(t, "Points Icon", Art.Ui(Art.Coin)).RectTransform.Place(UiKit.TopRight, new Vector2(-124f, -20f), new Vector2(60f, 60f));

        // Pause is bound to the given menu directly, without passing through UI_UI.
        UiKit.IconButton(t, "Pause", Art.Pause, menu.Pause, UiKit.TopRight, new Vector2(-58f, -56f));
        return hud;
    }
}
