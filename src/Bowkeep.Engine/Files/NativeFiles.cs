using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Bowkeep.Engine.Files;

/// <summary>
/// The few POSIX file calls .NET does not offer: the type of a file (a FIFO or a device looks like an
/// ordinary file to FileInfo), syncing a folder after a rename, and an advisory lock that the system
/// drops when its process dies. On systems without them each call does the harmless thing.
/// </summary>
public static class NativeFiles
{
    private const int AtCurrentFolder = -100;
    private const int AtSymlinkNoFollow = 0x100;
    private const uint StatxType = 0x1;
    private const int TypeMask = 0xF000;
    private const int TypeRegular = 0x8000;
    private const int TypeDirectory = 0x4000;
    private const int TypeLink = 0xA000;
    private const int LockExclusive = 2;
    private const int LockNoWait = 4;
    private const int WouldBlockLinux = 11;
    private const int WouldBlockMac = 35;

    public enum FileKind { Missing, Regular, Directory, Link, Other }

    /// <summary>What is at <paramref name="path"/>; a link is reported as itself unless <paramref name="followLinks"/>.</summary>
    public static FileKind KindOf(string path, bool followLinks = true)
    {
        if (!OperatingSystem.IsLinux()) return GuessedKindOf(path);
        // statx's record has one layout on every Linux; the file's mode is the 16-bit field at byte 28.
        var buffer = new byte[256];
        try
        {
            if (statx(AtCurrentFolder, path, followLinks ? 0 : AtSymlinkNoFollow, StatxType, buffer) != 0) return FileKind.Missing;
        }
        catch (EntryPointNotFoundException)
        {
            return GuessedKindOf(path); // a C library older than statx (glibc 2.28)
        }
        return (BitConverter.ToUInt16(buffer, 28) & TypeMask) switch
        {
            TypeRegular => FileKind.Regular,
            TypeDirectory => FileKind.Directory,
            TypeLink => FileKind.Link,
            _ => FileKind.Other,
        };
    }

    private static FileKind GuessedKindOf(string path)
    {
        if (Directory.Exists(path)) return FileKind.Directory;
        return File.Exists(path) ? FileKind.Regular : FileKind.Missing;
    }

    /// <summary>Flushes a folder's entries, so a file renamed into it survives a power cut.</summary>
    public static void SyncFolder(string folder)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return;
        var fd = open(folder, 0);
        if (fd < 0) return;
        fsync(fd);
        close(fd);
    }

    /// <summary>Takes an exclusive lock on an open file without waiting; false only when another process holds it
    /// (a file system without locks counts as free, so it never keeps the game from starting).</summary>
    public static bool TryLock(SafeFileHandle file)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return true;
        if (flock((int)file.DangerousGetHandle(), LockExclusive | LockNoWait) == 0) return true;
        return Marshal.GetLastPInvokeError() != (OperatingSystem.IsMacOS() ? WouldBlockMac : WouldBlockLinux);
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int dirfd, string path, int flags, uint mask, byte[] buffer);

    [DllImport("libc", SetLastError = true)]
    private static extern int open(string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(int fd);

    [DllImport("libc")]
    private static extern int close(int fd);

    [DllImport("libc", SetLastError = true)]
    private static extern int flock(int fd, int operation);
}
