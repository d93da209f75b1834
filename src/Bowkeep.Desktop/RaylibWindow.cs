using System.Diagnostics;
using System.Numerics;
using Bowkeep.Engine.Input;
using Bowkeep.Engine.Platform;
using Raylib_cs;

namespace Bowkeep.Desktop;

/// <summary>
/// The native window through Raylib: size, full screen, frame rate, browser, keyboard and pointer.
/// Full screen is a borderless window the size of the monitor: the screen size the game reads is then the
/// monitor's, so the camera and the UI lay out for it as for any resize. (Raylib's own full screen keeps
/// the window's size as the resolution, and where the video mode cannot change, as under Xvfb, the game
/// draws in a corner of the screen.)
/// </summary>
public sealed class RaylibWindow : IApplicationPlatform
{
    private readonly int _startWidth;
    private readonly int _startHeight;
    private readonly bool _startFullScreen;
    private readonly bool _vsync;
    private int _targetFrameRate = 60;
    private bool _quitRequested;
    private readonly PressLatch _latch = new();

    public RaylibWindow(int width, int height, bool fullScreen, bool vsync = true)
    {
        _vsync = vsync;
        _startWidth = width;
        _startHeight = height;
        _startFullScreen = fullScreen;
    }

    public bool Open()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | (_vsync ? ConfigFlags.VSyncHint : 0));
        Raylib.InitWindow(_startWidth, _startHeight, "Bowkeep");
        if (!Raylib.IsWindowReady()) return false;
        Raylib.SetWindowMinSize(320, 240);
        Raylib.SetExitKey(KeyboardKey.Null);
        GlfwMouseButtonHook.Install();
        Raylib.SetTargetFPS(_targetFrameRate);
        if (_startFullScreen) SetFullScreen(true);
        return true;
    }

    public bool ShouldClose => _quitRequested || Raylib.WindowShouldClose();

    public int ScreenWidth => Raylib.GetScreenWidth();
    public int ScreenHeight => Raylib.GetScreenHeight();
    public bool IsFullScreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
    public bool IsFocused => Raylib.IsWindowFocused() && !Raylib.IsWindowMinimized();

    public int TargetFrameRate
    {
        get => _targetFrameRate;
        set
        {
            _targetFrameRate = value;
            Raylib.SetTargetFPS(value <= 0 ? 0 : value);
        }
    }

    /// <summary>In full screen the monitor decides the size; <paramref name="width"/> and <paramref name="height"/> size the window otherwise.</summary>
    public void SetResolution(int width, int height, bool fullScreen)
    {
        SetFullScreen(fullScreen);
        if (!fullScreen) Raylib.SetWindowSize(width, height);
    }

    /// <summary>Leaving full screen gives the window back its size and place from before.</summary>
    private void SetFullScreen(bool fullScreen)
    {
        if (IsFullScreen != fullScreen) Raylib.ToggleBorderlessWindowed();
    }

    public void Quit() => _quitRequested = true;

    public void LaunchBrowser(Uri address)
    {
        // Started directly with the address as one argument: no shell ever sees it.
        var start = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
        start.ArgumentList.Add(address.AbsoluteUri);
        Process.Start(start)?.Dispose();
    }

    public InputState PollInput()
    {
        var down = PointerButtons.None;
        if (Raylib.IsMouseButtonDown(MouseButton.Left)) down |= PointerButtons.Left;
        if (Raylib.IsMouseButtonDown(MouseButton.Right)) down |= PointerButtons.Right;
        if (Raylib.IsMouseButtonDown(MouseButton.Middle)) down |= PointerButtons.Middle;
        var touch = Raylib.GetTouchPointCount() > 0;
        if (touch) down |= PointerButtons.Left;
        var pointer = touch ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition();
        var buttons = _latch.Buttons(down, GlfwMouseButtonHook.TakePresses());

        var keysDown = KeySet.Empty;
        foreach (var (key, raylibKey) in KeyMap.All)
            if (Raylib.IsKeyDown(raylibKey)) keysDown = keysDown.With(key);
        // Raylib queues every key press of the frame, also one already released when the frame is read.
        var keysQueued = KeySet.Empty;
        for (var raylibKey = Raylib.GetKeyPressed(); raylibKey != 0; raylibKey = Raylib.GetKeyPressed())
            if (KeyMap.TryGet((KeyboardKey)raylibKey, out var key)) keysQueued = keysQueued.With(key);
        var keys = _latch.Keys(keysDown, keysQueued);

        if (keys.Pressed.Contains(Key.F11)) SetFullScreen(!IsFullScreen);

        return new InputState
        {
            PointerPosition = new Vector2(pointer.X, pointer.Y),
            ButtonsHeld = buttons.Held,
            ButtonsPressed = buttons.Pressed,
            ButtonsReleased = buttons.Released,
            KeysHeld = keys.Held,
            KeysPressed = keys.Pressed,
            ScrollDelta = Raylib.GetMouseWheelMove(),
            IsTouch = touch,
        };
    }

    public void Close()
    {
        if (Raylib.IsWindowReady()) Raylib.CloseWindow();
    }
}
