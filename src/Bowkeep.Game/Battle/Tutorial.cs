using Bowkeep.Engine.Core;
using Bowkeep.Engine.UI;
using Bowkeep.Game.Archer;

namespace Bowkeep.Game.Battle;

/// <summary>The shooting hint of a battle: it shows after <see cref="delayShow"/> seconds unless an arrow flies first,
/// and goes away for good at the first arrow.</summary>
public sealed class Tutorial : Component
{
    public float delayShow = 3f;

    /// <summary>The hint; transparent until it shows.</summary>
    public CanvasGroup? canvasG;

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
        if (canvasG is not null) canvasG.Alpha = 1f;
    }
}
