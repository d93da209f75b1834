/*
 * Builds a demonstration scene in a given world, with fixed sample values in place of game state.
 * Build lays the backdrop, then makes the sparkle emitter, then the UI, whose press listener holds
 * on to that emitter and moves it to wherever the field is pressed. Everything in the UI hangs
 * under one canvas, which is spawned only when the HUD and the panel are complete. BuildBackdrop
 * can also be called alone, and returns its camera.
 */
using System.Numerics;
using Bowkeep.Content.Screens;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Rendering;
using Bowkeep.Engine.UI;

namespace Bowkeep.Content;

/// <summary>
/// A first look at the art and the UI toolkit: a scrolling battlefield backdrop, a HUD with bars and
/// counters, and a panel with a title, stars, buttons and a slider. Pressing the field throws sparkles.
/// </summary>
public static class DemoScene
{
    private static readonly Color Ink = Color.FromHex("#4a2f1a");
    private static readonly Color Shadow = new(0.17f, 0.13f, 0.25f, 0.85f);

    public static void Build(World world)
    {
        // The emitter has to exist before the UI, because the battlefield's press listener
        // captures it.
        BuildBackdrop(world);
        var sparkles = BuildSparkles(world);
        BuildUi(world, sparkles);
    }

    /// <summary>Camera, sky, scrolling hills and ground: the battlefield's layers.</summary>
    public static Camera BuildBackdrop(World world)
    {
        var cameraObj = world.Create("Main Camera");
        cameraObj.Tag = Camera.MainCameraTag;
        cameraObj.Transform.Position = new Vector3(0f, 0f, -10f);
        var camera = cameraObj.AddComponent<Camera>();
        camera.OrthographicSize = 5f;
        world.Spawn(cameraObj);

        // The layers stack by order: sky at -10, hills at -5, ground at 0. Only the sky is kept
        // from repeating sideways.
        var sky = Layer(world, "Sky", Art.Sky, new Vector2(27.2f, 10.2f), new Vector2(0.5f, 0.5f), new Vector3(0f, 0f, 0f), -10, 1f, 0f);
        sky.Material.RepeatHorizontally = false;
        // The pivots fix opposite edges: the hills stand with their bottom at y -3.4, while the
        // ground hangs with its top at -2.5. The two overlap by 0.9 units, so the hills' foot is
        // hidden behind the ground; keep that overlap when moving either one.
        Layer(world, "Hills", Art.Hills, new Vector2(26f, 5f), new Vector2(0.5f, 0f), new Vector3(0f, -3.4f, 0f), -5, 26f / 17.8f, 0.015f);
        Layer(world, "Ground", Art.Ground, new Vector2(26f, 2.8f), new Vector2(0.5f, 1f), new Vector3(0f, -2.5f, 0f), 0, 26f / 17.8f, 0f);
        return camera;
    }

    private static SpriteRenderer Layer(World world, string name, string art, Vector2 size, Vector2 pivot, Vector3 position, int order, float repeats, float scroll)
    {
        var renderer = BattlefieldStage.Layer(world, parent: null, name, art, size, pivot, position, order, repeats);
        // A scroll of zero adds no scroller at all; of the three layers only the hills pass a
        // speed, 0.015.
        if (scroll != 0f) renderer.GameObject.AddComponent<TextureScroller>().Speed = scroll;
        world.Spawn(renderer.GameObject);
        return renderer;
    }

    private static ParticleSystem BuildSparkles(World world)
    {
        var obj = world.Create("Sparkles");
        // Starting place, just under the ground's top edge at -2.5; the first press on the
        // battlefield moves the emitter away from it.
        obj.Transform.Position = new Vector3(-4f, -2.6f, 0f);
        var ps = obj.AddComponent<ParticleSystem>();
        ps.Sprite = new Sprite(Art.Star, Vector2.One);
        ps.SortingLayerName = "Effects";
        ps.EmissionRate = 6f;
        ps.StartLifetime = (1.2f, 2.2f);
        ps.StartSpeed = (0.6f, 1.4f);
        ps.StartSize = (0.18f, 0.32f);
        ps.EndSizeFactor = 0.4f;
        ps.SpreadAngle = 70f;
        ps.ShapeRadius = 1.5f;
        ps.StartColor = Color.FromHex("#fff27a");
        ps.EndColor = Color.FromHex("#ffffff00");
        world.Spawn(obj);
        return ps;
    }

    private static void BuildUi(World world, ParticleSystem sparkles)
    {
        var canvas = UIFactory.Canvas(world, "Canvas");
        var root = canvas.Transform;

        var field = UIFactory.PressArea(root, "Battlefield");
        field.OnPress.AddListener(() =>
        {
            // The camera is looked up at each press, not captured, and a press with no main camera
            // is ignored.
            if (Camera.Main is not { } cam) return;
            // The emitter itself moves, so its steady emission goes on from the pressed point too,
            // on top of the 12 extra sparkles.
            sparkles.Transform.Position = cam.ScreenToWorldPoint(field.LastPressPosition);
            sparkles.Emit(12);
        });

        BuildHud(root);
        BuildPanel(root);
        // The children are not spawned one by one; they come in with the canvas, so build them all
        // before this call.
        world.Spawn(canvas.GameObject);
    }

    private static void BuildHud(Transform root)
    {
        var topLeft = new Vector2(0f, 1f);
        UIFactory.Image(root, "Heart", Art.Ui(Art.Heart)).RectTransform.Place(topLeft, new Vector2(22f, -18f), new Vector2(64f, 64f));
        // The fill of 0.75 and the text 1050/1400 below are typed separately and agree only
        // because 1050 / 1400 = 0.75; change them together.
        var health = ProgressBar(root, "Health", Color.FromHex("#f04e5e"), 0.75f);
        health.RectTransform.Place(topLeft, new Vector2(96f, -28f), new Vector2(360f, 46f));
        var healthText = UIFactory.Text(health.Transform, "Value", "1050/1400", 26f);
        healthText.RectTransform.Stretch();
        healthText.ShadowColor = Shadow;
        healthText.ShadowOffset = new Vector2(1.5f, 2f);

        var wave = ProgressBar(root, "Wave", Color.FromHex("#ffd23f"), 0.4f);
        wave.RectTransform.Place(topLeft, new Vector2(96f, -82f), new Vector2(260f, 30f));
        var level = UIFactory.Text(root, "Level", "Level 12", 28f, Color.White, TextAnchor.MiddleLeft);
        level.ShadowColor = Shadow;
        level.RectTransform.Place(topLeft, new Vector2(372f, -74f), new Vector2(200f, 40f));

        var topRight = new Vector2(1f, 1f);
        var coins = UIFactory.Text(root, "Coins", "250", 44f, Color.White, TextAnchor.MiddleRight);
        coins.ShadowColor = Shadow;
        coins.RectTransform.Place(topRight, new Vector2(-366f, -24f), new Vector2(160f, 60f));
        UIFactory.Image(root, "Coin", Art.Ui(Art.Coin)).RectTransform.Place(topRight, new Vector2(-296f, -20f), new Vector2(64f, 64f));

        // Offsets from the top right corner run leftwards in steps of 86: a button's width of 76
        // plus a gap of 10.
        IconButton(root, "Sound", Art.Sound, Art.SoundOff, new Vector2(-192f, -18f));
        IconButton(root, "Music", Art.Music, Art.MusicOff, new Vector2(-106f, -18f));
        IconButton(root, "Pause", Art.Pause, null, new Vector2(-20f, -18f));
    }

    private static Slider ProgressBar(Transform parent, string name, Color fill, float value)
    {
        // A slider turned into a plain display: its value is set here and input is switched off.
        // Its image is no raycast target either, so that the bar does not catch presses itself.
        // The lookup relies on the factory putting an Image on the slider's own object.
        var bar = UIFactory.Slider(parent, name, Art.Ui(Art.BarFrame), Art.Ui(Art.BarFill), fill, value: value, inset: 7f);
        bar.Interactable = false;
        bar.Transition = false;
        bar.GetComponent<Image>()!.RaycastTarget = false;
        return bar;
    }

    /// <summary>A round button with an icon; with an "off" icon it toggles between the two.</summary>
    private static void IconButton(Transform root, string name, string icon, string? offIcon, Vector2 position)
    {
        var button = UIFactory.Button(root, name, Art.Ui(Art.ButtonRound), size: new Vector2(76f, 76f));
        button.RectTransform.Place(new Vector2(1f, 1f), position, new Vector2(76f, 76f));
        var image = UIFactory.Image(button.Transform, "Icon", Art.Ui(icon));
        image.RaycastTarget = false;
        image.RectTransform.Stretch(17f);
        image.RectTransform.AnchoredPosition = new Vector2(0f, 3f);
        // Without a second icon, as for Pause, the button gets no click listener.
        if (offIcon is null) return;
        // Captured by the listener, so each button keeps its own state. Clicking swaps the picture
        // only; no sound or music setting is touched.
        var on = true;
        button.OnClick.AddListener(() =>
        {
            on = !on;
            image.Sprite = Art.Ui(on ? icon : offIcon);
        });
    }

    private static void BuildPanel(Transform root)
    {
        var panel = UIFactory.Image(root, "Panel", Art.PanelSliced);
        panel.Type = ImageType.Sliced;
        panel.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -24f), new Vector2(680f, 470f));
        var p = panel.Transform;
        // Shared anchor for the panel's contents: x counts from the middle, y runs negative
        // downwards from the top edge.
        var top = new Vector2(0.5f, 1f);

        var title = UIFactory.Text(p, "Title", "Bowkeep", 76f, Color.FromHex("#ffd23f"));
        title.ShadowColor = Color.FromHex("#5b3a1e");
        title.ShadowOffset = new Vector2(3f, 5f);
        // Hung from its own top edge, the title spans -26 to -26 - 90 = -116, which is where the
        // blurb starts.
        title.RectTransform.Place(top, new Vector2(0f, -26f), new Vector2(560f, 90f), new Vector2(0.5f, 1f));

        var blurb = UIFactory.Text(p, "Blurb", "Hold the wall! Tap the battlefield and your archers loose arrows at everything marching on the fortress.", 25f, Ink);
        blurb.RectTransform.Place(top, new Vector2(0f, -116f), new Vector2(520f, 70f), new Vector2(0.5f, 1f));

        // Three stars at x -92, 0 and 92; being 84 wide, they stand 8 apart. The middle one is
        // raised by 10, to y -182, and the last one is empty.
        for (var i = 0; i < 3; i++)
        {
            var star = UIFactory.Image(p, "Star" + (i + 1), Art.Ui(i < 2 ? Art.Star : Art.StarEmpty));
            var lift = i == 1 ? 10f : 0f;
            star.RectTransform.Place(top, new Vector2((i - 1) * 92f, -192f + lift), new Vector2(84f, 84f), new Vector2(0.5f, 1f));
        }

        var labels = new[] { ("Play", Art.Button, true), ("Shop", Art.ButtonBlue, true), ("Locked", Art.ButtonRed, false) };
        for (var i = 0; i < labels.Length; i++)
        {
            var (label, art, enabled) = labels[i];
            var button = UIFactory.Button(p, label, Art.Ui(art), label, size: new Vector2(190f, 68f), fontSize: 32f);
            // Centres at x -204, 0 and 204 with a width of 190 leave gaps of 14.
            button.RectTransform.Place(top, new Vector2((i - 1) * 204f, -292f), new Vector2(190f, 68f), new Vector2(0.5f, 1f));
            button.Interactable = enabled;
            // Replaces the plain sprite given to the factory with the sliced one, and sets the
            // image type to match.
            var look = button.GetComponent<Image>()!;
            look.Sprite = Art.ButtonSliced(art);
            look.Type = ImageType.Sliced;
            look.SliceScale = 0.62f;
        }

        var musicLabel = UIFactory.Text(p, "Music Label", "Music 70%", 28f, Ink, TextAnchor.MiddleLeft);
        // Pivoted on its left edge, the label spans x -250 to -80; the slider below, pivoted on
        // its centre, spans -70 to 230. Both are centred on y -402, so they share one line.
        musicLabel.RectTransform.Place(top, new Vector2(-250f, -402f), new Vector2(170f, 44f), new Vector2(0f, 0.5f));
        var slider = UIFactory.Slider(p, "Music Volume", Art.Ui(Art.BarFrame), Art.Ui(Art.BarFill), Color.FromHex("#5cc94f"),
            Art.Ui(Art.SliderHandle), new Vector2(300f, 40f), inset: 6f, value: 0.7f);
        slider.RectTransform.Place(top, new Vector2(80f, -402f), new Vector2(300f, 40f), new Vector2(0.5f, 0.5f));
        // The cast cuts the fraction off, so 0.756 reads 75%. The label's first text is typed by
        // hand above and must match the slider's starting value of 0.7.
        slider.OnValueChanged.AddListener(v => musicLabel.Content = $"Music {(int)(v * 100f)}%");
    }
}
