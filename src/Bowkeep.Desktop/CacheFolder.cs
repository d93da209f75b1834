using System.Buffers.Binary;

namespace Bowkeep.Desktop;

/// <summary>
/// A folder of files kept between runs to save work at start-up, one a 128-bit key. Each file begins with its kind's
/// magic and its key, so a file of another kind or one copied under another name is never taken for the entry; what
/// follows is the kind's own. The folder is a convenience: a missing or unreadable entry is simply made again, and
/// when entries cannot be written the first reason is kept and no more writes are tried.
/// </summary>
public sealed class CacheFolder
{
    private const string Unfinished = ".tmp";
    private const int KeyDigits = 32;
    private const int HeaderBytes = 8 + 16;
    // Unused entries are dropped once nobody has used them for this long, or oldest first when the folder grows past its budget.
    private static readonly TimeSpan UnusedFor = TimeSpan.FromDays(14);
    private readonly byte[] _magic;
    private readonly string _extension;
    private readonly long _budget;
    private string? _writeProblem;

    /// <param name="folder">Where the entries live; made when the first one is written.</param>
    /// <param name="magic">The first 8 bytes of every entry of this kind.</param>
    /// <param name="extension">The entries' file extension (".px"): only files named like entries are ever touched.</param>
    /// <param name="budget">Bytes the folder may hold before unused entries go early.</param>
    public CacheFolder(string folder, ReadOnlySpan<byte> magic, string extension, long budget)
    {
        if (magic.Length != 8) throw new ArgumentException("The magic is 8 bytes.", nameof(magic));
        Folder = folder;
        _magic = magic.ToArray();
        _extension = extension;
        _budget = budget;
    }

    public string Folder { get; }

    /// <summary>Why the first entry that could not be written was not (later ones are not tried); null while all were.</summary>
    public string? WriteProblem => Volatile.Read(ref _writeProblem);

    /// <summary>The per-user cache folder for <paramref name="kind"/>: under $XDG_CACHE_HOME when it is set (on every
    /// system, so a test or a build machine can point it elsewhere), else the system's own cache folder; null when
    /// there is no home.</summary>
    public static string? ForUser(string kind)
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathFullyQualified(xdg)) return Path.Combine(xdg, "bowkeep", kind);
        if (OperatingSystem.IsWindows())
        {
            var local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
            return local.Length == 0 ? null : Path.Combine(local, "bowkeep", "cache", kind);
        }
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (home.Length == 0) return null;
        return OperatingSystem.IsMacOS()
            ? Path.Combine(home, "Library", "Caches", "bowkeep", kind)
            : Path.Combine(home, ".cache", "bowkeep", kind);
    }

    public string PathOf(UInt128 key) => Path.Combine(Folder, key.ToString("x32") + _extension);

    /// <summary>The entry stored under <paramref name="key"/>, read past its magic and key and the kind's own fixed
    /// header, which goes into <paramref name="info"/>; null when there is none, it is not this kind's entry for this
    /// key, or it ends sooner. Reading the rest may still throw <see cref="IOException"/>.</summary>
    public FileStream? Open(UInt128 key, Span<byte> info)
    {
        FileStream? file = null;
        try
        {
            file = new FileStream(PathOf(key), FileMode.Open, FileAccess.Read, FileShare.Read | FileShare.Delete, bufferSize: 1 << 16);
            Span<byte> header = stackalloc byte[HeaderBytes];
            if (file.ReadAtLeast(header, HeaderBytes, throwOnEndOfStream: false) == HeaderBytes
                && header[..8].SequenceEqual(_magic) && BinaryPrimitives.ReadUInt128LittleEndian(header[8..]) == key
                && file.ReadAtLeast(info, info.Length, throwOnEndOfStream: false) == info.Length)
                return file;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        file?.Dispose();
        return null;
    }

    /// <summary>Marks an entry as used, which is what keeps it; the time is written at most once a day.</summary>
    public void Used(UInt128 key)
    {
        try
        {
            var path = PathOf(key);
            var now = DateTime.UtcNow;
            if (now - File.GetLastWriteTimeUtc(path) > TimeSpan.FromDays(1)) File.SetLastWriteTimeUtc(path, now);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>Stores an entry under <paramref name="key"/>: its magic and key, then what <paramref name="write"/>
    /// writes. Never throws for want of room or rights. A reader never sees a half-written entry: it is written under
    /// a name of its own and renamed into place.</summary>
    public void Write(UInt128 key, Action<FileStream> write)
    {
        if (WriteProblem is not null) return;
        var path = PathOf(key);
        var temporary = $"{path}.{Environment.ProcessId}-{Environment.CurrentManagedThreadId}{Unfinished}";
        try
        {
            Directory.CreateDirectory(Folder);
            using (var file = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 1 << 16))
            {
                Span<byte> header = stackalloc byte[HeaderBytes];
                _magic.CopyTo(header);
                BinaryPrimitives.WriteUInt128LittleEndian(header[8..], key);
                file.Write(header);
                write(file);
            }
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Interlocked.CompareExchange(ref _writeProblem, e.Message, null);
            try { File.Delete(temporary); }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException) { }
        }
    }

    /// <summary>Drops entries not in <paramref name="used"/> that nobody has used for two weeks, and more of them,
    /// oldest first, while the folder holds more than its budget; also leftovers of writes that never finished.
    /// Only files named like this kind's entries are touched, whatever else the folder holds. Never throws.</summary>
    public void Prune(IReadOnlySet<UInt128> used)
    {
        try
        {
            if (!Directory.Exists(Folder)) return;
            var keep = used.Select(key => Path.GetFileName(PathOf(key))).ToHashSet(StringComparer.Ordinal);
            var now = DateTime.UtcNow;
            var entries = new List<FileInfo>();
            long total = 0;
            foreach (var file in new DirectoryInfo(Folder).EnumerateFiles())
            {
                if (file.Name.EndsWith(Unfinished, StringComparison.Ordinal) && file.Name.Length > EntryNameLength && IsEntryName(file.Name[..EntryNameLength]))
                {
                    if (now - file.LastWriteTimeUtc > TimeSpan.FromHours(1)) Delete(file);
                    continue;
                }
                if (!IsEntryName(file.Name)) continue;
                total += file.Length;
                if (!keep.Contains(file.Name)) entries.Add(file);
            }
            foreach (var file in entries.OrderBy(f => f.LastWriteTimeUtc))
            {
                if (total <= _budget && now - file.LastWriteTimeUtc <= UnusedFor) continue;
                if (Delete(file)) total -= file.Length;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private int EntryNameLength => KeyDigits + _extension.Length;

    private bool IsEntryName(string name) =>
        name.Length == EntryNameLength && name.EndsWith(_extension, StringComparison.Ordinal)
        && name.AsSpan(0, KeyDigits).IndexOfAnyExcept("0123456789abcdef") < 0;

    private static bool Delete(FileInfo file)
    {
        try
        {
            file.Delete();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }
}
