namespace Engine.Platform;

/// <summary>
/// Writes small state files whole: a temporary file readable by its owner only, flushed to disk,
/// then renamed over the old one, so a crash mid-write leaves either the old or the new file.
/// </summary>
internal static class AtomicFile
{
    public static void WriteAllText(string path, string text) => Write(path, stream =>
    {
        using var writer = new StreamWriter(stream, leaveOpen: true);
        writer.Write(text);
    });

    /// <summary>
    /// Replaces the file with what <paramref name="write"/> puts into the stream it is given. On a
    /// failure the old file stays as it was, the temporary file this call made is removed, and the
    /// fault reaches the caller.
    /// </summary>
    public static void Write(string path, Action<Stream> write)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir))
            Directory.CreateDirectory(dir);
        var tmp = path + ".tmp";
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write, Share = FileShare.None };
        if (!OperatingSystem.IsWindows())
            options.UnixCreateMode = OwnerOnly;
        // Opening fails when another program holds the temporary file: it is that program's, left alone.
        var stream = new FileStream(tmp, options);
        try
        {
            using (stream)
            {
                // The creation mode applies to a new file only; a stale one left by a crash or another
                // program keeps its own, and the rename would hand that mode to the file.
                if (!OperatingSystem.IsWindows())
                    File.SetUnixFileMode(stream.SafeFileHandle, OwnerOnly);
                write(stream);
                stream.Flush(flushToDisk: true);
            }
            File.Move(tmp, path, overwrite: true);
        }
        catch
        {
            TryDelete(tmp);
            throw;
        }
    }

    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing more to do: the next write truncates it.
        }
    }

    /// <summary>The file's text, or null when it does not exist or cannot be read (logged).</summary>
    public static string? TryReadAllText(string path, string logCategory)
    {
        try
        {
            return File.Exists(path) ? File.ReadAllText(path) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn(logCategory, $"could not read {Path.GetFileName(path)}: {e.Message}");
            return null;
        }
    }
}
