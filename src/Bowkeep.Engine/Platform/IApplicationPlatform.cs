namespace Bowkeep.Engine.Platform;

/// <summary>What the world needs from the program it runs in (a window or the headless host).</summary>
public interface IApplicationPlatform
{
    int ScreenWidth { get; }
    int ScreenHeight { get; }
    bool IsFullScreen { get; }
    void SetResolution(int width, int height, bool fullScreen);
    int TargetFrameRate { get; set; }
    void Quit();

    /// <summary>Hands an already checked http or https address to the system browser.</summary>
    void LaunchBrowser(Uri address);

    /// <summary>The window has the keyboard focus and is not minimised (always true without a window).</summary>
    bool IsFocused => true;
}

/// <summary>A platform with no window: remembers what was asked of it.</summary>
public sealed class HeadlessPlatform : IApplicationPlatform
{
    private readonly List<Uri> _opened = new();

    public HeadlessPlatform(int width = 1280, int height = 720)
    {
        ScreenWidth = width;
        ScreenHeight = height;
    }

    public int ScreenWidth { get; private set; }
    public int ScreenHeight { get; private set; }
    public bool IsFullScreen { get; private set; }
    public int TargetFrameRate { get; set; } = -1;

    /// <summary>Tests set it to stand for a window that loses or regains focus.</summary>
    public bool IsFocused { get; set; } = true;
    public bool QuitRequested { get; private set; }
    public IReadOnlyList<Uri> OpenedAddresses => _opened;

    public void SetResolution(int width, int height, bool fullScreen)
    {
        ScreenWidth = width;
        ScreenHeight = height;
        IsFullScreen = fullScreen;
    }

    public void Quit() => QuitRequested = true;
    public void LaunchBrowser(Uri address) => _opened.Add(address);
}
