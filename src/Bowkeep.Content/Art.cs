using System.Numerics;
using Bowkeep.Engine.Rendering;

namespace Bowkeep.Content;

/// <summary>
/// The art the game's scenes use: file names under content/art without ".svg". The program checks at
/// start-up that every one of them is there and can be read. Sizes are in world units for world
/// sprites; UI images take their rectangle's size.
/// </summary>
public static class Art
{
    public const string Sky = "bg/sky";
    public const string Hills = "bg/hills";
    public const string Ground = "bg/ground";
    public const string Panel = "ui/panel";
    public const string Button = "ui/button";
    public const string ButtonBlue = "ui/button_blue";
    public const string ButtonRed = "ui/button_red";
    public const string ButtonRound = "ui/button_round";
    public const string BarFrame = "ui/bar_frame";
    public const string BarFill = "ui/bar_fill";
    public const string SliderHandle = "ui/slider_handle";
    public const string Card = "ui/card";
    public const string DotOn = "ui/dot_on";
    public const string DotOff = "ui/dot_off";
    public const string Coin = "icons/coin";
    public const string Heart = "icons/heart";
    public const string Star = "icons/star";
    public const string StarEmpty = "icons/star_empty";
    public const string Pause = "icons/pause";
    public const string Sound = "icons/sound";
    public const string SoundOff = "icons/sound_off";
    public const string Music = "icons/music";
    public const string MusicOff = "icons/music_off";
    public const string Arrow = "icons/arrow";
    public const string UpgradeLongShoot = "icons/upgrade-long-shoot";
    public const string UpgradeArcher = "icons/upgrade-archer";
    public const string UpgradeWall = "icons/upgrade-wall";
    public const string BoostDouble = "icons/boost-double";
    public const string BoostTriple = "icons/boost-triple";
    public const string BoostPoison = "icons/boost-poison";
    public const string BoostFreeze = "icons/boost-freeze";
    public const string Settings = "icons/settings";
    public const string Shop = "icons/shop";
    public const string Help = "icons/tutorial";
    public const string Exit = "icons/exit";
    public const string Plus = "icons/plus";
    public const string Close = "icons/close";
    public const string Facebook = "icons/facebook";
    public const string Twitter = "icons/twitter";
    public const string FocusRing = "ui/focus_ring";

    public static readonly IReadOnlyList<string> Required = new[]
    {
        Sky, Hills, Ground, Panel, Button, ButtonBlue, ButtonRed, ButtonRound, BarFrame, BarFill, SliderHandle, Card, DotOn, DotOff,
        Coin, Heart, Star, StarEmpty, Pause, Sound, SoundOff, Music, MusicOff, Arrow,
        UpgradeLongShoot, UpgradeArcher, UpgradeWall, BoostDouble, BoostTriple, BoostPoison, BoostFreeze,
        Settings, Shop, Help, Exit, Plus, Close, Facebook, Twitter, FocusRing,
    }.Concat(Map.MapArt.All).ToArray();

    /// <summary>The other art the scenes and adverts draw by name: props, effects, boost and upgrade icons, advert cards (the rigs' parts are listed in RigArt).</summary>
    public static readonly IReadOnlyList<string> World = new[]
    {
        "props/archer-platform", "props/arrow", "props/bomb", "props/spear", "props/health-bar-frame", "props/health-bar-fill",
        "props/fortress-0", "props/fortress-1", "props/fortress-2", "props/fortress-3", "props/fortress-4", "props/fortress-5",
        "effects/arrow-break", "effects/blood-puddle", "effects/blood-splat", "effects/death-puff", "effects/explosion",
        "effects/frozen-overlay", "effects/frozen-shatter", "effects/hit-spark", "effects/poison-cloud", "effects/aim-dot", "effects/aim-mark",
        "icons/boost-double", "icons/boost-triple", "icons/boost-poison", "icons/boost-freeze",
        "icons/upgrade-archer", "icons/upgrade-long-shoot", "icons/upgrade-wall", "props/arrow-freeze",
        Adverts.HouseAdverts.AdChoicesArt, Adverts.HouseAdverts.CloseArt, Adverts.HouseAdverts.CoinsArt, Adverts.HouseAdverts.SpotlightArt,
    }.Concat(Enumerable.Range(0, 6).SelectMany(level => new[] { $"props/fortress-{level}-cracked", $"props/fortress-{level}-broken" }))
     .Concat(Effects.Foliage.Art).ToArray();

    /// <summary>Every picture the game draws by name: the program checks each one before it starts.</summary>
    public static IEnumerable<string> All => Required.Concat(World).Concat(Rigs.RigArt.PartSizes.Keys);

    /// <summary>The font every text uses, under content/fonts.</summary>
    public const string FontFile = "Quicksand-Bold.ttf";

    /// <summary>The pixel sizes the font is drawn at, one atlas each.</summary>
    public static readonly IReadOnlyList<int> FontSizes = new[] { 24, 48, 96 };

    /// <summary>The characters the font atlases hold: printable ASCII and Latin-1.</summary>
    public static readonly IReadOnlyList<int> FontCodepoints = Enumerable.Range(32, 95).Concat(Enumerable.Range(160, 96)).ToArray();

    /// <summary>A sprite for UI use (its world size is a nominal 1×1).</summary>
    public static Sprite Ui(string name) => new(name, Vector2.One);

    /// <summary>A UI sprite for sliced images: its art's own size and the edge widths that must not stretch.</summary>
    public static Sprite Sliced(string name, float width, float height, float border) =>
        new(name, new Vector2(width, height)) { Border = new Vector4(border) };

    public static Sprite PanelSliced => Sliced(Panel, 640f, 440f, 56f);
    public static Sprite ButtonSliced(string name) => Sliced(name, 320f, 112f, 44f);
    public static Sprite CardSliced => Sliced(Card, 320f, 160f, 40f);
    public static Sprite FocusRingSliced => Sliced(FocusRing, 320f, 112f, 44f);
    public static Sprite BarFrameSliced => Sliced(BarFrame, 420f, 56f, 27f);
}
