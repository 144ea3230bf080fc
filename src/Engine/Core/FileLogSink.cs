namespace Engine;

/// <summary>
/// Appends log lines to a file (in the player's data folder), readable by its owner only, flushed on
/// every line so a crash loses nothing. The file is capped: past <see cref="MaxBytes"/> it becomes
/// "NAME.1" (the older ones move up to "NAME.<see cref="KeepFiles"/>", the oldest is dropped) and a
/// fresh file is started, so a long session or a log flood cannot fill the disk.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    /// <summary>Default size at which the file is rotated.</summary>
    public const long DefaultMaxBytes = 4 * 1024 * 1024;

    /// <summary>Default number of rotated files kept beside the current one.</summary>
    public const int DefaultKeepFiles = 3;

    private readonly object _lock = new();
    private readonly string _path;
    private StreamWriter? _writer;
    private long _length;

    public FileLogSink(string path, long maxBytes = DefaultMaxBytes, int keepFiles = DefaultKeepFiles)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxBytes, 1);
        ArgumentOutOfRangeException.ThrowIfNegative(keepFiles);
        _path = System.IO.Path.GetFullPath(path);
        MaxBytes = maxBytes;
        KeepFiles = keepFiles;
        var dir = System.IO.Path.GetDirectoryName(_path);
        if (!string.IsNullOrEmpty(dir))
            Directory.CreateDirectory(dir);
        if (File.Exists(_path) && new FileInfo(_path).Length >= maxBytes)
            Rotate();
        Open();
    }

    /// <summary>Size in bytes past which the file is rotated.</summary>
    public long MaxBytes { get; }

    /// <summary>How many rotated files are kept.</summary>
    public int KeepFiles { get; }

    /// <summary>The file the lines go to.</summary>
    public string Path => _path;

    public void Write(in LogEntry entry)
    {
        var line = entry.ToString();
        lock (_lock)
        {
            if (_writer is null)
                return;
            var bytes = _writer.Encoding.GetByteCount(line) + Environment.NewLine.Length;
            if (_length > 0 && _length + bytes > MaxBytes)
            {
                _writer.Dispose();
                _writer = null;
                try
                {
                    Rotate();
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    // Keep appending to the one file rather than lose the lines.
                }
                Open();
            }
            _writer!.WriteLine(line);
            _length += bytes;
        }
    }

    public void Dispose()
    {
        lock (_lock)
        {
            _writer?.Dispose();
            _writer = null;
        }
    }

    private void Open()
    {
        var options = new FileStreamOptions { Mode = FileMode.Append, Access = FileAccess.Write, Share = FileShare.Read };
        if (!OperatingSystem.IsWindows())
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        var stream = new FileStream(_path, options);
        // A file from an older run may have been made readable to others; the log is as private as the profile.
        if (!OperatingSystem.IsWindows())
            File.SetUnixFileMode(_path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        _length = stream.Length;
        _writer = new StreamWriter(stream) { AutoFlush = true };
    }

    private void Rotate()
    {
        if (KeepFiles == 0)
        {
            File.Delete(_path);
            return;
        }
        File.Delete(RotatedName(KeepFiles));
        for (var i = KeepFiles - 1; i >= 1; i--)
        {
            if (File.Exists(RotatedName(i)))
                File.Move(RotatedName(i), RotatedName(i + 1));
        }
        File.Move(_path, RotatedName(1));
    }

    private string RotatedName(int index) => $"{_path}.{index}";
}
