using Bowkeep.Engine.Core;

namespace Bowkeep.Game.Battle;

/// <summary>The screens of a battle scene; it forwards the fortress's and the spawner's reports to the HUD.</summary>
public sealed class MenuManager : Component
{
    public static MenuManager? Instance { get; private set; }

    /// <summary>The HUD, found among this object's children (inactive ones included).</summary>
    public UI_UI? uiControl;

    protected override void Awake()
    {
        Instance = this;
        uiControl = GameObject.GetComponentInChildren<UI_UI>(includeInactive: true);
    }

    public void UpdateHealthbar(float currentHealth, float maxHealth) => uiControl?.UpdateHealthbar(currentHealth, maxHealth);

    public void UpdateEnemyWavePercent(float currentSpawn, float maxValue) => uiControl?.UpdateEnemyWavePercent(currentSpawn, maxValue);
}
