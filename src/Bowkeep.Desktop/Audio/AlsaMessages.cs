using System.Runtime.InteropServices;

namespace Bowkeep.Desktop.Audio;

/// <summary>
/// Silences the messages ALSA prints straight to standard error while the sound library probes its devices
/// ("ALSA lib confmisc.c:855:(parse_card) cannot find card '0'" and some thirty more on a machine without
/// sound). ALSA is loaded by the sound library itself; this reaches the same loaded copy.
/// </summary>
internal static unsafe class AlsaMessages
{
    public static void Silence()
    {
        if (!OperatingSystem.IsLinux()) return;
        try { snd_lib_error_set_handler(&Ignore); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    // ALSA's handler takes a printf-style list after these; on the System V calling conventions a handler may leave it unread.
    [UnmanagedCallersOnly]
    private static void Ignore(nint file, int line, nint function, int error, nint format) { }

    [DllImport("libasound.so.2")]
    private static extern int snd_lib_error_set_handler(delegate* unmanaged<nint, int, nint, int, nint, void> handler);
}
