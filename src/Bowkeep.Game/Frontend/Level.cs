using System.Globalization;
using Bowkeep.Engine.Ads;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.UI;
using Bowkeep.Game.Battle;

namespace Bowkeep.Game.Frontend;

/// <summary>
/// One level's button on the world map. Before its first frame it picks its look from the stored progress:
/// locked, open (the next level to play, which also turns the map to its page) or passed with its stars.
/// The look is set once per scene load, unless the progress changes while the scene stays (the settings'
/// level reset): then the button picks its look again the next time the map is shown, so a level the player
/// no longer has never stays open. A press starts the level's battle scene "Lv" + <see cref="level"/>.
/// </summary>
public sealed class Level : Component
{
    /// <summary>The battle scene this button opens; set to "Lv" + <see cref="level"/> before the first frame.</summary>
    public string levelSceneName = "";
    /// <summary>1-based page of the map this button lies on.</summary>
    public int world = 1;
    public int level = 1;
    /// <summary>Unlocked whatever the stored progress.</summary>
    public bool isUnlock;
    public Text? numberTxt;
    public GameObject? imgLock;
    public GameObject? imgOpen;
    public GameObject? imgPass;
    public GameObject? starGroup;
    public GameObject? star1;
    public GameObject? star2;
    public GameObject? star3;

    /// <summary>The stored progress the look was picked for; null before the first frame.</summary>
    private int? _lookFor;

    protected override void Start() => SetUp();

    protected override void OnEnable()
    {
        if (_lookFor is { } shown && shown != GlobalValue.LevelPass) SetUp();
    }

    private void SetUp()
    {
        var firstTime = _lookFor is null;
        _lookFor = GlobalValue.LevelPass;
        if (level > GlobalValue.finishGameAtLevel)
        {
            GameObject.SetActive(false);
            return;
        }
        var number = level.ToString(CultureInfo.InvariantCulture);
        if (numberTxt is not null) numberTxt.Content = number;
        levelSceneName = "Lv" + number;

        var next = GlobalValue.LevelPass + 1;
        var unlocked = isUnlock || next >= level;
        var stars = GlobalValue.LevelStar(level);
        star1?.SetActive(unlocked && stars > 0);
        star2?.SetActive(unlocked && stars > 1);
        star3?.SetActive(unlocked && stars > 2);

        imgLock?.SetActive(false);
        imgOpen?.SetActive(false);
        imgPass?.SetActive(false);
        starGroup?.SetActive(false);
        if (unlocked && next == level)
        {
            imgOpen?.SetActive(true);
            // The map's page change adds to its page: the first time it is still on page 1; later it may not be.
            if (World.FindObjectOfType<MapControllerUI>() is { } map) map.SetCurrentWorld(firstTime ? world : world - map.currentPos);
        }
        else if (unlocked)
        {
            imgPass?.SetActive(true);
            starGroup?.SetActive(true);
        }
        else imgLock?.SetActive(true);

        if (GetComponent<Button>() is { } button) button.Interactable = unlocked;
    }

    /// <summary>Starts this level after asking for an interstitial advert.</summary>
    public void Play()
    {
        World.GetService<IAdvertisingService>()?.ShowInterstitial();
        GlobalValue.levelPlaying = level;
        SoundManager.Click();
        LoadLevelScene(levelSceneName);
    }

    /// <summary>Starts this level's number in the scene <paramref name="_levelSceneName"/>, without an advert.</summary>
    public void Play(string _levelSceneName)
    {
        SoundManager.Click();
        GlobalValue.levelPlaying = level;
        LoadLevelScene(_levelSceneName);
    }

    private void LoadLevelScene(string name)
    {
        if (MainMenuHomeScene.Instance is { } home) home.LoadScene(name);
        else World.Log.Warning($"Level {level}: there is no home scene to load {name} from.");
    }
}
