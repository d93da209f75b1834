/*
 * Builds the catalogue of adverts that GameAdverts.Create gives to the local advertising service.
 * Catalog joins a shared look with four sets: tip cards, video scenes, banners and native adverts.
 * Figures and props come from FigurePictures as pictures with real proportions, while banners and
 * natives use plain UI sprites. The wording is fixed text, so it has to be kept in step with the
 * game by hand.
 */
using System.Numerics;
using Bowkeep.Content.Screens;
using Bowkeep.Engine.Ads;
using Bowkeep.Engine.Rendering;
using static Bowkeep.Content.Adverts.FigurePictures;

namespace Bowkeep.Content.Adverts;

/// <summary>
/// The adverts the local service shows: the game's own. Interstitials are tips about an enemy, a boost or a shop
/// upgrade with its art; the rewarded videos are short scenes of a battle; banners and native adverts point at
/// the game's own offers. Drawn in the look of the game's screens.
/// </summary>
public static class HouseAdverts
{
    /// <summary>
    /// Art.World names these four constants one by one, and that is what brings them into Art.All
    /// and the start-up check.
    /// </summary>
    public const string AdChoicesArt = "ads/adchoices";
    public const string CloseArt = "ads/close";
    public const string CoinsArt = "ads/coins";
    public const string SpotlightArt = "ads/spotlight";
    private const string Tips = "Bowkeep tips";

    /// <summary>The art only the adverts use, checked with the rest at start-up.</summary>
    public static readonly IReadOnlyList<string> RequiredArt = new[] { AdChoicesArt, CloseArt, CoinsArt, SpotlightArt };

    /// <summary>
    /// Builds the whole catalogue afresh on every call. The figures are assembled here too, so an
    /// enemy kind without an EnemyBuild, or a body part without a size in RigArt, throws while the
    /// service is being created.
    /// </summary>
    public static AdvertCatalog Catalog() => new(
        new AdvertLook(Art.PanelSliced, Art.ButtonSliced(Art.Button), Art.Ui(CloseArt), Art.Ui(AdChoicesArt), Art.Ui(SpotlightArt), UiKit.Ink, UiKit.Gold,
            new Color(0.08f, 0.05f, 0.12f, 0.82f)),
        Interstitials(), Videos(), Banners(), Natives());

    /// <summary>
    /// Art(...) with arguments is the FigurePictures method, which makes a picture of the given
    /// proportions; Art.Ui and the like reach the Content.Art class. Several texts quote rules of
    /// play, such as a tenth more launch force for a long-shot upgrade. Nothing here reads those
    /// values, so a change of balance needs the words changed as well.
    /// </summary>
    private static InterstitialCard[] Interstitials() => new[]
    {
        new InterstitialCard("Aim for the head",
            "A head shot hits harder than a body shot and pays more for the kill. Lead a runner a little: it covers ground fast.",
            Enemy(EnemyKinds.Runner), Tips),
        new InterstitialCard("Freeze them in place",
            "Switch on the freeze boost when a crowd reaches your wall: every frozen enemy stops dead while your archers keep shooting.",
            Art("icons/boost-freeze", 1f, 1f), Tips),
        new InterstitialCard("Bombers throw from afar",
            "A bomber stops out of reach of its fists and lobs a bomb at the wall. Bring it down before it reaches its range.",
            Enemy(EnemyKinds.Bomber), Tips),
        new InterstitialCard("A stronger wall",
            "Each wall upgrade in the shop adds to your fortress's health in every battle after. More health left at the end means more stars.",
            Art("props/fortress-4", 3.32f, 5.4f), Tips),
        new InterstitialCard("Poison keeps biting",
            "A poisoned enemy goes on losing health after the hit. One arrow in a brute does its work while you aim at the next.",
            Art("icons/boost-poison", 1f, 1f), Tips),
        new InterstitialCard("Shamans call for help",
            "A shaman calls up minions while it stands. Take it down first, or the wave keeps growing.",
            Enemy(EnemyKinds.Shaman), Tips),
        new InterstitialCard("Shoot further",
            "Every long-shot upgrade adds a tenth to your archers' launch force and about a fifth to their range. Hit them before they come close.",
            Art("icons/upgrade-long-shoot", 1f, 1f), Tips),
        new InterstitialCard("More archers on the wall",
            "Another archer shoots while the first one reloads. Buy one in the shop and your volleys come twice as often.",
            Archer(), Tips),
    };

    /// <summary>
    /// Positions are the centres of the pictures, with y growing upwards. The fortress, 280 high
    /// and centred at 230, therefore stands on y = 90, the same line Walk uses for the enemies'
    /// feet. Arrows start at (170, 380), just right of the archer at (120, 370), so moving the
    /// archer or the wall means moving the arrows' start too.
    /// </summary>
    private static VideoAdvert[] Videos()
    {
        var sky = Color.FromHex("#8fd3f4");
        var ground = Color.FromHex("#6bbf59");
        // Shared by both scenes. The size given here only sets the picture's proportions; the
        // actors below choose the size on the stage.
        var fortress = Art("props/fortress-4", 3.32f, 5.4f);
        var arrow = Art("props/arrow", 0.88f, 0.26f);
        var frozenArrow = Art("props/arrow-freeze", 0.88f, 0.26f);
        return new[]
        {
            new VideoAdvert("Bowkeep", "Hold the wall against fifty levels!", sky, ground, new[]
            {
                Still(Art("bg/hills", 16f, 5f), new Vector2(1100f, 340f), new Vector2(500f, 200f)),
                Still(fortress, new Vector2(170f, 280f), new Vector2(110f, 230f)),
                Still(Archer(), new Vector2(80f, 100f), new Vector2(120f, 370f)),
                Walk(Enemy(EnemyKinds.Walker), 120f, 1080f, 300f, 9f, 0f),
                Walk(Enemy(EnemyKinds.Brute), 170f, 1120f, 330f, 12f, 0.45f),
                Walk(Enemy(EnemyKinds.Runner), 120f, 1080f, 300f, 4.5f, 0.7f),
                new AdvertActor(arrow, new Vector2(90f, 28f), new Vector2(170f, 380f), new Vector2(760f, 130f), 1.3f, 0f, 150f),
                new AdvertActor(arrow, new Vector2(90f, 28f), new Vector2(170f, 380f), new Vector2(620f, 120f), 1.3f, 0.5f, 120f),
            }),
            new VideoAdvert("Bowkeep Shop", "Freeze arrows: stop a whole wave cold", Color.FromHex("#b9e6ff"), Color.FromHex("#e8f4fb"), new[]
            {
                Still(fortress, new Vector2(170f, 280f), new Vector2(110f, 230f)),
                Still(Archer(), new Vector2(80f, 100f), new Vector2(120f, 370f)),
                Walk(Enemy(EnemyKinds.Spearman), 130f, 1080f, 320f, 10f, 0.1f),
                Walk(Enemy(EnemyKinds.Shaman), 150f, 1100f, 360f, 11f, 0.55f),
                new AdvertActor(frozenArrow, new Vector2(90f, 28f), new Vector2(170f, 380f), new Vector2(700f, 130f), 1.1f, 0f, 160f),
                new AdvertActor(Art("icons/boost-freeze", 1f, 1f), new Vector2(120f, 120f), new Vector2(880f, 330f), new Vector2(880f, 330f), 1.6f, 0f, 24f, 2),
            }),
        };
    }

    /// <summary>
    /// Start and end are the same point, so the zero duration has no movement to spread out.
    /// </summary>
    private static AdvertActor Still(AdvertPicture picture, Vector2 size, Vector2 at) => new(picture, size, at, at, 0f);

    // Enemies come in from the right edge and walk to the wall, bobbing a little with each step.
    private static AdvertActor Walk(AdvertPicture enemy, float height, float fromX, float toX, float seconds, float phase)
    {
        // The width follows from the picture's own proportions: one of 1 by 1.5 world units drawn
        // 120 high comes out 80 wide. The picture's height must not be zero.
        var size = new Vector2(height * enemy.Size.X / enemy.Size.Y, height);
        // Puts the soles on y = 90 whatever the height: a walker of 120 is centred at 150, a brute
        // of 170 at 175.
        var y = 90f + height / 2f;
        // Two bobs of 6 for each second of walking, so 9 seconds give 18 and 4.5 give 9. The cast
        // drops any fraction, keeping the number of bobs whole.
        return new AdvertActor(enemy, size, new Vector2(fromX, y), new Vector2(toX, y), seconds, phase, 6f, (int)(seconds * 2f));
    }

    /// <summary>
    /// These take a sprite with the nominal 1 by 1 size of Art.Ui, not the 3.32 by 5.4 the fortress
    /// picture has above. The 300 coins are only words here and must match the reward the game
    /// pays.
    /// </summary>
    private static HouseAdvert[] Banners() => new[]
    {
        new HouseAdvert(Art.Ui("icons/boost-triple"), "Triple arrows: three shots in every volley", "Shop", "Bowkeep Shop"),
        new HouseAdvert(Art.Ui("props/fortress-4"), "Fifty levels, three stars each: how far can you hold?", "Play", "Bowkeep"),
        new HouseAdvert(Art.Ui(CoinsArt), "Watch a short video for 300 free coins", "Watch", "Bowkeep"),
    };

    /// <summary>
    /// Art named by a literal, here and in the other sets, also has to be listed in Art.Required or
    /// Art.World, or the start-up check will not look for it.
    /// </summary>
    private static HouseAdvert[] Natives() => new[]
    {
        new HouseAdvert(Art.Ui("icons/upgrade-wall"), "Stone, iron, runes: make your wall unbreakable", "Upgrade", "Bowkeep Shop"),
        new HouseAdvert(Art.Ui("icons/boost-double"), "Double arrows for the waves that come in crowds", "Get it", "Bowkeep Shop"),
        new HouseAdvert(Art.Ui("icons/upgrade-archer"), "Hire another archer for twice the volleys", "Hire", "Bowkeep Shop"),
        new HouseAdvert(Art.Ui("icons/boost-freeze"), "Freeze arrows hold a brute where it stands", "Try it", "Bowkeep Shop"),
    };
}
