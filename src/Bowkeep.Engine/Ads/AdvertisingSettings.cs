namespace Bowkeep.Engine.Ads;

/// <summary>How the local advertising service decides what to show. Seconds are real seconds unless said otherwise.</summary>
public sealed record AdvertisingSettings
{
    /// <summary>No interstitial, banner or native advert is ever shown; rewarded videos, which the player asks for, still play.</summary>
    public bool AdsOff { get; init; }

    /// <summary>How long a rewarded video runs before it counts as watched.</summary>
    public float RewardedVideoSeconds { get; init; } = 5f;

    /// <summary>How long an interstitial shows before its close button appears.</summary>
    public float InterstitialCloseDelay { get; init; } = 2f;

    /// <summary>At most one interstitial per this many seconds of play (game time, which stands still under a pause or an advert).</summary>
    public float InterstitialInterval { get; init; } = 90f;

    /// <summary>Interstitials begin at this level of the player's; before it they are declined.</summary>
    public int FirstLevelWithInterstitials { get; init; } = 4;

    /// <summary>The level the player is on, as the game counts it; null: the game has no levels, interstitials are never held back for them.</summary>
    public Func<int>? PlayerLevel { get; init; }

    /// <summary>How long a native advert takes to load before its action is called, from a worker thread.</summary>
    public TimeSpan NativeLoadDelay { get; init; } = TimeSpan.FromMilliseconds(400);

    /// <summary>How long each banner advert stays before the next one takes its place.</summary>
    public float BannerRotationSeconds { get; init; } = 20f;
}
