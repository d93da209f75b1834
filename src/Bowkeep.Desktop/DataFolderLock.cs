using Bowkeep.Engine.Files;

namespace Bowkeep.Desktop;

/// <summary>
/// Keeps a second Bowkeep off a data folder that one is already using: two games on one save would overwrite
/// each other's progress. The lock is the system's own lock on "bowkeep.lock", held while the file is open,
/// so the system drops it when the game ends in any way, killed included, and a left-over file never blocks.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "bowkeep.lock";

    private readonly FileStream? _file;

    private DataFolderLock(FileStream? file) => _file = file;

    /// <summary>Takes the folder for this process; null, with the reason as one line, when another process holds it.
    /// A folder that cannot hold a lock file is not refused here: the store reports that it cannot save there.</summary>
    public static DataFolderLock? TryTake(string folder, out string problem)
    {
        problem = $"the data folder {folder} is in use by another running Bowkeep";
        var path = Path.Combine(folder, FileName);
        FileStream file;
        try
        {
            Directory.CreateDirectory(folder);
            // Unbuffered: on a full disk the note below fails where it is written, not later when the file closes.
            file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.ReadWrite, bufferSize: 0);
        }
        catch (IOException) when (File.Exists(path) && !Directory.Exists(path))
        {
            // .NET takes a shared lock of its own as it opens a file: failing that, another process holds it.
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = "";
            return new DataFolderLock(null);
        }

        if (!NativeFiles.TryLock(file.SafeFileHandle))
        {
            file.Dispose();
            return null;
        }
        problem = "";
        try
        {
            // For whoever looks at the file: which process holds it. A full disk only loses this note.
            file.SetLength(0);
            file.Write(System.Text.Encoding.ASCII.GetBytes($"{Environment.ProcessId}\n"));
            file.Flush();
        }
        catch (IOException) { }
        return new DataFolderLock(file);
    }

    public void Dispose() => _file?.Dispose();
}
