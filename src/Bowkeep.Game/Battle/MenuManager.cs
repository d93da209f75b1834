using System.Collections;
using System.Globalization;
using Bowkeep.Engine.Ads;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Rendering;
using Bowkeep.Engine.Routines;
using Bowkeep.Engine.UI;
using Bowkeep.Game.Frontend;

namespace Bowkeep.Game.Battle;

/// <summary>
/// The screens of a battle scene: the start banner, the HUD, pause, victory, defeat and loading, and the
/// sound and music switches. It starts the battle a second after the scene opens and forwards the
/// fortress's and the spawner's reports to the HUD. Floating texts are placed under its object.
/// </summary>
public sealed class MenuManager : Component, IListener
{
    private static readonly WaitForSeconds BannerTime = new(1f);
    private static readonly WaitForSeconds ResultDelay = new(1.5f);

    public static MenuManager? Instance { get; private set; }

    public GameObject? Shoot;
    public GameObject? StartUI;
    public GameObject? UI;
    public GameObject? VictotyUI;
    public GameObject? FailUI;
    public GameObject? PauseUI;
    public GameObject? LoadingUI;

    public Image? soundImage;
    public Image? musicImage;
    public Sprite? soundImageOn;
    public Sprite? soundImageOff;
    public Sprite? musicImageOn;
    public Sprite? musicImageOff;

    /// <summary>The HUD, found among this object's children (inactive ones included).</summary>
    public UI_UI? uiControl;

    public Slider? slider;
    public Text? progressText;

    protected override void Awake()
    {
        Instance = this;
        Shoot?.SetActive(false);
        StartUI?.SetActive(false);
        UI?.SetActive(false);
        VictotyUI?.SetActive(false);
        FailUI?.SetActive(false);
        PauseUI?.SetActive(false);
        LoadingUI?.SetActive(false);
        uiControl = GameObject.GetComponentInChildren<UI_UI>(includeInactive: true);
    }

    protected override void Start() => StartCoroutine(StartCo());

    protected override void OnDisable() => World.Time.TimeScale = 1f;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    private IEnumerator StartCo()
    {
        ShowSwitches();
        if (!GlobalValue.isSound) SoundManager.SoundVolume = 0f;
        if (!GlobalValue.isMusic) SoundManager.MusicVolume = 0f;
        StartUI?.SetActive(true);
        yield return BannerTime;
        Shoot?.SetActive(true);
        StartUI?.SetActive(false);
        UI?.SetActive(true);
        // A battle already started (or already over) is not started again: a second start would make every
        // listener hear each later event twice and could turn a lost battle back into a running one.
        if (GameManager.Instance is { State: GameManager.GameState.Menu } manager) manager.StartGame();
    }

    public void UpdateHealthbar(float currentHealth, float maxHealth) => uiControl?.UpdateHealthbar(currentHealth, maxHealth);

    public void UpdateEnemyWavePercent(float currentSpawn, float maxValue) => uiControl?.UpdateEnemyWavePercent(currentSpawn, maxValue);

    /// <summary>The HUD or the pause screen is up: the battle runs or is paused (not starting, not over, not leaving).</summary>
    public bool InPlay => LoadingUI?.ActiveSelf != true && (UI?.ActiveSelf == true || PauseUI?.ActiveSelf == true);

    /// <summary>The battle runs with its HUD up and game time going.</summary>
    public bool IsRunning => InPlay && UI?.ActiveSelf == true && World.Time.TimeScale == 1f;

    /// <summary>Pauses at time scale 1; any other time scale resumes. The battle state is left alone.</summary>
    public void Pause()
    {
        SoundManager.PlaySfx(SoundManager.Instance?.soundPause);
        if (World.Time.TimeScale == 1f)
        {
            Adverts?.ShowInterstitial();
            World.Time.TimeScale = 0f;
            UI?.SetActive(false);
            PauseUI?.SetActive(true);
        }
        else
        {
            World.Time.TimeScale = 1f;
            UI?.SetActive(true);
            PauseUI?.SetActive(false);
        }
    }

    public void TurnSound()
    {
        GlobalValue.isSound = !GlobalValue.isSound;
        ShowSwitches();
        SoundManager.ApplySoundSwitch();
    }

    public void TurnMusic()
    {
        GlobalValue.isMusic = !GlobalValue.isMusic;
        ShowSwitches();
        SoundManager.ApplyMusicSwitch();
    }

    public void LoadHomeMenuScene()
    {
        Adverts?.ShowInterstitial();
        SoundManager.Click();
        StartCoroutine(LoadCo("Menu"));
    }

    public void RestarLevel()
    {
        Adverts?.ShowInterstitial();
        SoundManager.Click();
        StartCoroutine(LoadCo(World.Scenes.ActiveScene.Name));
    }

    /// <summary>Goes on to the next level; after the last level of the game it goes home instead, as there is no next battle.</summary>
    public void LoadNextLevel()
    {
        SoundManager.Click();
        if (GlobalValue.levelPlaying >= GlobalValue.finishGameAtLevel)
        {
            StartCoroutine(LoadCo("Menu"));
            return;
        }
        GlobalValue.levelPlaying++;
        StartCoroutine(LoadCo("Lv" + GlobalValue.levelPlaying.ToString(CultureInfo.InvariantCulture)));
    }

    public void ISuccess() => StartCoroutine(ResultCo(VictotyUI));

    public void IGameOver() => StartCoroutine(ResultCo(FailUI));

    public void IPlay() { }
    public void IPause() { }
    public void IUnPause() { }
    public void IOnRespawn() { }
    public void IOnStopMovingOn() { }
    public void IOnStopMovingOff() { }

    private IEnumerator ResultCo(GameObject? screen)
    {
        Shoot?.SetActive(false);
        UI?.SetActive(false);
        yield return ResultDelay;
        Adverts?.ShowInterstitial();
        screen?.SetActive(true);
    }

    private IEnumerator LoadCo(string sceneName)
    {
        LoadingUI?.SetActive(true);
        yield return SceneLoading.LoadAsynchronously(World, sceneName, slider, progressText);
    }

    private void ShowSwitches()
    {
        if (soundImage is not null) soundImage.Sprite = GlobalValue.isSound ? soundImageOn : soundImageOff;
        if (musicImage is not null) musicImage.Sprite = GlobalValue.isMusic ? musicImageOn : musicImageOff;
    }

    private IAdvertisingService? Adverts => World.GetService<IAdvertisingService>();
}
