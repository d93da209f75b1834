/*
 * Copies the saved coin balance to its label when it changes, and on Play shows the loading screen
 * and starts the coroutine that loads level 1.
 */
using System.Globalization;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.UI;
using Bowkeep.Game.Battle;
using Bowkeep.Game.Frontend;

namespace Bowkeep.Content;

/// <summary>Runs the stand-in home scene: the coin counter and the Play button, which opens level 1 behind the loading screen.</summary>
public sealed class MenuSceneController : Component
{
    public Text? coinText;
    public GameObject? loading;
    public Slider? slider;
    public Text? progressText;

    /// <summary>
    /// Starts at a value no balance should have, so the first Update writes the label even when the
    /// balance is 0.
    /// </summary>
    private int _shownCoins = int.MinValue;
    private bool _leaving;

    protected override void Awake() => loading?.SetActive(false);

    protected override void Update()
    {
        var coins = GlobalValue.SavedCoins;
        if (coinText is null || coins == _shownCoins) return;
        coinText.Content = coins.ToString(CultureInfo.InvariantCulture);
        _shownCoins = coins;
    }

    public void Play()
    {
        // The flag is not cleared after the first press, so a second press cannot start another
        // load.
        if (_leaving) return;
        _leaving = true;
        SoundManager.Click();
        GlobalValue.levelPlaying = 1;
        loading?.SetActive(true);
        StartCoroutine(SceneLoading.LoadAsynchronously(World, GameScenes.LevelSceneName(1), slider, progressText));
    }
}
