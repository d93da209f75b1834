using System.Numerics;
using Bowkeep.Engine.Rendering;

namespace Bowkeep.Engine.Ads;

/// <summary>One sprite of a picture: its centre's offset from the picture's centre and its size, in picture units (y up).</summary>
public sealed record AdvertPicturePart(Sprite Sprite, Vector2 Offset, Vector2 Size);

/// <summary>A picture made of sprites (a figure put together from its parts, or one icon), fitted into its box when shown.</summary>
public sealed record AdvertPicture(Vector2 Size, IReadOnlyList<AdvertPicturePart> Parts)
{
    public static AdvertPicture Single(Sprite sprite, Vector2 size) => new(size, new[] { new AdvertPicturePart(sprite, Vector2.Zero, size) });
}

/// <summary>A full-screen card shown as an interstitial: a heading, a line or two of text and a picture.</summary>
public sealed record InterstitialCard(string Title, string Body, AdvertPicture Art, string Advertiser);

/// <summary>
/// Something that moves across a rewarded video's stage, again and again: from <see cref="From"/> to <see cref="To"/>
/// (stage units, origin bottom-left of a 1000×440 stage) every <see cref="Period"/> seconds, starting
/// <see cref="Phase"/> (0…1) of the way along, rising <see cref="Hop"/> units in each of <see cref="Hops"/> arcs on the way.
/// A still actor has <see cref="From"/> equal to <see cref="To"/>.
/// </summary>
public sealed record AdvertActor(AdvertPicture Picture, Vector2 Size, Vector2 From, Vector2 To, float Period, float Phase = 0f, float Hop = 0f, int Hops = 1);

/// <summary>A rewarded video: who made it, what it says, the colours of its stage and what moves on it.</summary>
public sealed record VideoAdvert(string Advertiser, string Headline, Color Sky, Color Ground, IReadOnlyList<AdvertActor> Actors);

/// <summary>What a banner or a native advert shows.</summary>
public sealed record HouseAdvert(Sprite Icon, string Headline, string CallToAction, string Advertiser);

/// <summary>The sprites and colours the adverts are drawn with (the game's own, so they look like part of it); the
/// spotlight is the soft glow behind an interstitial's picture.</summary>
public sealed record AdvertLook(Sprite Panel, Sprite Button, Sprite CloseButton, Sprite AdChoices, Sprite Spotlight, Color Ink, Color Accent, Color Backdrop);

/// <summary>
/// Everything the advertising service can show. The game gives it: the engine knows nothing of the game, so
/// the tips, the videos and the offers come from the game's content. Each list is shown in turn; an empty
/// list means that kind of advert is never available.
/// </summary>
public sealed record AdvertCatalog(
    AdvertLook Look,
    IReadOnlyList<InterstitialCard> Interstitials,
    IReadOnlyList<VideoAdvert> Videos,
    IReadOnlyList<HouseAdvert> Banners,
    IReadOnlyList<HouseAdvert> Natives);
