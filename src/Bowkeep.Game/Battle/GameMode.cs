using Bowkeep.Engine.Core;
using Bowkeep.Engine.Input;

namespace Bowkeep.Game.Battle;

/// <summary>
/// The game's settings object, kept across scene loads: the shop prices, the frame-rate target, the
/// frame-time overlay and the developer shortcuts. The shortcuts change progress, so they act only in
/// developer mode: Ctrl+U opens every level, Ctrl+R wipes the save, Ctrl+G grants coins.
/// </summary>
public sealed class GameMode : Component
{
    public static GameMode? Instance { get; private set; }

    public int doubleArrowPrice = 1000;
    public int tripleArrowPrice = 1000;
    public int poisonArrowPrice = 1000;
    public int freezeArrowPrice = 1000;
    public int upgradeArcherPrice = 1000;
    public int upgradeLongShootrice = 1000;
    public int upgradeFortressPrice = 1000;

    public bool showInfor = true;
    public int setFPS = 60;

    /// <summary>Smoothed unscaled frame time in seconds.</summary>
    public float deltaTime;

    private readonly FrameTimeOverlay _overlay = new();

    /// <summary>The overlay's time text as last drawn.</summary>
    public string OverlayText => _overlay.TimeText;

    protected override void Awake()
    {
        Instance = this;
        GameObject.SurvivesSceneLoads = true;
    }

    protected override void Start()
    {
        GameObject.SurvivesSceneLoads = true;
        World.Application.TargetFrameRate = setFPS;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Update()
    {
        deltaTime += (World.Time.UnscaledDeltaTime - deltaTime) * 0.1f;
        if (showInfor) _overlay.Draw(World, deltaTime);
        if (!DeveloperMode.Enabled) return;

        var input = World.Input;
        if (!input.GetKey(Key.LeftControl)) return;
        if (input.GetKeyDown(Key.U))
        {
            GlobalValue.LevelPass = 999;
            World.Scenes.LoadScene(0);
        }
        if (input.GetKeyDown(Key.R)) ResetDATA();
        if (input.GetKeyDown(Key.G)) GlobalValue.SavedCoins = GlobalValue.AddCoins(GlobalValue.SavedCoins, 999999);
    }

    /// <summary>Deletes every stored preference and starts the game again from its first scene.</summary>
    public void ResetDATA()
    {
        World.Preferences.DeleteAll();
        World.Scenes.LoadScene(0);
    }
}
