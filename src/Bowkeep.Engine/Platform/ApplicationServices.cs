using Bowkeep.Engine.Logging;

namespace Bowkeep.Engine.Platform;

/// <summary>Quit, open a web address, screen size and frame-rate target, as the game sees them.</summary>
public sealed class ApplicationServices
{
    private readonly Log _log;

    internal ApplicationServices(IApplicationPlatform platform, Log log)
    {
        Platform = platform;
        _log = log;
    }

    public IApplicationPlatform Platform { get; internal set; }
    public int ScreenWidth => Platform.ScreenWidth;
    public int ScreenHeight => Platform.ScreenHeight;

    /// <summary>The game's window has the focus and is not minimised.</summary>
    public bool IsFocused => Platform.IsFocused;

    public int TargetFrameRate
    {
        get => Platform.TargetFrameRate;
        set => Platform.TargetFrameRate = value;
    }

    public void SetResolution(int width, int height, bool fullScreen)
    {
        if (width <= 0 || height <= 0)
        {
            _log.Warning($"Resolution {width}x{height} refused: both sides must be positive.");
            return;
        }
        Platform.SetResolution(width, height, fullScreen);
    }

    public void Quit() => Platform.Quit();

    /// <summary>Opens an absolute http or https address in the system browser. Anything else (files,
    /// other schemes, relative or malformed text) is refused with a warning, so data can never start a program.</summary>
    public bool OpenUrl(string address)
    {
        if (!TryParseWebAddress(address, out var uri))
        {
            _log.Warning($"Refused to open '{address}': only http and https addresses are opened.");
            return false;
        }
        try
        {
            Platform.LaunchBrowser(uri);
            return true;
        }
        catch (Exception e)
        {
            _log.Warning($"Could not open '{uri}': {e.Message}");
            return false;
        }
    }

    public static bool TryParseWebAddress(string? address, out Uri uri)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(address)) return false;
        if (!Uri.TryCreate(address.Trim(), UriKind.Absolute, out var parsed)) return false;
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(parsed.Host)) return false;
        uri = parsed;
        return true;
    }
}
