namespace Engine.Platform;

/// <summary>
/// An exclusive hold on a lock file, kept for as long as this object lives: a second program (or a
/// second holder in this one) that asks for the same file is refused at once instead of sharing the
/// files beside it. The operating system drops the hold when the process ends, however it ends, so
/// a crash leaves no stale lock behind.
/// </summary>
public sealed class InstanceLock : IDisposable
{
    private readonly FileStream _stream;

    private InstanceLock(string path, FileStream stream)
    {
        Path = path;
        _stream = stream;
    }

    /// <summary>The lock file.</summary>
    public string Path { get; }

    /// <summary>
    /// Takes the lock, creating the file (owner-only) and its folder when missing. Null when someone
    /// else holds it; any other failure (no such folder can be made, no right to write) is thrown.
    /// </summary>
    public static InstanceLock? TryAcquire(string path)
    {
        var full = System.IO.Path.GetFullPath(path);
        var dir = System.IO.Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir))
            Directory.CreateDirectory(dir);
        var options = new FileStreamOptions { Mode = FileMode.OpenOrCreate, Access = FileAccess.ReadWrite, Share = FileShare.None };
        if (!OperatingSystem.IsWindows())
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        try
        {
            var stream = new FileStream(full, options);
            try
            {
                // The holder's process id, for whoever looks at the file by hand.
                stream.SetLength(0);
                var text = System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture) + "\n");
                stream.Write(text);
                stream.Flush();
            }
            catch
            {
                stream.Dispose();
                throw;
            }
            return new InstanceLock(full, stream);
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            return null;
        }
    }

    public void Dispose() => _stream.Dispose();

    // Windows reports a sharing or lock violation; on Unix the refused advisory lock comes back as
    // the platform's EWOULDBLOCK (11 on Linux, 35 on macOS and the BSDs) in the exception's HResult.
    private static bool IsHeldElsewhere(IOException e) => e.GetType() == typeof(IOException) && (OperatingSystem.IsWindows()
        ? (e.HResult & 0xFFFF) is 32 or 33
        : e.HResult == (OperatingSystem.IsLinux() ? 11 : 35));
}
