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

    public static readonly IReadOnlyList<string> Required = new[]
    {
        Sky, Hills, Ground, Panel, Button, ButtonBlue, ButtonRed, ButtonRound, BarFrame, BarFill, SliderHandle,
        Coin, Heart, Star, StarEmpty, Pause, Sound, SoundOff, Music, MusicOff, Arrow,
    }.Concat(Effects.Foliage.Art).ToArray();

    /// <summary>The font every text uses, under content/fonts.</summary>
    public const string FontFile = "Quicksand-Bold.ttf";

    /// <summary>A sprite for UI use (its world size is a nominal 1×1).</summary>
    public static Sprite Ui(string name) => new(name, Vector2.One);

    /// <summary>A UI sprite for sliced images: its art's own size and the edge widths that must not stretch.</summary>
    public static Sprite Sliced(string name, float width, float height, float border) =>
        new(name, new Vector2(width, height)) { Border = new Vector4(border) };

    public static Sprite PanelSliced => Sliced(Panel, 640f, 440f, 56f);
    public static Sprite ButtonSliced(string name) => Sliced(name, 320f, 112f, 44f);
}
