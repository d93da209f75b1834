using System.Globalization;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.UI;

namespace Bowkeep.Game.Battle;

/// <summary>The battle HUD: fortress health, wave progress, points and the level title. Both bars ease towards their targets.</summary>
public sealed class UI_UI : Component
{
    public Slider? healthSlider;

    /// <summary>Fortress health as current/max.</summary>
    public Text? health;

    public Slider? enemyWavePercentSlider;

    /// <summary>Target of the health bar, 0 to 1.</summary>
    public float healthValue = 1;

    /// <summary>Target of the wave bar: the share of the level's enemies created so far.</summary>
    public float enemyWaveValue;

    public float lerpSpeed = 1;

    public Text? pointTxt;
    public Text? levelName;

    /// <summary>What <see cref="levelName"/> shows; "Level N" of the level being played when not set.</summary>
    public string? levelTitle;

    /// <summary>The health text as shown, e.g. "937.5/1400".</summary>
    public string healthText = "";

    private int _shownPoints = int.MinValue;
    private float _shownHealth = float.NaN;
    private float _shownMaxHealth = float.NaN;

    protected override void Start()
    {
        healthValue = 1;
        enemyWaveValue = 0;
        healthSlider?.SetValueWithoutNotify(1f);
        enemyWavePercentSlider?.SetValueWithoutNotify(0f);
        if (levelName is not null) levelName.Content = levelTitle ?? "Level " + GlobalValue.levelPlaying.ToString(CultureInfo.InvariantCulture);
    }

    protected override void Update()
    {
        var step = Math.Clamp(lerpSpeed * World.Time.DeltaTime, 0f, 1f);
        if (healthSlider is not null) healthSlider.Value = Lerp(healthSlider.Value, healthValue, step);
        if (enemyWavePercentSlider is not null) enemyWavePercentSlider.Value = Lerp(enemyWavePercentSlider.Value, enemyWaveValue, step);
    }

    // After the frame's updates, so a kill shows in the frame it happened; only a changed score makes a new string.
    protected override void LateUpdate()
    {
        var points = GameManager.Instance?.Point ?? 0;
        if (pointTxt is not null && points != _shownPoints)
        {
            pointTxt.Content = points.ToString(CultureInfo.InvariantCulture);
            _shownPoints = points;
        }
    }

    public void UpdateHealthbar(float currentHealth, float maxHealth)
    {
        healthValue = Math.Clamp(currentHealth / maxHealth, 0f, 1f);
        if (float.IsNaN(healthValue)) healthValue = 0f;
        // Unchanged numbers (a hit of 0, a repeated report) make no new text.
        if (currentHealth != _shownHealth || maxHealth != _shownMaxHealth)
        {
            healthText = PlainNumber(currentHealth) + "/" + PlainNumber(maxHealth);
            _shownHealth = currentHealth;
            _shownMaxHealth = maxHealth;
        }
        if (health is not null) health.Content = healthText;
    }

    public void UpdateEnemyWavePercent(float currentSpawn, float maxValue)
    {
        enemyWaveValue = Math.Clamp(currentSpawn / maxValue, 0f, 1f);
        if (float.IsNaN(enemyWaveValue)) enemyWaveValue = 0f;
    }

    /// <summary>Plain decimal with no trailing zeros: 1400, 937.5, -12.5.</summary>
    public static string PlainNumber(float value) => value.ToString("0.#######", CultureInfo.InvariantCulture);

    private static float Lerp(float from, float to, float t) => from + (to - from) * t;
}
