using System.Collections;
using System.Numerics;
using Bowkeep.Engine.Audio;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Rendering;
using Bowkeep.Engine.Routines;
using Bowkeep.Engine.UI;
using Bowkeep.Game.Battle;
using Bowkeep.Game.Effects;

namespace Bowkeep.Game.Frontend;

/// <summary>
/// The world map's page strip: which page shows, the dots under it and the page turns. A turn fades to
/// black, jumps the strip one page while the screen is dark and fades back; requests during a turn are
/// dropped, and a turn past either end only clicks. The page lives as long as the home scene, so the map
/// reopens on the page last seen. While the map is shown its own music plays.
/// </summary>
public sealed class MapControllerUI : Component
{
    /// <summary>Seconds the screen takes to go dark, and again to clear, around a page jump.</summary>
    public const float TurnFadeSeconds = 0.15f;

    public static readonly Color DotColor = new(1f, 1f, 1f, 0.5f);
    public static readonly Color CurrentDotColor = new(1f, 0.9215686f, 0.0156863f, 1f);
    public static readonly Vector2 DotSize = new(28f, 28f);
    public static readonly Vector2 CurrentDotSize = new(38f, 38f);

    /// <summary>The strip holding every page side by side; only its horizontal position changes.</summary>
    public RectTransform? BlockLevel;
    public int howManyBlocks = 3;
    /// <summary>Width of one page in UI units.</summary>
    public float step = 720f;
    /// <summary>One dot per page, in page order.</summary>
    public List<Image> Dots = new();
    /// <summary>The strip's horizontal position: 0 on the first page, −step × p on page index p.</summary>
    public float newPosX;
    /// <summary>0-based index of the page shown.</summary>
    public int currentPos;
    public AudioClip? music;
    /// <summary>False while a page turn runs.</summary>
    public bool allowPressButton = true;

    private float LastPagePosX => -step * (howManyBlocks - 1);

    protected override void Start() => SetDots();

    protected override void OnEnable()
    {
        SoundManager.PlayMusic(music);
        World.Log.Warning("ON ENALBE");
    }

    protected override void OnDisable() => SoundManager.PlayMusic(SoundManager.Instance?.musicsGame);

    public void SetDots()
    {
        foreach (var dot in Dots) Paint(dot, DotColor, DotSize);
        // The scene check keeps every page on a dot; a page without one simply has none lit.
        if ((uint)currentPos < (uint)Dots.Count) Paint(Dots[currentPos], CurrentDotColor, CurrentDotSize);
    }

    /// <summary>Moves the map to the 1-based page <paramref name="world"/> at once. Adds to the present page, so it
    /// lands on <paramref name="world"/> when called on a map still on its first page, as the next level's button does.</summary>
    public void SetCurrentWorld(int world)
    {
        currentPos += world - 1;
        newPosX -= step * (world - 1);
        ClampPosition();
        SetMapPosition();
        SetDots();
    }

    public void SetMapPosition()
    {
        if (BlockLevel is null) return;
        BlockLevel.AnchoredPosition = new Vector2(newPosX, BlockLevel.AnchoredPosition.Y);
    }

    public void Next()
    {
        if (allowPressButton) StartCoroutine(Turn(forwards: true));
    }

    public void Pre()
    {
        if (allowPressButton) StartCoroutine(Turn(forwards: false));
    }

    /// <summary>A developer's shortcut: opens every level and reloads the scene so each button sets itself up again.</summary>
    public void UnlockAllLevels()
    {
        GlobalValue.LevelPass += 1000;
        World.Scenes.LoadScene(World.Scenes.ActiveScene.BuildIndex);
        SoundManager.Click();
    }

    private IEnumerator Turn(bool forwards)
    {
        allowPressButton = false;
        SoundManager.Click();
        if (newPosX == (forwards ? LastPagePosX : 0f))
        {
            allowPressButton = true;
            yield break;
        }
        currentPos += forwards ? 1 : -1;
        newPosX += forwards ? -step : step;
        ClampPosition();
        BlackScreenUI.instance?.Show(TurnFadeSeconds);
        yield return new WaitForSeconds(TurnFadeSeconds);
        SetMapPosition();
        BlackScreenUI.instance?.Hide(TurnFadeSeconds);
        SetDots();
        allowPressButton = true;
    }

    private void ClampPosition() => newPosX = Math.Clamp(newPosX, LastPagePosX, 0f);

    private static void Paint(Image dot, Color color, Vector2 size)
    {
        dot.Color = color;
        dot.RectTransform.SizeDelta = size;
    }
}
