using System.Collections;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Routines;

namespace Bowkeep.Game.Battle;

/// <summary>
/// The rating on the victory screen: stars by the fortress health left, one by one with a sound each,
/// then the buttons. The star count goes to the battle controller, which stores it once the last star is shown
/// (a game killed on this screen keeps it) and again when the scene closes.
/// </summary>
public sealed class Menu_Victory : Component
{
    private static readonly WaitForSeconds StarDelay = new(0.6f);
    private static readonly WaitForSeconds ButtonDelay = new(0.5f);

    public GameObject? Menu;
    public GameObject? Restart;
    public GameObject? Next;
    public GameObject? Star1;
    public GameObject? Star2;
    public GameObject? Star3;

    protected override void Awake()
    {
        Menu?.SetActive(false);
        Restart?.SetActive(false);
        Next?.SetActive(false);
        Star1?.SetActive(false);
        Star2?.SetActive(false);
        Star3?.SetActive(false);
    }

    protected override void Start() => StartCoroutine(RateCo());

    private IEnumerator RateCo()
    {
        SoundManager.PlaySfx(SoundManager.Instance?.soundVictoryPanel);
        Star1?.SetActive(false);
        Star2?.SetActive(false);
        Star3?.SetActive(false);

        // Strict tests: exactly half the health is one star, exactly 80 % two.
        if (HealthRatio() > 0f)
        {
            yield return StarDelay;
            Award(Star1, SoundManager.Instance?.soundStar1, 1);
        }
        if (HealthRatio() > 0.5f)
        {
            yield return StarDelay;
            Award(Star2, SoundManager.Instance?.soundStar2, 2);
        }
        if (HealthRatio() > 0.8f)
        {
            yield return StarDelay;
            Award(Star3, SoundManager.Instance?.soundStar3, 3);
        }
        GameManager.Instance?.StoreStars();
        yield return ButtonDelay;
        Menu?.SetActive(true);
        Restart?.SetActive(true);
        Next?.SetActive(true);
    }

    private static void Award(GameObject? star, Engine.Audio.AudioClip? sound, int stars)
    {
        star?.SetActive(true);
        SoundManager.PlaySfx(sound);
        if (GameManager.Instance is { } manager) manager.levelStarGot = stars;
    }

    /// <summary>Health left of the active fortress, read anew for every star.</summary>
    private float HealthRatio()
    {
        var fortress = World.FindObjectOfType<TheFortrest>();
        return fortress is null || fortress.maxHealth <= 0f ? 0f : fortress.currentHealth / fortress.maxHealth;
    }
}
