using Engine;
using Microsoft.Data.Sqlite;

namespace Backend.Storage.Sqlite;

/// <summary>
/// Turns the SQLite failures that are about the database file rather than about a request (damage,
/// a full disk, no right to write) into a <see cref="StorageFaultException"/> that says what to do,
/// and logs each kind once: a damaged database fails every request after the first, and the log
/// should say so one time, not once a request. A full disk is left to the request pipeline, which
/// answers it 507 and reports it there.
/// </summary>
internal sealed class SqliteFaults(string path)
{
    private const int Busy = 5;
    private const int ReadOnly = 8;
    private const int IoError = 10;
    private const int Corrupt = 11;
    private const int Full = 13;
    private const int CantOpen = 14;
    private const int NotADatabase = 26;

    private readonly HashSet<int> _reported = [];

    /// <summary>
    /// The fault the exception stands for, or null when it is not about the file. Logged (once a
    /// kind) unless <paramref name="report"/> is off: a fault at start is the starter's to tell.
    /// </summary>
    public StorageFaultException? Translate(SqliteException e, bool report = true)
    {
        var code = e.SqliteErrorCode & 0xFF;
        var message = Describe(code, path);
        if (message is null)
            return null;
        bool first;
        lock (_reported)
            first = report && code != Full && _reported.Add(code);
        if (first)
            Log.Error(BackendLog.Category, $"{message} (SQLite: {e.Message})");
        return new StorageFaultException(path, message, e);
    }

    /// <summary>The one-line text for a primary SQLite result code; null for codes that are not about the file.</summary>
    public static string? Describe(int primaryCode, string path) => primaryCode switch
    {
        Corrupt or NotADatabase => $"the database {path} is damaged or is not a database of this backend; move it aside to start with an empty one, or put back a backup",
        Full => $"the disk holding the database {path} is full; free some space, then start again",
        ReadOnly => $"the database {path} cannot be written (read-only file or folder); give the backend's user write access to it and its folder",
        CantOpen => $"the database {path} cannot be opened; check that its folder exists and may be written",
        IoError => $"the database {path} could not be read or written (disk error); check the disk, then start again",
        Busy => $"the database {path} is held by another program; stop it, then start again",
        _ => null,
    };
}
