/*
 * Lays out the pause panel and wires its buttons straight to the MenuManager passed in, which does
 * the work when they are pressed. Build also fills that manager's sound and music image fields, so
 * the manager must exist before this runs. The caller stores the returned screen as the manager's
 * PauseUI.
 */
using System.Numerics;
using Bowkeep.Engine.Core;
using Bowkeep.Game.Battle;
using Bowkeep.Game.Frontend;

namespace Bowkeep.Content.Screens;

/// <summary>The pause screen: resume, restart and home, and the sound, music and aim guide switches.</summary>
public static class PauseScreen
{
    public static GameObject Build(Transform root, MenuManager menu)
    {
        var screen = UiKit.Screen(root, "PauseUI");
        UiKit.Dim(screen.Transform);
        var panel = UiKit.Panel(screen.Transform, "Panel", new Vector2(560f, 470f), new Vector2(0f, -10f)).Transform;
        UiKit.Title(panel, "Paused", 72f, UiKit.Top, new Vector2(0f, -70f));

        UiKit.LabelButton(panel, "Resume", Art.Button, "Resume", menu.Pause, UiKit.Center, new Vector2(0f, 46f), new Vector2(260f, 84f), 40f);
        UiKit.LabelButton(panel, "Restart", Art.ButtonBlue, "Restart", menu.RestarLevel, UiKit.Center, new Vector2(-105f, -52f));
        UiKit.LabelButton(panel, "Menu", Art.ButtonRed, "Menu", menu.LoadHomeMenuScene, UiKit.Center, new Vector2(105f, -52f));

        menu.soundImage = UiKit.IconButton(panel, "Sound", Art.Sound, menu.TurnSound, UiKit.Bottom, new Vector2(-100f, 78f), 80f);
        menu.musicImage = UiKit.IconButton(panel, "Music", Art.Music, menu.TurnMusic, UiKit.Bottom, new Vector2(0f, 78f), 80f);
        // Added before its button, because the button's callback is a method of this component;
        // the aim guide is switched here and not by the menu.
        var aids = screen.AddComponent<PlayAidSettings>();
        aids.aimGuideIcon = UiKit.IconButton(panel, "Aim Guide", Art.Arrow, aids.TurnAimGuide, UiKit.Bottom, new Vector2(100f, 78f), 80f);
        // The "on" sprites use the same art as the two buttons above, so change them together.
        menu.soundImageOn = Art.Ui(Art.Sound);
        menu.soundImageOff = Art.Ui(Art.SoundOff);
        menu.musicImageOn = Art.Ui(Art.Music);
        menu.musicImageOff = Art.Ui(Art.MusicOff);
        return screen;
    }
}
