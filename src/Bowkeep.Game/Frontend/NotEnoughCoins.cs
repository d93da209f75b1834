using Bowkeep.Engine.Core;

namespace Bowkeep.Game.Frontend;

/// <summary>The popup the shop's offers open when the player cannot pay; hidden before its first frame.</summary>
public sealed class NotEnoughCoins : Component
{
    public static NotEnoughCoins? Instance { get; private set; }

    public GameObject? Panel;

    protected override void Awake() => Instance = this;

    protected override void Start() => Panel?.SetActive(false);

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void ShowUp() => Panel?.SetActive(true);

    public void Close() => Panel?.SetActive(false);
}
