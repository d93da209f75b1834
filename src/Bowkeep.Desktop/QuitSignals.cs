using System.Runtime.InteropServices;

namespace Bowkeep.Desktop;

/// <summary>
/// Turns SIGTERM, SIGINT, SIGHUP and SIGQUIT into a request to close, which the main loop reads between frames,
/// so the game saves and ends as closing the window does. A second signal while that is under way is left to
/// the system, so a stuck game can still be stopped.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    /// <summary>The exit code after SIGINT, as shells expect (128 + 2); every other signal ends with 0.</summary>
    public const int InterruptedExitCode = 130;

    private readonly List<PosixSignalRegistration> _registrations = new();
    private readonly CancellationTokenSource _requested = new();
    private volatile string? _signal;

    private QuitSignals()
    {
        if (OperatingSystem.IsWindows()) return;
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP, PosixSignal.SIGQUIT })
            _registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
    }

    public static QuitSignals Listen() => new();

    /// <summary>Set once a signal asked the game to close.</summary>
    public bool Requested => _signal is not null;

    /// <summary>Cancelled when a signal asks the game to close.</summary>
    public CancellationToken Token => _requested.Token;

    /// <summary>The signal's name, such as "SIGTERM", once one came.</summary>
    public string? Signal => _signal;

    public int ExitCode { get; private set; }

    private void OnSignal(PosixSignalContext context)
    {
        if (_signal is not null) return; // the second one: the system's default action ends the process
        context.Cancel = true;
        ExitCode = context.Signal == PosixSignal.SIGINT ? InterruptedExitCode : 0;
        _signal = context.Signal.ToString();
        _requested.Cancel();
    }

    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
        _requested.Dispose();
    }
}
