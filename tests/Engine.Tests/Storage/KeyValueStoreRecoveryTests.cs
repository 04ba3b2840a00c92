using Microsoft.Data.Sqlite;

namespace Lacquerly.Engine.Tests;

/// <summary>A prefs.db that cannot be read is moved aside and the store starts empty, with one error line.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class KeyValueStoreRecoveryTests : IDisposable
{
    readonly TempFolder folder = new();

    string DatabasePath => folder.File("prefs.db");

    public void Dispose() => folder.Dispose();

    public enum Damage { Garbage, Truncated, ForeignTable }

    [Theory]
    [InlineData(Damage.Garbage)]
    [InlineData(Damage.Truncated)]
    [InlineData(Damage.ForeignTable)]
    public void An_unreadable_file_is_moved_aside_and_the_store_starts_empty(Damage damage)
    {
        Spoil(damage);
        byte[] spoiled = File.ReadAllBytes(DatabasePath);

        using (var log = new ErrorLogCapture(folder.path))
        using (var store = KeyValueStore.Open(DatabasePath))
        {
            Assert.False(store.HasKey("money"));
            store.SetInt("money", 5);
            store.Flush();
            var line = Assert.Single(log.Lines);
            Assert.Contains("prefs.db.corrupt-", line);
        }

        string aside = Assert.Single(Directory.GetFiles(folder.path, "prefs.db.corrupt-*"), f => !f.EndsWith("-wal"));
        Assert.Matches(@"prefs\.db\.corrupt-\d{8}T\d{6}Z$", aside);
        Assert.Equal(spoiled, File.ReadAllBytes(aside));
        using var reopened = KeyValueStore.Open(DatabasePath);
        Assert.Equal(5, reopened.GetInt("money"));
    }

    [Fact]
    public void A_second_bad_file_in_the_same_second_does_not_overwrite_the_first()
    {
        WallClock.SetSource(() => new DateTime(2026, 12, 23, 5, 0, 0, DateTimeKind.Local));
        try
        {
            for (int i = 0; i < 2; i++)
            {
                File.WriteAllText(DatabasePath, $"not a database {i}");
                using var log = new ErrorLogCapture(folder.path);
                KeyValueStore.Open(DatabasePath).Dispose();
            }
        }
        finally
        {
            WallClock.ResetSource();
        }
        var contents = Directory.GetFiles(folder.path, "prefs.db.corrupt-*").Select(File.ReadAllText).Order();
        Assert.Equal(["not a database 0", "not a database 1"], contents);
    }

    void Spoil(Damage damage)
    {
        switch (damage)
        {
            case Damage.Garbage:
                File.WriteAllBytes(DatabasePath, Enumerable.Range(0, 5000).Select(i => (byte)(i * 37 + 11)).ToArray());
                break;
            case Damage.Truncated:
                WriteManyValues();
                using (var file = new FileStream(DatabasePath, FileMode.Open)) file.SetLength(file.Length / 2 + 100);
                break;
            case Damage.ForeignTable:
                using (var connection = new SqliteConnection($"Data Source={DatabasePath};Pooling=False"))
                {
                    connection.Open();
                    using var command = connection.CreateCommand();
                    command.CommandText = "CREATE TABLE prefs (name TEXT, data BLOB)";
                    command.ExecuteNonQuery();
                }
                break;
        }
    }

    void WriteManyValues()
    {
        using (var store = KeyValueStore.Open(DatabasePath))
        {
            for (int i = 0; i < 2000; i++) store.SetString($"key{i}", new string('x', 100));
            store.Flush();
        }
        using var connection = new SqliteConnection($"Data Source={DatabasePath};Pooling=False");
        connection.Open();
        using var checkpoint = connection.CreateCommand();
        checkpoint.CommandText = "PRAGMA wal_checkpoint(TRUNCATE); PRAGMA journal_mode = DELETE";
        checkpoint.ExecuteNonQuery();
    }
}
