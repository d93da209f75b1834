using System.Numerics;
using Bowkeep.Engine.Ads;
using Bowkeep.Engine.Audio;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Input;
using Bowkeep.Engine.Logging;
using Bowkeep.Engine.Platform;
using Bowkeep.Engine.Prefs;
using Bowkeep.Engine.Rendering;
using Bowkeep.Engine.Scenes;
using Bowkeep.Engine.UI;

namespace Bowkeep.Engine.Hosting;

public sealed class HeadlessHostOptions
{
    public int Seed { get; init; } = 1;
    public int ScreenWidth { get; init; } = 1280;
    public int ScreenHeight { get; init; } = 720;

    /// <summary>The preference store; a fresh in-memory one when not set.</summary>
    public IPreferenceStore? Preferences { get; init; }

    public IEnumerable<SceneDefinition> BuildList { get; init; } = Array.Empty<SceneDefinition>();

    /// <summary>Length of one stepped frame in seconds.</summary>
    public float FrameSeconds { get; init; } = 1f / 60f;
}

/// <summary>
/// Runs the real scenes without a window, one exactly timed frame at a time. Tests, the autoplay bot
/// and the benchmarks drive the game through it: load a scene, step frames or seconds, move and press
/// the pointer, press keys, find objects, read the log.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private Vector2 _pointer;
    private PointerButtons _held;
    private PointerButtons _pressed;
    private PointerButtons _released;
    private PointerButtons _releaseAfterNextFrame;
    private KeySet _keysHeld;
    private KeySet _keysPressed;
    private KeySet _keysReleaseAfterNextFrame;
    private float _scroll;

    public HeadlessHost(HeadlessHostOptions? options = null)
    {
        options ??= new HeadlessHostOptions();
        Platform = new HeadlessPlatform(options.ScreenWidth, options.ScreenHeight);
        var log = new Log();
        log.AddSink(LogCapture);
        World = new World(new WorldOptions
        {
            Seed = options.Seed,
            Preferences = options.Preferences ?? new MemoryPreferenceStore(),
            Platform = Platform,
            Log = log,
        });
        World.SetService<IAdvertisingService>(Adverts);
        World.Scenes.SetBuildList(options.BuildList);
        FrameSeconds = options.FrameSeconds;
        RenderSystem.Of(World);
        WorldToScreen = world => RenderSystem.Of(World).MainCamera?.WorldToScreenPoint(world)
                                 ?? throw new InvalidOperationException("No camera maps world points to the screen yet.");
    }

    public World World { get; }
    public HeadlessPlatform Platform { get; }
    public LogCapture LogCapture { get; } = new();

    /// <summary>The advertising stand-in: it shows nothing and records every request.</summary>
    public RecordingAdvertisingService Adverts { get; } = new();
    public IReadOnlyList<LogEntry> Log => LogCapture.Entries;
    public float FrameSeconds { get; set; }
    public Vector2 PointerPosition => _pointer;

    /// <summary>The world's mixer: <see cref="AudioMixer.LastFrame"/> holds what the last frame played.</summary>
    public AudioMixer Audio => AudioMixer.For(World);

    /// <summary>What the last frame drew, back to front, in screen pixels.</summary>
    public DrawList DrawList => RenderSystem.Of(World).DrawList;

    /// <summary>The UI: what this frame's press hit, hit tests at screen points.</summary>
    public UISystem UI => UISystem.Of(World);

    /// <summary>Maps a world point to the screen for the world-point input helpers; the main camera's mapping unless replaced.</summary>
    public Func<Vector2, Vector2>? WorldToScreen { get; set; }

    /// <summary>Loads a scene at once (by name or build index) without running a frame.</summary>
    public void LoadScene(string name) { World.MakeCurrent(); World.Scenes.LoadSceneNow(name); }
    public void LoadScene(int buildIndex) { World.MakeCurrent(); World.Scenes.LoadSceneNow(buildIndex); }

    /// <summary>The input the last stepped frame was given, whoever built it.</summary>
    public InputState LastInput { get; private set; }

    /// <summary>Steps one frame with exactly this input, leaving the host's own pointer and keys as they are (for replays).</summary>
    public void StepWith(in InputState input)
    {
        World.MakeCurrent();
        if (World.IsShutDown) return;
        LastInput = input;
        World.Step(FrameSeconds, input);
    }

    public void Step(int frames = 1)
    {
        World.MakeCurrent();
        for (var i = 0; i < frames && !World.IsShutDown; i++) StepOne();
    }

    /// <summary>Steps whole frames until at least <paramref name="seconds"/> of real time have passed.</summary>
    public void StepSeconds(float seconds)
    {
        var frames = (int)Math.Ceiling(seconds / FrameSeconds - 1e-4);
        Step(Math.Max(frames, 0));
    }

    /// <summary>Steps until the condition holds (checked after each frame) or the time runs out; returns whether it held.</summary>
    public bool StepUntil(Func<bool> condition, float maxSeconds)
    {
        World.MakeCurrent();
        var frames = (int)Math.Ceiling(maxSeconds / FrameSeconds);
        for (var i = 0; i < frames; i++)
        {
            StepOne();
            if (condition()) return true;
        }
        return false;
    }

    private void StepOne()
    {
        var input = new InputState
        {
            PointerPosition = _pointer,
            ButtonsHeld = _held,
            ButtonsPressed = _pressed,
            ButtonsReleased = _released,
            KeysHeld = _keysHeld,
            KeysPressed = _keysPressed,
            ScrollDelta = _scroll,
        };
        _scroll = 0f;
        _pressed = PointerButtons.None;
        _released = PointerButtons.None;
        _keysPressed = KeySet.Empty;
        LastInput = input;
        World.Step(FrameSeconds, input);

        if (_releaseAfterNextFrame != PointerButtons.None)
        {
            _released |= _releaseAfterNextFrame & _held;
            _held &= ~_releaseAfterNextFrame;
            _releaseAfterNextFrame = PointerButtons.None;
        }
        if (!_keysReleaseAfterNextFrame.IsEmpty)
        {
            foreach (var key in Enum.GetValues<Key>())
                if (_keysReleaseAfterNextFrame.Contains(key)) _keysHeld = _keysHeld.Without(key);
            _keysReleaseAfterNextFrame = KeySet.Empty;
        }
    }

    // ---- pointer (screen pixels, origin top-left) ----

    public void MovePointer(Vector2 screen) => _pointer = screen;

    /// <summary>Puts the button down at a point; it stays held until <see cref="ReleasePointer"/>.</summary>
    public void PressPointer(Vector2 screen, PointerButtons button = PointerButtons.Left)
    {
        _pointer = screen;
        if ((_held & button) == 0) _pressed |= button;
        _held |= button;
    }

    public void ReleasePointer(PointerButtons button = PointerButtons.Left)
    {
        if ((_held & button) != 0) _released |= button;
        _held &= ~button;
    }

    /// <summary>A click: pressed during the next frame, released during the one after.</summary>
    public void Click(Vector2 screen, PointerButtons button = PointerButtons.Left)
    {
        PressPointer(screen, button);
        _releaseAfterNextFrame |= button;
    }

    /// <summary>Turns the mouse wheel during the next frame: positive notches scroll up, negative down.</summary>
    public void Scroll(float notches) => _scroll += notches;

    public void ClickWorld(Vector2 world) => Click(ToScreen(world));
    public void MovePointerToWorld(Vector2 world) => MovePointer(ToScreen(world));

    private Vector2 ToScreen(Vector2 world) =>
        WorldToScreen?.Invoke(world) ?? throw new InvalidOperationException("No camera maps world points to the screen yet.");

    // ---- keys ----

    /// <summary>A key tap: pressed and held during the next frame, released after it.</summary>
    public void PressKey(Key key)
    {
        HoldKey(key);
        _keysReleaseAfterNextFrame = _keysReleaseAfterNextFrame.With(key);
    }

    /// <summary>Puts a key down; it is "pressed" during the next frame and held until released.</summary>
    public void HoldKey(Key key)
    {
        if (!_keysHeld.Contains(key)) _keysPressed = _keysPressed.With(key);
        _keysHeld = _keysHeld.With(key);
    }

    public void ReleaseKey(Key key) => _keysHeld = _keysHeld.Without(key);

    // ---- queries ----

    public T? Find<T>(bool includeInactive = false) where T : class => World.FindObjectOfType<T>(includeInactive);
    public List<T> FindAll<T>(bool includeInactive = false) where T : class => World.FindObjectsOfType<T>(includeInactive);
    public GameObject? FindObject(string name) => World.Find(name);

    public void Dispose() => World.Shutdown();
}
