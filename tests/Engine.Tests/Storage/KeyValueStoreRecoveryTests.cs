using Microsoft.Data.Sqlite;

namespace Lacquerly.Engine.Tests;

/// <summary>A prefs.db that cannot be read is moved aside and the store starts empty, with one error line.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class KeyValueStoreRecoveryTests : IDisposable
{
    readonly TempFolder _folder = new();

    string DatabasePath => _folder.File("prefs.db");

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData("garbage bytes")]
    [InlineData("truncated")]
    [InlineData("foreign table")]
    public void An_unreadable_file_is_moved_aside_and_the_store_starts_empty(string damage)
    {
        Spoil(damage);
        byte[] spoiled = File.ReadAllBytes(DatabasePath);

        using (var log = new ErrorLogCapture(_folder.path))
        using (var store = KeyValueStore.Open(DatabasePath))
        {
            Assert.False(store.HasKey("money"));
            store.SetInt("money", 5);
            store.Flush();
            var line = Assert.Single(log.Lines);
            Assert.Contains("prefs.db.corrupt-", line);
        }

        string aside = Assert.Single(Directory.GetFiles(_folder.path, "prefs.db.corrupt-*"), f => !f.EndsWith("-wal"));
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
                using var log = new ErrorLogCapture(_folder.path);
                KeyValueStore.Open(DatabasePath).Dispose();
            }
        }
        finally
        {
            WallClock.ResetSource();
        }
        var contents = Directory.GetFiles(_folder.path, "prefs.db.corrupt-*").Select(File.ReadAllText).Order();
        Assert.Equal(["not a database 0", "not a database 1"], contents);
    }

    [Fact]
    public void A_failed_write_is_reported_and_its_changes_go_out_with_the_next_flush()
    {
        using (var log = new ErrorLogCapture(_folder.path))
        using (var store = KeyValueStore.Open(DatabasePath))
        {
            ExecuteBeside("DROP TABLE prefs");
            store.SetInt("money", 10);
            store.Flush();
            Assert.True(SpinWait.SpinUntil(() => log.Lines.Length > 0, TimeSpan.FromSeconds(10)), "no error was logged");
            Assert.Contains("could not be written", Assert.Single(log.Lines));

            ExecuteBeside("CREATE TABLE prefs (key TEXT NOT NULL PRIMARY KEY, kind INTEGER NOT NULL, value ANY NOT NULL) STRICT");
            store.SetInt("diamonds", 3);
            store.Flush();
        }
        using var reopened = KeyValueStore.Open(DatabasePath);
        Assert.Equal((10, 3), (reopened.GetInt("money"), reopened.GetInt("diamonds")));
    }

    [Fact]
    public void A_store_whose_folder_is_deleted_while_open_saves_every_value_into_a_new_file_at_the_next_flush()
    {
        string folder = _folder.File("data");
        string path = Path.Combine(folder, "prefs.db");
        using (var store = KeyValueStore.Open(path))
        {
            store.SetInt("money", 120);
            store.SetString("inventoryObjects", "Sneaker|");
            store.Flush();
            store.SetFloat("volume", 0.5f);
            store.Flush();
            Directory.Delete(folder, recursive: true);

            store.SetInt("diamonds", 4);
            store.Flush();
            store.SetInt("money", 130);
            store.Flush();
        }
        using var reopened = KeyValueStore.Open(path);
        Assert.Equal((130, 4, 0.5f, "Sneaker|"), (reopened.GetInt("money"), reopened.GetInt("diamonds"), reopened.GetFloat("volume"), reopened.GetString("inventoryObjects")));
    }

    /// <summary>Runs SQL on the store's file through a second connection, as another program could.</summary>
    void ExecuteBeside(string sql)
    {
        using var connection = new SqliteConnection($"Data Source={DatabasePath};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    void Spoil(string damage)
    {
        switch (damage)
        {
            case "garbage bytes":
                File.WriteAllBytes(DatabasePath, Enumerable.Range(0, 5000).Select(i => (byte)(i * 37 + 11)).ToArray());
                break;
            case "truncated":
                WriteManyValues();
                using (var file = new FileStream(DatabasePath, FileMode.Open)) file.SetLength(file.Length / 2 + 100);
                break;
            case "foreign table":
                ExecuteBeside("CREATE TABLE prefs (name TEXT, data BLOB)");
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
        ExecuteBeside("PRAGMA journal_mode = DELETE");
    }
}
