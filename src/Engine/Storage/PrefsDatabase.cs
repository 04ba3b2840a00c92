using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Lacquerly.Engine;

/// <summary>
/// The SQLite file behind a <see cref="KeyValueStore"/>: one table of typed values, WAL journal.
/// A file that is not a readable store is moved aside and replaced by an empty one.
/// </summary>
internal sealed class PrefsDatabase : IDisposable
{
    const int SqliteError = 1;
    const int SqliteCorrupt = 11;
    const int SqliteNotADatabase = 26;

    readonly SqliteConnection _connection;
    readonly SqliteCommand _upsert;
    readonly SqliteCommand _delete;
    readonly SqliteCommand _deleteAll;

    PrefsDatabase(SqliteConnection connection)
    {
        _connection = connection;
        _upsert = Command("INSERT OR REPLACE INTO prefs (key, kind, value) VALUES ($key, $kind, $value)", "$key", "$kind", "$value");
        _delete = Command("DELETE FROM prefs WHERE key = $key", "$key");
        _deleteAll = Command("DELETE FROM prefs");
    }

    public string FilePath => _connection.DataSource;

    /// <summary>Opens (or creates) the store at <paramref name="path"/> and reads every value.</summary>
    public static PrefsDatabase Open(string path, out Dictionary<string, PrefsValue> values)
    {
        string full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        try
        {
            return OpenReadable(full, out values);
        }
        catch (Exception e) when (IsUnreadableData(e))
        {
            string aside = MoveAside(full);
            Debug.LogError($"Key-value store {full} could not be read ({e.Message.ReplaceLineEndings(" ")}); moved it to {aside} and started with an empty store.");
            return OpenReadable(full, out values);
        }
    }

    /// <summary>Closes this file and opens the one now at its path, creating the folder and the file when they are gone.</summary>
    public PrefsDatabase Reopen()
    {
        string path = FilePath;
        Dispose();
        return Open(path, out _);
    }

    /// <summary>Writes one batch of changes in a single transaction.</summary>
    public void Commit(PrefsBatch batch)
    {
        using var transaction = _connection.BeginTransaction();
        if (batch.ClearsAll) Run(_deleteAll, transaction);
        foreach (var (key, value) in batch.Changes)
        {
            if (value is { } set)
            {
                _upsert.Parameters[0].Value = key;
                _upsert.Parameters[1].Value = (int)set.Kind;
                _upsert.Parameters[2].Value = set.Stored;
                Run(_upsert, transaction);
            }
            else
            {
                _delete.Parameters[0].Value = key;
                Run(_delete, transaction);
            }
        }
        transaction.Commit();
    }

    public void Dispose()
    {
        _upsert.Dispose();
        _delete.Dispose();
        _deleteAll.Dispose();
        _connection.Dispose();
    }

    static PrefsDatabase OpenReadable(string path, out Dictionary<string, PrefsValue> values)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        try
        {
            connection.Open();
            Execute(connection, "PRAGMA busy_timeout = 5000");
            // Everything is read before the journal mode changes, so a file found bad is moved aside untouched.
            CheckIntegrity(connection);
            Execute(connection, "CREATE TABLE IF NOT EXISTS prefs (key TEXT NOT NULL PRIMARY KEY, kind INTEGER NOT NULL, value ANY NOT NULL) STRICT");
            values = ReadAll(connection);
            Execute(connection, "PRAGMA journal_mode = WAL");
            Execute(connection, "PRAGMA synchronous = FULL");
            return new PrefsDatabase(connection);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    static void CheckIntegrity(SqliteConnection connection)
    {
        using var check = connection.CreateCommand();
        check.CommandText = "PRAGMA quick_check";
        string result = check.ExecuteScalar() as string ?? "no answer";
        if (result != "ok") throw new InvalidDataException($"integrity check failed: {result}");
    }

    static Dictionary<string, PrefsValue> ReadAll(SqliteConnection connection)
    {
        var values = new Dictionary<string, PrefsValue>(StringComparer.Ordinal);
        using var select = connection.CreateCommand();
        select.CommandText = "SELECT key, kind, value FROM prefs";
        using var reader = select.ExecuteReader();
        while (reader.Read())
        {
            PrefsValue? value = (PrefsValueKind)reader.GetInt32(1) switch
            {
                PrefsValueKind.Int => PrefsValue.Of((int)reader.GetInt64(2)),
                PrefsValueKind.Float => PrefsValue.Of((float)reader.GetDouble(2)),
                PrefsValueKind.Text => PrefsValue.Of(reader.GetString(2)),
                _ => null,
            };
            if (value is { } known) values[reader.GetString(0)] = known;
        }
        return values;
    }

    static bool IsUnreadableData(Exception e) =>
        e is InvalidDataException ||
        e is SqliteException { SqliteErrorCode: SqliteError or SqliteCorrupt or SqliteNotADatabase };

    /// <summary>Renames the bad file (and its journal) to prefs.db.corrupt-&lt;UTC time&gt;; returns the new name.</summary>
    static string MoveAside(string path)
    {
        string stamp = WallClock.utcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string aside = $"{path}.corrupt-{stamp}";
        for (int n = 2; File.Exists(aside); n++) aside = $"{path}.corrupt-{stamp}-{n}";
        File.Move(path, aside);
        // A journal left beside the bad file would be replayed into the new one.
        if (File.Exists(path + "-wal")) File.Move(path + "-wal", aside + "-wal");
        File.Delete(path + "-shm");
        return aside;
    }

    SqliteCommand Command(string sql, params string[] parameters)
    {
        var command = _connection.CreateCommand();
        command.CommandText = sql;
        foreach (string name in parameters) command.Parameters.Add(new SqliteParameter { ParameterName = name });
        return command;
    }

    static void Run(SqliteCommand command, SqliteTransaction transaction)
    {
        command.Transaction = transaction;
        command.ExecuteNonQuery();
    }

    static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
