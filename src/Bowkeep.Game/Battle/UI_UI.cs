using System.Globalization;
using Bowkeep.Engine.Core;

namespace Bowkeep.Game.Battle;

/// <summary>The battle HUD: fortress health, wave progress, points and the level title. Both bars ease towards their targets.</summary>
public sealed class UI_UI : Component
{
    /// <summary>Target of the health bar, 0 to 1.</summary>
    public float healthValue = 1;

    /// <summary>Target of the wave bar: the share of the level's enemies created so far.</summary>
    public float enemyWaveValue;

    public float lerpSpeed = 1;

    /// <summary>The health text as shown, e.g. "937.5/1400".</summary>
    public string healthText = "";

    public void UpdateHealthbar(float currentHealth, float maxHealth)
    {
        healthValue = Math.Clamp(currentHealth / maxHealth, 0f, 1f);
        if (float.IsNaN(healthValue)) healthValue = 0f;
        healthText = PlainNumber(currentHealth) + "/" + PlainNumber(maxHealth);
    }

    public void UpdateEnemyWavePercent(float currentSpawn, float maxValue)
    {
        enemyWaveValue = Math.Clamp(currentSpawn / maxValue, 0f, 1f);
        if (float.IsNaN(enemyWaveValue)) enemyWaveValue = 0f;
    }

    /// <summary>Plain decimal with no trailing zeros: 1400, 937.5, -12.5.</summary>
    public static string PlainNumber(float value) => value.ToString("0.#######", CultureInfo.InvariantCulture);
}
