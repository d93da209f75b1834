using Bowkeep.Engine.Core;
using Bowkeep.Engine.Prefs;

namespace Bowkeep.Game.Battle;

/// <summary>
/// The one door to the player's saved progress, plus a few values that live only while the game runs.
/// Every getter reads the preference store each time (nothing is cached) and every setter writes at once.
/// The keys and defaults below are the save format: renaming one loses players' progress.
/// Values are stored as given; range checks are the callers' business, and <see cref="SavedProgressRanges"/> checks a save as it is loaded.
/// </summary>
public static class GlobalValue
{
    // ---- in memory, reset when the game starts, kept across scene loads ----

    /// <summary>The level being played or about to be played.</summary>
    public static int levelPlaying = 1;

    /// <summary>The last level of the game; level buttons above it are hidden.</summary>
    public static int finishGameAtLevel = 50;

    public static bool isSound = true;
    public static bool isMusic = true;

    /// <summary>The home screen has not yet been shown in this run of the game.</summary>
    public static bool isFirstOpenMainMenu = true;

    /// <summary>Puts the in-memory values back to how a fresh start of the game finds them.</summary>
    public static void ResetInMemoryValues()
    {
        levelPlaying = 1;
        finishGameAtLevel = 50;
        isSound = true;
        isMusic = true;
        isFirstOpenMainMenu = true;
    }

    // ---- stored ----

    private static IPreferenceStore Store =>
        World.Current?.Preferences ?? throw new InvalidOperationException("Progress is read through a running game world.");

    public static int SavedCoins
    {
        get => Store.GetInt("Coins", 200);
        set => Store.SetInt("Coins", value);
    }

    /// <summary>A coin balance plus <paramref name="amount"/>, held at the 32-bit limits instead of wrapping round.</summary>
    public static int AddCoins(int balance, int amount) => (int)Math.Clamp((long)balance + amount, int.MinValue, int.MaxValue);

    /// <summary>Highest level won so far (0: none). Level N is open when this + 1 ≥ N.</summary>
    public static int LevelPass
    {
        get => Store.GetInt("LevelReached", 0);
        set => Store.SetInt("LevelReached", value);
    }

    /// <summary>Stars of the latest won battle of <paramref name="level"/>, 0 when never won.</summary>
    public static int LevelStar(int level) => Store.GetInt(StarKey(level), 0);

    /// <summary>Replaces the stored stars of <paramref name="level"/>, even with a smaller count.</summary>
    public static void LevelStar(int level, int stars) => Store.SetInt(StarKey(level), stars);

    // Plain decimal, no separator or padding: LevelStars1, LevelStars12.
    private static string StarKey(int level) => "LevelStars" + level.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static int ItemDoubleArrow
    {
        get => Store.GetInt("ItemDoubleArrow", 1);
        set => Store.SetInt("ItemDoubleArrow", value);
    }

    public static int ItemTripleArrow
    {
        get => Store.GetInt("ItemTripleArrow", 1);
        set => Store.SetInt("ItemTripleArrow", value);
    }

    public static int ItemPoison
    {
        get => Store.GetInt("ItemPoison", 0);
        set => Store.SetInt("ItemPoison", value);
    }

    public static int ItemFreeze
    {
        get => Store.GetInt("ItemFreeze", 0);
        set => Store.SetInt("ItemFreeze", value);
    }

    public static int UpgradeLongShoot
    {
        get => Store.GetInt("UpgradeLongShoot", 0);
        set => Store.SetInt("UpgradeLongShoot", value);
    }

    /// <summary>Extra fraction of the archer's shooting force: force × (1 + LongShootExtra).</summary>
    public static float LongShootExtra
    {
        get => Store.GetFloat("LongShootExtra", 0f);
        set => Store.SetFloat("LongShootExtra", value);
    }

    public static int UpgradeArcher
    {
        get => Store.GetInt("UpgradeArcher", 0);
        set => Store.SetInt("UpgradeArcher", value);
    }

    public static int UpgradeStrongWall
    {
        get => Store.GetInt("UpgradeStrongWall", 0);
        set => Store.SetInt("UpgradeStrongWall", value);
    }

    /// <summary>Extra fraction of fortress health: maxHealth × (1 + StrongWallExtra).</summary>
    public static float StrongWallExtra
    {
        get => Store.GetFloat("StrongWallExtra", 0f);
        set => Store.SetFloat("StrongWallExtra", value);
    }

    // ---- play aids the player sets (an erase of everything puts them back to their defaults too) ----

    /// <summary>Battle speed, 1 to 3 (1×, 2×, 3×).</summary>
    public static int GameSpeed
    {
        get => Store.GetInt("GameSpeed", 1);
        set => Store.SetInt("GameSpeed", value);
    }

    /// <summary>The aim guide shows the arc of the next shot; stored as 1 on, 0 off.</summary>
    public static bool AimGuide
    {
        get => Store.GetInt("AimGuide", 1) != 0;
        set => Store.SetInt("AimGuide", value ? 1 : 0);
    }

    /// <summary>Size of every screen's buttons and texts, in percent of the normal size (75 to 150).</summary>
    public static int UiScale
    {
        get => Store.GetInt("UiScale", 100);
        set => Store.SetInt("UiScale", value);
    }

    /// <summary>Stored inverted: 0 or absent reads true, so a fresh store is a new game.</summary>
    public static bool isNewGame
    {
        get => Store.GetInt("isNewGame", 0) == 0;
        set => Store.SetInt("isNewGame", value ? 0 : 1);
    }
}
