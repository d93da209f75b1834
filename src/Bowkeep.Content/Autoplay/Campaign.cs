using Bowkeep.Engine.Prefs;
using Bowkeep.Game.Battle;

namespace Bowkeep.Content.Autoplay;

/// <summary>"campaign: reached level 50 after 57 battles (7 retries), coins 1234, upgrades long-shot/archers/fortress 5/3/5".</summary>
public sealed record CampaignResult(int LevelReached, int Battles, int Retries, int Coins, int LongShoot, int Archers, int Fortress)
{
    public override string ToString() =>
        $"campaign: reached level {LevelReached} after {Battles} battles ({Retries} retries), coins {Coins}, " +
        $"upgrades long-shot/archers/fortress {LongShoot}/{Archers}/{Fortress}";
}

/// <summary>
/// Plays the game from a fresh in-memory store as a player would: each level in order, the shop between battles,
/// a lost level played again. A player of the given skill plays the battles (nobody, without one); the campaign
/// gives up on a level after <see cref="GiveUpAfterDefeats"/> defeats in a row.
/// </summary>
public static class Campaign
{
    public const int GiveUpAfterDefeats = 8;

    /// <summary>Plays levels 1 to <paramref name="lastLevel"/>; <paramref name="report"/> gets one line per battle.</summary>
    public static CampaignResult Run(PlayerSkill? skill, int seed, Action<string> report, int lastLevel = GameScenes.LevelCount)
    {
        var store = new MemoryPreferenceStore();
        int level = 1, battles = 0, retries = 0, defeatsInARow = 0;
        var lostLast = false;
        while (level <= lastLevel && defeatsInARow < GiveUpAfterDefeats)
        {
            var bought = Shopper.Visit(store, lostLast);
            var battleSeed = seed * 1000 + battles;
            var bot = skill is null ? null : new PlayerBot(skill, battleSeed);
            var outcome = HeadlessBattle.Play(level, bot, store, battleSeed);
            battles++;
            lostLast = !outcome.Victory;
            if (outcome.Victory) { level++; defeatsInARow = 0; }
            else { retries++; defeatsInARow++; }
            report($"battle {battles}: {outcome}; coins {store.GetInt("Coins", 200)}; " +
                   $"upgrades {Upgrades(store)}{(bought.Count > 0 ? "; bought " + string.Join(", ", bought) : "")}");
        }
        return new CampaignResult(store.GetInt("LevelReached", 0), battles, retries, store.GetInt("Coins", 200),
            store.GetInt("UpgradeLongShoot", 0), store.GetInt("UpgradeArcher", 0), store.GetInt("UpgradeStrongWall", 0));
    }

    private static string Upgrades(IPreferenceStore store) =>
        $"{store.GetInt("UpgradeLongShoot", 0)}/{store.GetInt("UpgradeArcher", 0)}/{store.GetInt("UpgradeStrongWall", 0)}";
}
