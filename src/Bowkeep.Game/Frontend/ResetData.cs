using Bowkeep.Engine.Core;
using Bowkeep.Game.Battle;

namespace Bowkeep.Game.Frontend;

/// <summary>
/// Two ways to start over: <see cref="Reset"/> sends the player back to level 1 and keeps everything else
/// (coins, stars, upgrades, items); <see cref="ResetGame"/> erases every stored value and reloads the scene.
/// Asking the player first is the caller's business.
/// </summary>
public sealed class ResetData : Component
{
    public SoundManager? soundManager;

    protected override void Start() => soundManager = World.FindObjectOfType<SoundManager>();

    public void Reset()
    {
        SoundManager.PlaySfx(soundManager?.soundClick);
        GlobalValue.isNewGame = false;
        GlobalValue.LevelPass = 0;
    }

    public void ResetGame()
    {
        SoundManager.Click();
        World.Preferences.DeleteAll();
        World.Scenes.LoadSceneAsync(World.Scenes.ActiveScene.BuildIndex);
    }
}
