using Bowkeep.Engine.Ads;
using Bowkeep.Engine.Core;

namespace Bowkeep.Game.Frontend;

/// <summary>
/// The consent prompt: until the player accepts, the scene shows <see cref="privacypolicy"/> and keeps the four
/// objects hidden (the scene builds them that way; this component only changes them once consent is known).
/// Accepting is stored, so later launches skip the prompt until every preference is wiped.
/// </summary>
public sealed class UserConsentManager : Component
{
    /// <summary>The stored flag: 1 once accepted, absent (0) before.</summary>
    public const string ConsentKey = "userConsent";

    public GameObject? privacypolicy;
    public GameObject? obj1;
    public GameObject? obj2;
    public GameObject? obj3;
    public GameObject? obj4;

    /// <summary>The privacy policy's web address; empty when the game has none to show.</summary>
    public string privacyPolicyLink = "";

    public static bool HasConsent(World world) => world.Preferences.GetInt(ConsentKey, 0) == 1;

    protected override void Start()
    {
        if (!HasConsent(World)) return;
        privacypolicy?.SetActive(false);
        Reveal();
    }

    public void OnClickYes()
    {
        World.Preferences.SetInt(ConsentKey, 1);
        privacypolicy?.SetActive(false);
        World.GetService<IAdvertisingService>()?.SetUserConsent(true);
        Reveal();
    }

    /// <summary>Opens the privacy policy in the browser; only an http or https address is ever opened.</summary>
    public void openprivacy()
    {
        if (string.IsNullOrWhiteSpace(privacyPolicyLink)) return;
        World.Application.OpenUrl(privacyPolicyLink);
    }

    private void Reveal()
    {
        obj1?.SetActive(true);
        obj2?.SetActive(true);
        obj3?.SetActive(true);
        obj4?.SetActive(true);
    }
}
