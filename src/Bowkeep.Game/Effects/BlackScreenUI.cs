using Bowkeep.Engine.Core;
using Bowkeep.Engine.Rendering;
using Bowkeep.Engine.UI;

namespace Bowkeep.Game.Effects;

/// <summary>
/// A full-screen overlay for screen transitions: <see cref="Show(float)"/> fades it in to an opaque colour,
/// <see cref="Hide"/> fades it out. It takes presses only while it can be seen, so a cleared overlay never
/// gets in the player's way.
/// </summary>
public sealed class BlackScreenUI : Component
{
    public static BlackScreenUI? instance { get; private set; }

    public CanvasGroup? canvas;
    public Image? image;

    protected override void Start()
    {
        instance = this;
        FindParts();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Update()
    {
        if (canvas is not null) canvas.BlocksRaycasts = canvas.Alpha > 0f;
    }

    public void Show(float timer) => Show(timer, Color.Black);

    public void Show(float timer, Color _color)
    {
        FindParts();
        if (image is not null) image.Color = _color;
        if (canvas is null) return;
        canvas.Alpha = 0f;
        StartCoroutine(FadeHelper.FadeCanvasGroup(canvas, timer, 1f));
    }

    public void Hide(float timer)
    {
        FindParts();
        if (canvas is null) return;
        canvas.Alpha = 1f;
        StartCoroutine(FadeHelper.FadeCanvasGroup(canvas, timer, 0f));
    }

    private void FindParts()
    {
        canvas ??= GetComponent<CanvasGroup>();
        image ??= GetComponentInChildren<Image>(includeInactive: true);
    }
}
