namespace Bowkeep.Engine.Ads;

public enum AdvertKind { Interstitial, RewardedVideo, Banner, Native }

/// <summary>Impressions and clicks per kind of advert; safe to read from any thread.</summary>
public sealed class AdvertStats
{
    private readonly int[] _impressions = new int[4];
    private readonly int[] _clicks = new int[4];

    public int Impressions(AdvertKind kind) => Volatile.Read(ref _impressions[(int)kind]);
    public int Clicks(AdvertKind kind) => Volatile.Read(ref _clicks[(int)kind]);

    internal int AddImpression(AdvertKind kind) => Interlocked.Increment(ref _impressions[(int)kind]);
    internal int AddClick(AdvertKind kind) => Interlocked.Increment(ref _clicks[(int)kind]);
}
