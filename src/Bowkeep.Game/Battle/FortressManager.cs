using Bowkeep.Engine.Core;

namespace Bowkeep.Game.Battle;

/// <summary>Shows the fortress model of the wall level the player has bought; only that model takes part in the battle.</summary>
public sealed class FortressManager : Component
{
    public GameObject? defaultFortrest;

    /// <summary>The model for wall level 1 at index 0, level 2 at index 1, and so on.</summary>
    public GameObject[] upgradeFortrests = Array.Empty<GameObject>();

    protected override void Awake()
    {
        foreach (var model in upgradeFortrests) model?.SetActive(false);
        defaultFortrest?.SetActive(false);

        var level = GlobalValue.UpgradeStrongWall;
        if (level <= 0)
        {
            defaultFortrest?.SetActive(true);
            return;
        }
        if (level - 1 < upgradeFortrests.Length)
        {
            upgradeFortrests[level - 1]?.SetActive(true);
            return;
        }
        // A stored level beyond the models the scene has: show the strongest rather than no wall at all.
        World.Log.Warning($"No fortress model for wall level {level}; the strongest one is shown.");
        var strongest = upgradeFortrests.Length > 0 ? upgradeFortrests[^1] : defaultFortrest;
        strongest?.SetActive(true);
    }
}
