namespace Bowkeep.Engine.Files;

/// <summary>
/// Reads a file the game did not write itself (a save, a content file) only when it is a plain file of a sane
/// size: a FIFO would hang the read, and a device, a huge or a sparse file would fill memory.
/// </summary>
public static class BoundedFile
{
    /// <summary>The file's bytes; throws <see cref="IOException"/> saying what is wrong when it is not a regular file or is over <paramref name="maxBytes"/>.</summary>
    public static byte[] ReadAllBytes(string path, long maxBytes)
    {
        var kind = NativeFiles.KindOf(path);
        if (kind == NativeFiles.FileKind.Missing) throw new FileNotFoundException("the file is missing", path);
        if (kind != NativeFiles.FileKind.Regular) throw new IOException("it is not a regular file");
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        if (stream.Length > maxBytes) throw new IOException($"it is {stream.Length} bytes, more than the {maxBytes} allowed");
        // The length was checked, but a file can grow while it is read: never take more than the limit.
        var bytes = new byte[stream.Length];
        var read = 0;
        while (read < bytes.Length)
        {
            var n = stream.Read(bytes, read, bytes.Length - read);
            if (n == 0) break;
            read += n;
        }
        if (stream.ReadByte() >= 0) throw new IOException($"it grew past {stream.Length} bytes while it was read");
        return read == bytes.Length ? bytes : bytes[..read];
    }

    /// <summary>The file as text (UTF-8 unless a byte-order mark says otherwise), under the same checks.</summary>
    public static string ReadAllText(string path, long maxBytes)
    {
        using var reader = new StreamReader(new MemoryStream(ReadAllBytes(path, maxBytes)), System.Text.Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }
}
