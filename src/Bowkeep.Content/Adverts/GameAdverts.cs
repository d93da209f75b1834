using Bowkeep.Engine.Ads;
using Bowkeep.Engine.Core;
using Bowkeep.Game.Battle;

namespace Bowkeep.Content.Adverts;

/// <summary>Sets up the game's advertising: the local service with the game's own adverts and its rules.</summary>
public static class GameAdverts
{
    /// <summary>
    /// The service for a world. Interstitials hold back for the first three levels: in a battle the level is the
    /// battle's, elsewhere the next level the player has to play. Consent the player gave in an earlier run is
    /// told to the service again, as it keeps none of its own.
    /// </summary>
    public static LocalAdvertisingService Create(World world, bool adsOff, float videoSeconds = 5f)
    {
        var service = new LocalAdvertisingService(world, HouseAdverts.Catalog(), new AdvertisingSettings
        {
            AdsOff = adsOff,
            RewardedVideoSeconds = videoSeconds,
            PlayerLevel = () => world.Scenes.ActiveScene.Name.StartsWith("Lv", StringComparison.Ordinal)
                ? GlobalValue.levelPlaying
                : GlobalValue.LevelPass + 1,
        });
        if (world.Preferences.GetInt("userConsent") == 1) service.SetUserConsent(true);
        if (adsOff) world.Log.Info("Adverts are off: only the rewarded videos the player asks for will play.");
        world.SetService<IAdvertisingService>(service);
        return service;
    }
}
