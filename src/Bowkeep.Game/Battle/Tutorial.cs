using Bowkeep.Engine.Core;
using Bowkeep.Engine.UI;
using Bowkeep.Game.Archer;

namespace Bowkeep.Game.Battle;

/// <summary>The shooting hint of a battle: it shows after <see cref="delayShow"/> seconds unless an arrow flies first,
/// and goes away for good at the first arrow. While the battle does not run (the pause screen, the key list, a result
/// screen) it stays hidden, since it would show past the edges of the screen on top.</summary>
public sealed class Tutorial : Component
{
    public float delayShow = 3f;

    /// <summary>The hint; transparent until it shows.</summary>
    public CanvasGroup? canvasG;

    private bool _shown;

    protected override void Start()
    {
        if (canvasG is not null) canvasG.Alpha = 0f;
        InvokeRepeating(nameof(CheckFireOrNot), 0f, 0.1f);
        Invoke(nameof(ShowTutorial), delayShow);
    }

    public void CheckFireOrNot()
    {
        if (World.FindObjectOfType<ArrowProjectile>() is null) return;
        CancelInvoke(nameof(CheckFireOrNot));
        CancelInvoke(nameof(ShowTutorial));
        GameObject.SetActive(false);
    }

    public void ShowTutorial()
    {
        _shown = true;
        if (canvasG is not null) canvasG.Alpha = 1f;
    }

    // After every update, so a pause pressed this frame already hides the hint in this frame's picture.
    protected override void LateUpdate()
    {
        if (_shown && canvasG is not null) canvasG.Alpha = MenuManager.Instance is { IsRunning: false } ? 0f : 1f;
    }
}
