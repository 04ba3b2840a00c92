using CsCheck;
using Lacquerly.Engine;
using Microsoft.Data.Sqlite;

namespace Lacquerly.Fuzzing.Targets;

/// <summary>Store files as the game writes them, and the use the game makes of a store, for the store's targets.</summary>
internal static class StoreFiles
{
    /// <summary>Values of the kinds the player's record holds: integers, floats, texts and "|" lists.</summary>
    public static readonly (string key, object value)[] PlayerRecord =
    [
        ("saveVersion", 2L), ("tutoCompleted", 1L), ("currentTotalLevelIndex", 41L), ("money", 1250L), ("diamonds", 70L),
        ("inventoryObjects", "Sneaker|Smartphone|ToyDino|"), ("buyingState", "1|1|0|"), ("currentGiftCompletion", 43.5),
        ("hapticsEnabled", 1L), ("soundsEnabled", 0L), ("uberTimeElapsed", "536870912"), ("buildingSlots", ""),
    ];

    private static readonly Gen<string> _keys = Gen.Char['\u0020', '\u024F'].Array[1, 24].Select(chars => new string(chars));

    private static readonly Gen<object> _values = Gen.OneOf(
        Gen.Int.Select(i => (object)(long)i),
        Gen.Float[-1e30f, 1e30f].Select(f => (object)(double)f),
        Gen.Char['\u0020', '\u07FF'].Array[0, 80].Select(chars => (object)new string(chars)));

    /// <summary>Records with distinct keys.</summary>
    public static readonly Gen<(string key, object value)[]> Records =
        Gen.Select(_keys, _values).Array[0, 30].Select(pairs => pairs.Select(p => (key: p.Item1, value: p.Item2)).DistinctBy(p => p.key).ToArray());

    /// <summary>The bytes of a closed store holding <paramref name="record"/>.</summary>
    public static byte[] Database((string key, object value)[] record) => InFolder(path =>
    {
        using (var store = KeyValueStore.Open(path))
        {
            foreach (var (key, value) in record) Set(store, key, value);
            store.Flush();
        }
        return File.ReadAllBytes(path);
    });

    /// <summary>A closed store holding <paramref name="record"/>, and the journal of a later commit of <paramref name="later"/>.</summary>
    public static (byte[] database, byte[] journal) Journal((string key, object value)[] record, (string key, object value)[] later) => InFolder(path =>
    {
        File.WriteAllBytes(path, Database(record));
        using var connection = new SqliteConnection($"Data Source={path};Pooling=False");
        connection.Open();
        Execute(connection, "PRAGMA journal_mode = WAL");
        Execute(connection, "PRAGMA wal_autocheckpoint = 0");
        using (var transaction = connection.BeginTransaction())
        {
            foreach (var (key, value) in later)
            {
                using var upsert = connection.CreateCommand();
                upsert.CommandText = "INSERT OR REPLACE INTO prefs (key, kind, value) VALUES ($key, $kind, $value)";
                upsert.Parameters.AddWithValue("$key", key);
                upsert.Parameters.AddWithValue("$kind", value switch { long => 0, double => 1, _ => 2 });
                upsert.Parameters.AddWithValue("$value", value);
                upsert.ExecuteNonQuery();
            }
            transaction.Commit();
        }
        // Taken while the connection is open: closing would fold the journal into the file and delete it.
        return (File.ReadAllBytes(path), File.ReadAllBytes(path + "-wal"));
    });

    /// <summary>What the game does with its store: open it, read, change a value, flush and close.</summary>
    public static void Use(string path)
    {
        using var store = KeyValueStore.Open(path);
        foreach (var (key, _) in PlayerRecord)
        {
            store.GetInt(key);
            store.GetFloat(key);
            store.GetString(key);
        }
        store.SetInt("money", store.GetInt("money") + 10);
        store.Flush();
    }

    /// <summary>Throws unless the store reads every row SQLite itself finds in the file.</summary>
    public static void CheckReadsAsWritten(string path)
    {
        var rows = new List<(string key, long kind, object value)>();
        using (var connection = new SqliteConnection($"Data Source={path};Pooling=False;Mode=ReadOnly"))
        {
            connection.Open();
            using var select = connection.CreateCommand();
            select.CommandText = "SELECT key, kind, value FROM prefs";
            using var reader = select.ExecuteReader();
            while (reader.Read()) rows.Add((reader.GetString(0), reader.GetInt64(1), reader.GetValue(2)));
        }
        using var store = KeyValueStore.Open(path);
        foreach (var (key, kind, value) in rows)
        {
            bool same = kind switch
            {
                0 => store.TryGetInt(key, out int i) && i == (long)value,
                1 => store.TryGetFloat(key, out float f) && f.Equals((float)(double)value),
                _ => store.TryGetString(key, out string s) && s == (string)value,
            };
            if (!same) throw new InvalidOperationException($"\"{key}\" did not read back as {value}");
        }
    }

    private static void Set(KeyValueStore store, string key, object value)
    {
        switch (value)
        {
            case long integer: store.SetInt(key, (int)integer); break;
            case double real: store.SetFloat(key, (float)real); break;
            default: store.SetString(key, (string)value); break;
        }
    }

    private static T InFolder<T>(Func<string, T> make)
    {
        string folder = Path.Combine(Path.GetTempPath(), $"lacquerly-fuzz-seed-{Guid.NewGuid():N}");
        Directory.CreateDirectory(folder);
        try
        {
            return make(Path.Combine(folder, "prefs.db"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
