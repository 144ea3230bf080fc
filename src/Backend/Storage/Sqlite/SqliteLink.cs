using Microsoft.Data.Sqlite;

namespace Backend.Storage.Sqlite;

/// <summary>
/// One open connection with its prepared statements. The store keeps these open and hands them out,
/// so a request pays neither the open nor the statement compile.
/// </summary>
internal sealed class SqliteLink : IDisposable
{
    private readonly Dictionary<string, SqliteCommand> _commands = new(StringComparer.Ordinal);

    public SqliteLink(string connectionString)
    {
        Connection = new SqliteConnection(connectionString);
        Connection.Open();
        // Names collide when they differ only in letter case, in every script (NOCASE folds ASCII only).
        Connection.CreateCollation(FoldCollation, static (a, b) => string.Compare(a, b, StringComparison.OrdinalIgnoreCase));
        Execute($"PRAGMA foreign_keys = ON; PRAGMA synchronous = NORMAL; PRAGMA busy_timeout = {BusyTimeoutMilliseconds};");
    }

    /// <summary>The collation of account names: equal when equal ignoring letter case, in any script.</summary>
    public const string FoldCollation = "KORDAVIN_FOLD";

    /// <summary>How long a statement waits for a lock another connection holds.</summary>
    public const int BusyTimeoutMilliseconds = 5000;

    public SqliteConnection Connection { get; }

    /// <summary>A transaction is open: SQLite ends one by itself on some failures (a full disk).</summary>
    public bool InTransaction => SQLitePCL.raw.sqlite3_get_autocommit(Connection.Handle) == 0;

    /// <summary>The cached statement for the SQL text; its parameters keep their names between uses.</summary>
    public SqliteCommand Command(string sql)
    {
        if (!_commands.TryGetValue(sql, out var command))
        {
            command = Connection.CreateCommand();
            command.CommandText = sql;
            _commands.Add(sql, command);
        }
        return command;
    }

    /// <summary>Runs statements once, without caching them (schema and pragmas).</summary>
    public void Execute(string sql)
    {
        using var command = Connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    public void Dispose()
    {
        foreach (var command in _commands.Values)
            command.Dispose();
        _commands.Clear();
        Connection.Dispose();
    }
}
