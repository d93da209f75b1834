using System.Numerics;
using Bowkeep.Content.Screens;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Rendering;
using Bowkeep.Engine.UI;
using Bowkeep.Game.Frontend;

namespace Bowkeep.Content.Home;

/// <summary>
/// The settings panel: one row per switch (sound, music, the aim guide; more switches are one <see cref="Rows.Switch"/>
/// call each), the screen size, and, under them, the two resets, each behind the confirmation dialog.
/// </summary>
public static class SettingsPanel
{
    public static readonly Vector2 Size = new(660f, 650f);

    /// <param name="confirm">Asks a question (with the confirm button's label) and runs the action once the player agrees.</param>
    public static PanelFrame Build(Transform root, MainMenuHomeScene home, ResetData reset, Action<string, string, Action> confirm)
    {
        var frame = PanelFrame.Build(root, "Settings", "Settings", Size, () => home.Setting(false));
        var rows = new Rows(frame.Content.Transform);

        home.soundImage = rows.Switch("Sound", "Sound effects", Art.Sound, home.TurnSound);
        home.musicImage = rows.Switch("Music", "Music", Art.Music, home.TurnMusic);
        home.soundImageOn = Art.Ui(Art.Sound);
        home.soundImageOff = Art.Ui(Art.SoundOff);
        home.musicImageOn = Art.Ui(Art.Music);
        home.musicImageOff = Art.Ui(Art.MusicOff);
        var aids = frame.Root.AddComponent<PlayAidSettings>();
        aids.aimGuideLabel = rows.Toggle("Aim Guide", "Aim guide", aids.TurnAimGuide);
        aids.uiScaleLabel = rows.Stepper("Screen Size", "Screen size", aids.SmallerUi, aids.LargerUi);

        rows.Gap(14f);
        rows.Action("Reset Levels", Art.ButtonBlue, "Back to level 1", () => confirm(
            "Go back to level 1? Your coins, stars, upgrades and items stay.", "Reset", reset.Reset));
        rows.Action("Reset Game", Art.ButtonRed, "Erase all progress", () => confirm(
            "Erase everything? Coins, levels, stars, upgrades and items are gone for good.", "Erase", reset.ResetGame));
        return frame;
    }

    /// <summary>Lays rows out top down in the panel's content area.</summary>
    public sealed class Rows
    {
        private const float RowHeight = 80f;
        private const float Width = 520f;
        private readonly Transform _area;
        private float _y;

        public Rows(Transform area) => _area = area;

        /// <summary>A label with a round switch at the right end; returns the switch's icon so its owner can show on and off.</summary>
        public Image Switch(string name, string label, string icon, Action onClick)
        {
            var row = Row(name + " Row");
            RowLabel(row, label);
            return UiKit.IconButton(row, name + " Switch", icon, onClick, new Vector2(1f, 0.5f), new Vector2(-44f, 0f), 80f);
        }

        /// <summary>A label with a round button at the right end that shows its state in words; returns that text.</summary>
        public Text Toggle(string name, string label, Action onClick)
        {
            var row = Row(name + " Row");
            RowLabel(row, label);
            var button = UIFactory.Button(row, name + " Switch", Art.Ui(Art.ButtonRound), onClick: onClick, size: new Vector2(80f, 80f));
            button.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-44f, 0f), new Vector2(80f, 80f), UiKit.Center);
            return ButtonText(button.Transform, "", 28f);
        }

        /// <summary>A label, then a value between a smaller and a larger button; returns the value's text.</summary>
        public Text Stepper(string name, string label, Action down, Action up)
        {
            var row = Row(name + " Row");
            RowLabel(row, label);
            foreach (var (suffix, text, action, x) in new[] { ("Smaller", "-", down, -204f), ("Larger", "+", up, -44f) })
            {
                var button = UIFactory.Button(row, name + " " + suffix, Art.Ui(Art.ButtonRound), onClick: action, size: new Vector2(68f, 68f));
                button.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(x, 0f), new Vector2(68f, 68f), UiKit.Center);
                ButtonText(button.Transform, text, 40f);
            }
            return UiKit.Label(row, name + " Value", "", 30f, UiKit.Ink, new Vector2(1f, 0.5f), new Vector2(-124f, 0f), new Vector2(90f, 50f));
        }

        public Button Action(string name, string art, string label, Action onClick)
        {
            var row = Row(name + " Row");
            var button = UIFactory.Button(row, name, Art.ButtonSliced(art), label, onClick, new Vector2(Width - 40f, 76f), 32f);
            button.GetComponent<Image>()!.Type = ImageType.Sliced;
            button.GetComponent<Image>()!.SliceScale = 0.7f;
            button.RectTransform.Place(UiKit.Center, Vector2.Zero, new Vector2(Width - 40f, 76f));
            return button;
        }

        public void Gap(float height) => _y -= height;

        private static void RowLabel(Transform row, string label) =>
            UiKit.Label(row, "Label", label, 34f, UiKit.Ink, new Vector2(0f, 0.5f), new Vector2(130f, 0f), new Vector2(260f, 60f), TextAnchor.MiddleLeft);

        private static Text ButtonText(Transform button, string text, float size)
        {
            var label = UiKit.Shadowed(UIFactory.Text(button, "Label", text, size, Color.White));
            label.RectTransform.Stretch();
            return label;
        }

        private Transform Row(string name)
        {
            var row = UIFactory.Element(_area, name);
            row.Place(UiKit.Top, new Vector2(0f, _y - RowHeight / 2f), new Vector2(Width, RowHeight), UiKit.Center);
            _y -= RowHeight;
            return row.Transform;
        }
    }
}
