using System.Collections;
using System.Globalization;
using Bowkeep.Engine.Ads;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Rendering;
using Bowkeep.Engine.Routines;
using Bowkeep.Engine.UI;
using Bowkeep.Game.Battle;
using Bowkeep.Game.Effects;

namespace Bowkeep.Game.Frontend;

/// <summary>
/// The home scene's controller: it opens and closes the map, shop, settings and get-more-coins panels, keeps
/// the coin texts and the sound and music switches up to date every frame, plays the intro jingle on the
/// first visit of a run, and leaves for a level, the tutorial or the desktop. What the panels hold is
/// built by others; this class only shows and hides them.
/// </summary>
public sealed class MainMenuHomeScene : Component
{
    public const float MapFadeSeconds = 0.2f;

    public static MainMenuHomeScene? Instance { get; private set; }

    public GameObject? MapUI;
    public GameObject? ShopUI;
    public GameObject? Loading;
    public GameObject? GetMoreCoin;
    public GameObject? Settings;

    /// <summary>Web addresses of the two social buttons; an empty one leaves its button hidden.</summary>
    public string facebookLink = "";
    public string twitterLink = "https://twitter.com/";

    /// <summary>Every text that shows the coin balance.</summary>
    public List<Text> coinTxt = new();

    public Image? soundImage;
    public Image? musicImage;
    public Sprite? soundImageOn;
    public Sprite? soundImageOff;
    public Sprite? musicImageOn;
    public Sprite? musicImageOff;

    public Slider? slider;
    public Text? progressText;

    private int _shownCoins = int.MinValue;
    private string _coinString = "";

    /// <summary>A scene is loading: the home scene takes no more orders.</summary>
    public bool IsLeaving { get; private set; }

    protected override void Awake()
    {
        Instance = this;
        Loading?.SetActive(false);
        MapUI?.SetActive(false);
        GetMoreCoin?.SetActive(false);
        Settings?.SetActive(false);
        ShopUI?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Start() => StartCoroutine(StartCo());

    private IEnumerator StartCo()
    {
        CheckSoundMusic();
        if (!GlobalValue.isFirstOpenMainMenu) yield break;
        GlobalValue.isFirstOpenMainMenu = false;
        var sound = SoundManager.Instance;
        SoundManager.PauseMusic(true);
        SoundManager.PlaySfx(sound?.beginSoundInMainMenu);
        yield return new WaitForSeconds(sound?.beginSoundInMainMenu?.Length ?? 0f);
        SoundManager.PauseMusic(false);
        SoundManager.PlayMusic(SoundManager.Instance?.musicsGame);
    }

    protected override void Update()
    {
        CheckSoundMusic();
        var coins = GlobalValue.SavedCoins;
        // The string is made only when the balance changes; every text is still set each frame.
        if (coins != _shownCoins)
        {
            _shownCoins = coins;
            _coinString = coins.ToString(CultureInfo.InvariantCulture);
        }
        foreach (var text in coinTxt) text.Content = _coinString;
    }

    /// <summary>Shows the switches' looks and sets both channels' volumes from the sound and music flags.</summary>
    public void CheckSoundMusic()
    {
        ShowSoundImage();
        ShowMusicImage();
        SoundManager.ApplySoundSwitch();
        SoundManager.ApplyMusicSwitch();
    }

    public void TurnSound()
    {
        GlobalValue.isSound = !GlobalValue.isSound;
        ShowSoundImage();
        SoundManager.ApplySoundSwitch();
    }

    public void TurnMusic()
    {
        GlobalValue.isMusic = !GlobalValue.isMusic;
        ShowMusicImage();
        SoundManager.ApplyMusicSwitch();
    }

    /// <summary>Shows or hides the map behind a quick black flash: opaque at once, clearing over <see cref="MapFadeSeconds"/>.</summary>
    public void OpenMap(bool open)
    {
        SoundManager.Click();
        StartCoroutine(OpenMapCo(open));
    }

    private IEnumerator OpenMapCo(bool open)
    {
        yield return null;
        BlackScreenUI.instance?.Show(MapFadeSeconds);
        MapUI?.SetActive(open);
        BlackScreenUI.instance?.Hide(MapFadeSeconds);
    }

    public void OpenShop(bool open)
    {
        SoundManager.Click();
        ShopUI?.SetActive(open);
    }

    public void Setting(bool open)
    {
        SoundManager.Click();
        Settings?.SetActive(open);
    }

    public void OpenGetMoreCoin(bool open)
    {
        SoundManager.PlaySfx(SoundManager.Instance?.soundClick);
        GetMoreCoin?.SetActive(open);
    }

    /// <summary>Shows the loading panel and loads <paramref name="name"/> behind its bar. A second call while loading is ignored.</summary>
    public void LoadScene(string name)
    {
        if (IsLeaving) return;
        IsLeaving = true;
        Loading?.SetActive(true);
        StartCoroutine(SceneLoading.LoadAsynchronously(World, name, slider, progressText));
    }

    public void Tutorial()
    {
        SoundManager.Click();
        World.Scenes.LoadScene("Tutorial");
    }

    public void ExitGame()
    {
        SoundManager.Click();
        World.Application.Quit();
    }

    public void ShowAd() => World.GetService<IAdvertisingService>()?.ShowInterstitial();

    public void Facebook() => OpenLink(facebookLink);

    public void Twitter() => OpenLink(twitterLink);

    /// <summary>Wipes every stored value and starts the game over, through the game's settings object; without one it does nothing.</summary>
    public void ResetData() => GameMode.Instance?.ResetDATA();

    private void OpenLink(string address)
    {
        SoundManager.Click();
        if (!string.IsNullOrWhiteSpace(address)) World.Application.OpenUrl(address);
    }

    private void ShowSoundImage()
    {
        if (soundImage is not null) soundImage.Sprite = GlobalValue.isSound ? soundImageOn : soundImageOff;
    }

    private void ShowMusicImage()
    {
        if (musicImage is not null) musicImage.Sprite = GlobalValue.isMusic ? musicImageOn : musicImageOff;
    }
}
