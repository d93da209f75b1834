using System.Net.Sockets;
using System.Runtime.InteropServices;

namespace Bowkeep.Desktop;

/// <summary>
/// Whether a window can be opened at all, asked before the window library is touched: given a display it
/// cannot reach (a wrong DISPLAY, a Wayland socket with no compositor) that library crashes instead of failing.
/// Also where losing the X server mid-game is caught, which Xlib otherwise answers by ending the process.
/// </summary>
public static unsafe class DisplayCheck
{
    private const string X11 = "libX11.so.6";
    private static Action? _connectionLost;

    /// <summary>True when the X display in DISPLAY accepts a connection, or the Wayland compositor in WAYLAND_DISPLAY is listening.</summary>
    public static bool Usable(out string reason)
    {
        reason = "";
        if (!OperatingSystem.IsLinux()) return true;
        var x = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(x) && string.IsNullOrEmpty(wayland))
        {
            reason = "neither DISPLAY nor WAYLAND_DISPLAY is set";
            return false;
        }
        var problems = new List<string>();
        if (!string.IsNullOrEmpty(x))
        {
            if (XServerAnswers(x, out var why)) return true;
            problems.Add(why);
        }
        if (!string.IsNullOrEmpty(wayland))
        {
            if (CompositorAnswers(wayland, out var why)) return true;
            problems.Add(why);
        }
        reason = string.Join("; ", problems);
        return false;
    }

    private static bool XServerAnswers(string name, out string reason)
    {
        reason = $"the X display '{name}' (DISPLAY) does not answer";
        try
        {
            var display = XOpenDisplay(name);
            if (display == 0) return false;
            XCloseDisplay(display);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            reason = $"the X display '{name}' (DISPLAY) cannot be reached: the X library {X11} is not installed";
            return false;
        }
    }

    private static bool CompositorAnswers(string name, out string reason)
    {
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR") ?? "";
        var path = Path.IsPathRooted(name) ? name : Path.Combine(runtime, name);
        reason = $"no Wayland compositor listens at '{path}' (WAYLAND_DISPLAY)";
        try
        {
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.Connect(new UnixDomainSocketEndPoint(path));
            return true;
        }
        catch (Exception e) when (e is SocketException or ArgumentException or IOException)
        {
            return false;
        }
    }

    /// <summary>
    /// Runs <paramref name="onLost"/> (save and shut down) and ends the process with code 0 when the connection
    /// to the X server breaks. Xlib calls this from inside the window library's event or drawing call, on the
    /// main thread, and ends the process itself if the handler returns, so it never does.
    /// </summary>
    public static void WhenConnectionLost(Action onLost)
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return;
        _connectionLost = onLost;
        try { XSetIOErrorHandler(&OnIOError); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    [UnmanagedCallersOnly]
    private static int OnIOError(nint display)
    {
        // Nothing may unwind into Xlib: whatever the save did, the process ends here.
        try { _connectionLost?.Invoke(); }
        catch (Exception) { }
        Environment.Exit(0);
        return 0;
    }

    [DllImport(X11)]
    private static extern nint XOpenDisplay(string name);

    [DllImport(X11)]
    private static extern int XCloseDisplay(nint display);

    [DllImport(X11)]
    private static extern nint XSetIOErrorHandler(delegate* unmanaged<nint, int> handler);
}
