using System.Buffers.Binary;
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
    const int SqliteIoError = 10;
    const int SqliteCorrupt = 11;
    const int SqliteCantOpen = 14;
    const int SqliteMismatch = 20;
    const int SqliteFormat = 24;
    const int SqliteRange = 25;
    const int SqliteNotADatabase = 26;
    const int HeaderLength = 100;
    const string CreateTable = "CREATE TABLE IF NOT EXISTS prefs (key TEXT NOT NULL PRIMARY KEY, kind INTEGER NOT NULL, value ANY NOT NULL) STRICT";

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

    /// <summary>
    /// Opens (or creates) the store at <paramref name="path"/> and reads every value. When the file cannot be
    /// opened for writing (a read-only or full disk) the values are still read when they can be, and the
    /// returned database is null: <see cref="OpenForWriting"/> tries again later.
    /// </summary>
    public static PrefsDatabase? Open(string path, out Dictionary<string, PrefsValue> values, out PrefsOpening opening)
    {
        string full = Path.GetFullPath(path);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            CheckFileShape(full);
            opening = PrefsOpening.Writable;
            return OpenReadable(full, out values);
        }
        catch (Exception e) when (IsUnreadableData(e, ioErrorIsDamage: false))
        {
            return Replace(full, e, out values, out opening);
        }
        catch (Exception e) when (IsEnvironmentFault(e))
        {
            // An I/O error may be a full or read-only disk as well as damage: reading alone tells them apart.
            return OpenUnwritable(full, e, out values, out opening);
        }
    }

    /// <summary>Opens the store's file again for writing, after a fault; nothing is read.</summary>
    public static PrefsDatabase OpenForWriting(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var connection = Connect(path, SqliteOpenMode.ReadWriteCreate);
        try
        {
            PrepareForWriting(connection);
            return new PrefsDatabase(connection);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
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

    /// <summary>An environment fault (not damage) says why the file cannot be written: a full disk, no permission.</summary>
    public static bool IsEnvironmentFault(Exception e) =>
        e is IOException or UnauthorizedAccessException or SqliteException;

    public static string Describe(Exception e) => e.Message.ReplaceLineEndings(" ");

    static PrefsDatabase? Replace(string path, Exception damage, out Dictionary<string, PrefsValue> values, out PrefsOpening opening)
    {
        string aside;
        try
        {
            aside = MoveAside(path);
        }
        catch (Exception e) when (IsEnvironmentFault(e))
        {
            // The bad file stays where it is, so nothing may be written over it this session.
            Debug.LogError($"Key-value store {path} could not be read ({Describe(damage)}) nor moved aside ({Describe(e)}); progress is not saved this session.");
            values = new Dictionary<string, PrefsValue>(StringComparer.Ordinal);
            opening = PrefsOpening.Unreadable;
            return null;
        }
        Debug.LogError($"Key-value store {path} could not be read ({Describe(damage)}); moved it to {aside} and started with an empty store.");
        values = new Dictionary<string, PrefsValue>(StringComparer.Ordinal);
        try
        {
            opening = PrefsOpening.Writable;
            return OpenReadable(path, out values);
        }
        catch (Exception e) when (IsEnvironmentFault(e))
        {
            Debug.LogError($"Key-value store {path} could not be created ({Describe(e)}); saving is tried again later.");
            opening = PrefsOpening.Unwritable;
            return null;
        }
    }

    static PrefsDatabase? OpenUnwritable(string path, Exception fault, out Dictionary<string, PrefsValue> values, out PrefsOpening opening)
    {
        values = new Dictionary<string, PrefsValue>(StringComparer.Ordinal);
        opening = PrefsOpening.Unwritable;
        if (!File.Exists(path))
        {
            Debug.LogError($"Key-value store {path} could not be created ({Describe(fault)}); saving is tried again later.");
            return null;
        }
        try
        {
            values = ReadOnly(path);
            Debug.LogError($"Key-value store {path} could not be opened for writing ({Describe(fault)}); its values were read and saving is tried again later.");
            return null;
        }
        catch (Exception e) when (IsUnreadableData(e, ioErrorIsDamage: true))
        {
            return Replace(path, e, out values, out opening);
        }
        catch (Exception e) when (IsEnvironmentFault(e))
        {
            // Writing a new record over one we could not read would lose the player's progress.
            Debug.LogError($"Key-value store {path} could not be opened ({Describe(fault)}) nor read ({Describe(e)}); progress is not saved this session.");
            opening = PrefsOpening.Unreadable;
            return null;
        }
    }

    static PrefsDatabase OpenReadable(string path, out Dictionary<string, PrefsValue> values)
    {
        var connection = Connect(path, SqliteOpenMode.ReadWriteCreate);
        try
        {
            // Everything is read before the journal mode changes, so a file found bad is moved aside untouched.
            CheckIntegrity(connection);
            Execute(connection, CreateTable);
            values = ReadAll(connection, path);
            PrepareForWriting(connection);
            return new PrefsDatabase(connection);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    static Dictionary<string, PrefsValue> ReadOnly(string path)
    {
        try
        {
            return ReadOnly(path, path);
        }
        catch (SqliteException e) when (e.SqliteErrorCode == SqliteCantOpen)
        {
            // A folder that cannot be written has no room for SQLite's shared-memory file: read a copy elsewhere.
            string folder = Path.Combine(Path.GetTempPath(), $"lacquerly-prefs-{Guid.NewGuid():N}");
            Directory.CreateDirectory(folder);
            try
            {
                string copy = Path.Combine(folder, Path.GetFileName(path));
                File.Copy(path, copy);
                if (File.Exists(path + "-wal")) File.Copy(path + "-wal", copy + "-wal");
                return ReadOnly(copy, path);
            }
            finally
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    static Dictionary<string, PrefsValue> ReadOnly(string file, string reportedPath)
    {
        using var connection = Connect(file, SqliteOpenMode.ReadOnly);
        CheckIntegrity(connection);
        return ReadAll(connection, reportedPath);
    }

    static SqliteConnection Connect(string path, SqliteOpenMode mode)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Mode = mode, Pooling = false }.ToString());
        try
        {
            connection.Open();
            Execute(connection, "PRAGMA busy_timeout = 5000");
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    static void PrepareForWriting(SqliteConnection connection)
    {
        Execute(connection, "PRAGMA journal_mode = WAL");
        Execute(connection, "PRAGMA synchronous = FULL");
        Execute(connection, CreateTable);
    }

    /// <summary>
    /// Damage SQLite itself reads past: an emptied file beside a journal that holds data (the journal would be
    /// dropped), a journal without its file, and a file cut shorter than its header says (read as zeros).
    /// </summary>
    static void CheckFileShape(string path)
    {
        var file = new FileInfo(path);
        var journal = new FileInfo(path + "-wal");
        bool journalHoldsData = journal.Exists && journal.Length > 0;
        if (journalHoldsData && (!file.Exists || file.Length == 0))
            throw new InvalidDataException($"the file is {(file.Exists ? "empty" : "missing")} but its journal holds {journal.Length} bytes");
        if (journalHoldsData || !file.Exists || file.Length == 0) return;
        if (file.Length < HeaderLength) throw new InvalidDataException($"the file is cut short: {file.Length} bytes");
        Span<byte> header = stackalloc byte[HeaderLength];
        using (var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete))
            stream.ReadExactly(header);
        int pageSize = BinaryPrimitives.ReadUInt16BigEndian(header[16..]);
        if (pageSize == 1) pageSize = 65536;
        long pages = BinaryPrimitives.ReadUInt32BigEndian(header[28..]);
        bool sizeIsCurrent = BinaryPrimitives.ReadUInt32BigEndian(header[24..]) == BinaryPrimitives.ReadUInt32BigEndian(header[92..]);
        if (sizeIsCurrent && pages > 0 && file.Length < pages * pageSize)
            throw new InvalidDataException($"the file is cut short: {file.Length} bytes of {pages * pageSize}");
    }

    static void CheckIntegrity(SqliteConnection connection)
    {
        using var check = connection.CreateCommand();
        check.CommandText = "PRAGMA quick_check";
        string result = check.ExecuteScalar() as string ?? "no answer";
        if (result != "ok") throw new InvalidDataException($"integrity check failed: {result}");
    }

    /// <summary>
    /// Reads every row. SQLite would coerce a value of the wrong storage class (text in an integer row, an
    /// integer beyond 32 bits, a real beyond a float); such a row is left out with a warning naming it.
    /// </summary>
    static Dictionary<string, PrefsValue> ReadAll(SqliteConnection connection, string path)
    {
        var values = new Dictionary<string, PrefsValue>(StringComparer.Ordinal);
        using var select = connection.CreateCommand();
        select.CommandText = "SELECT key, kind, value, typeof(key), typeof(kind), typeof(value) FROM prefs";
        using var reader = select.ExecuteReader();
        while (reader.Read())
        {
            if (reader.GetString(3) != "text" || reader.GetString(4) != "integer")
            {
                Debug.LogWarning($"Key-value store {path}: a row with a {reader.GetString(3)} key and a {reader.GetString(4)} kind is left out.");
                continue;
            }
            string key = reader.GetString(0);
            if (Decode(reader, out string? problem) is { } value) values[key] = value;
            else Debug.LogWarning($"Key-value store {path}: the value of \"{key}\" is left out ({problem}).");
        }
        return values;
    }

    static PrefsValue? Decode(SqliteDataReader reader, out string? problem)
    {
        string storage = reader.GetString(5);
        long kind = reader.GetInt64(1);
        problem = null;
        switch ((kind, storage))
        {
            case ((long)PrefsValueKind.Int, "integer"):
                long integer = reader.GetInt64(2);
                if (integer is >= int.MinValue and <= int.MaxValue) return PrefsValue.Of((int)integer);
                problem = $"{integer} does not fit a 32-bit integer";
                return null;
            case ((long)PrefsValueKind.Float, "real"):
                double real = reader.GetDouble(2);
                if (!double.IsFinite(real) || Math.Abs(real) <= float.MaxValue) return PrefsValue.Of((float)real);
                problem = $"{real.ToString(CultureInfo.InvariantCulture)} does not fit a float";
                return null;
            case ((long)PrefsValueKind.Text, "text"):
                return PrefsValue.Of(reader.GetString(2));
            case ((long)PrefsValueKind.Int or (long)PrefsValueKind.Float or (long)PrefsValueKind.Text, _):
                problem = $"a {storage} value in a row of kind {(PrefsValueKind)kind}";
                return null;
            default:
                problem = $"unknown kind {kind}";
                return null;
        }
    }

    static bool IsUnreadableData(Exception e, bool ioErrorIsDamage) =>
        e is InvalidDataException ||
        e is SqliteException { SqliteErrorCode: SqliteError or SqliteCorrupt or SqliteMismatch or SqliteFormat or SqliteRange or SqliteNotADatabase } ||
        ioErrorIsDamage && e is SqliteException { SqliteErrorCode: SqliteIoError };

    /// <summary>Renames the bad file (and its journal) to prefs.db.corrupt-&lt;UTC time&gt;; returns the new name.</summary>
    static string MoveAside(string path)
    {
        string stamp = WallClock.utcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string aside = $"{path}.corrupt-{stamp}";
        for (int n = 2; File.Exists(aside) || File.Exists(aside + "-wal"); n++) aside = $"{path}.corrupt-{stamp}-{n}";
        if (File.Exists(path)) File.Move(path, aside);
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
