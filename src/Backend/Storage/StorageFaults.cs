using Microsoft.Data.Sqlite;

namespace Backend.Storage;

/// <summary>Tells the store's faults apart where the answer depends on them.</summary>
public static class StorageFaults
{
    private const int SqliteFull = 13;

    /// <summary>The database could not grow: its disk (or its page limit) is full.</summary>
    public static bool IsDiskFull(Exception e)
    {
        for (var inner = e; inner is not null; inner = inner.InnerException)
        {
            if (inner is SqliteException { SqliteErrorCode: SqliteFull })
                return true;
            if (inner is IOException io && (io.HResult & 0xFFFF) == 28) // ENOSPC
                return true;
        }
        return false;
    }
}
