/*
 * Puts the key-value store in front of damaged files, refused writes and missing folders, and
 * checks that it keeps working and reports the trouble. Spoil prepares each kind of damage, while
 * ExecuteBeside and CountBeside reach the same database through a second SQLite connection. Saving
 * goes on behind the caller's back, so tests poll writeFailure with a time limit instead of
 * expecting a result right after Flush. Most tests end by reopening the store, since only that
 * shows what reached the disk.
 */
using Microsoft.Data.Sqlite;

namespace Lacquerly.Engine.Tests;

/// <summary>A prefs.db that cannot be read is moved aside and the store starts empty, with one error line.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class KeyValueStoreRecoveryTests : IDisposable
{
    readonly TempFolder _folder = new();
    /// <summary>
    /// Set only by the "emptied beside its journal" damage; it stays null for the others, which
    /// skip the journal check.
    /// </summary>
    byte[]? _journal;

    string DatabasePath => _folder.File("prefs.db");

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData("garbage bytes")]
    [InlineData("truncated")]
    [InlineData("foreign table")]
    [InlineData("cut by one byte")]
    [InlineData("emptied beside its journal")]
    public void An_unreadable_file_is_moved_aside_and_the_store_starts_empty(string damage)
    {
        Spoil(damage);
        // Taken before the store opens, to prove later that the file was moved aside byte for
        // byte.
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

        // The journal is moved too, under the same new name plus "-wal", so it is filtered out to
        // leave one database file.
        string aside = Assert.Single(Directory.GetFiles(_folder.path, "prefs.db.corrupt-*"), f => !f.EndsWith("-wal"));
        Assert.Matches(@"prefs\.db\.corrupt-\d{8}T\d{6}Z$", aside);
        Assert.Equal(spoiled, File.ReadAllBytes(aside));
        if (_journal is { } journal) Assert.Equal(journal, File.ReadAllBytes(aside + "-wal"));
        // Reading 5 back shows that the replacement is a working database and not just an empty
        // store in memory.
        using var reopened = KeyValueStore.Open(DatabasePath);
        Assert.Equal(5, reopened.GetInt("money"));
    }

    [Fact]
    public void A_second_bad_file_in_the_same_second_does_not_overwrite_the_first()
    {
        // A frozen clock gives both rounds the same time stamp, so the second file has to get a
        // different name. The clock is process-wide and must be reset in the finally block.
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
        // Both contents must survive. An overwritten first file would leave only "not a database
        // 1".
        var contents = Directory.GetFiles(_folder.path, "prefs.db.corrupt-*").Select(File.ReadAllText).Order();
        Assert.Equal(["not a database 0", "not a database 1"], contents);
    }

    [Fact]
    public void Values_of_another_storage_class_than_their_kind_are_left_out_with_a_warning()
    {
        // Opening the store once creates the prefs table that the SQL below fills.
        KeyValueStore.Open(DatabasePath).Dispose();
        // Each row is a key, a kind and a value, where kind 0 is read as int, 1 as float and 2 as
        // text. 1099511627776 is 2^40 and does not fit in 32 bits; 1e39 is beyond the largest
        // float, about 3.4e38. The last two rows are valid and must load beside the refused ones.
        ExecuteBeside("""
            INSERT INTO prefs VALUES ('text in an int', 0, '12'), ('2^40', 0, 1099511627776), ('1e39', 1, 1e39),
                ('int in a text', 2, 5), ('unknown kind', 7, 1), ('kept', 0, 3), ('tiny', 1, 1e-3)
            """);
        var warnings = new List<string>();
        void OnMessage(LogType type, string message)
        {
            if (type == LogType.Warning) warnings.Add(message);
        }

        Debug.messageLogged += OnMessage;
        try
        {
            using var store = KeyValueStore.Open(DatabasePath);
            Assert.Equal((3, 1e-3f), (store.GetInt("kept"), store.GetFloat("tiny")));
            string[] refused = ["text in an int", "2^40", "1e39", "int in a text", "unknown kind"];
            Assert.All(refused, key => Assert.False(store.HasKey(key), key));
            // One warning for each refused key and none for the two good ones.
            Assert.Equal(refused.Length, warnings.Count);
            Assert.All(refused, key => Assert.Single(warnings, w => w.Contains($"\"{key}\"") && w.Contains(DatabasePath)));
        }
        finally
        {
            Debug.messageLogged -= OnMessage;
        }
    }

    [Fact]
    public void A_store_that_cannot_be_written_keeps_every_change_says_so_once_and_saves_when_it_can_again()
    {
        using (var store = KeyValueStore.Open(DatabasePath))
        {
            store.SetInt("money", 5);
            store.SetInt("level", 1);
            store.Flush();
        }
        using (var log = new ErrorLogCapture(_folder.path))
        using (var store = KeyValueStore.Open(DatabasePath))
        {
            // A trigger stands in for a full disk: every write is refused until it goes.
            ExecuteBeside("CREATE TRIGGER full_disk BEFORE INSERT ON prefs BEGIN SELECT RAISE(ABORT, 'database or disk is full'); END");
            store.SetInt("money", 10);
            store.Flush();
            // Flush does not report the failure itself, so the test waits for it to show up, for
            // at most ten seconds.
            Assert.True(SpinWait.SpinUntil(() => store.writeFailure != null, TimeSpan.FromSeconds(10)), "the failure was not reported");
            Assert.Contains("disk is full", store.writeFailure);
            store.SetInt("diamonds", 3);
            store.Flush();
            // Long enough for more than one retry to fail. The log must still hold a single line
            // at the end, so repeated failures are not logged again.
            Thread.Sleep(PrefsWriter.RetryDelay * 2.5);
            Assert.NotNull(store.writeFailure);
            // The unsaved value is still served from memory.
            Assert.Equal(10, store.GetInt("money"));

            // No Flush follows the drop: the store has to retry by itself, which is what the next
            // wait checks.
            ExecuteBeside("DROP TRIGGER full_disk");
            Assert.True(SpinWait.SpinUntil(() => store.writeFailure == null, TimeSpan.FromSeconds(10)), "saving did not resume without a new flush");
            Assert.Contains("could not be written", Assert.Single(log.Lines));
        }
        using var reopened = KeyValueStore.Open(DatabasePath);
        // 10 and 3 were set during the failure and 1 was saved before it, so old and delayed
        // values end up together.
        Assert.Equal((10, 3, 1), (reopened.GetInt("money"), reopened.GetInt("diamonds"), reopened.GetInt("level")));
    }

    [Fact]
    public void A_data_folder_that_cannot_be_made_opens_an_empty_store_that_saves_once_the_folder_can_be_made()
    {
        string blocked = _folder.File("data");
        // A file occupying the folder's name makes creating the folder fail.
        File.WriteAllText(blocked, "a file where the data folder should be");
        string path = Path.Combine(blocked, "prefs.db");
        using (var log = new ErrorLogCapture(_folder.path))
        using (var store = KeyValueStore.Open(path))
        {
            // Here the failure is known as soon as Open returns, so no waiting is needed.
            Assert.NotNull(store.writeFailure);
            store.SetInt("money", 7);
            store.Flush();
            Assert.Single(log.Lines);
            File.Delete(blocked);
            Assert.True(SpinWait.SpinUntil(() => store.writeFailure == null, TimeSpan.FromSeconds(10)), "saving did not resume");
        }
        using var reopened = KeyValueStore.Open(path);
        Assert.Equal(7, reopened.GetInt("money"));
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
            // Flushed on its own and never set again, so after the deletion it can only come from
            // the store's memory.
            store.SetFloat("volume", 0.5f);
            store.Flush();
            Directory.Delete(folder, recursive: true);

            // The next flushes must write all values and not just the changed ones: diamonds alone
            // would lose volume and inventoryObjects. Money ends at 130, the later of its two
            // values.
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
        // Without pooling, disposing the connection really closes the file, so no idle handle
        // remains on a database that the tests go on to cut, replace or reopen.
        using var connection = new SqliteConnection($"Data Source={DatabasePath};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// Counts the rows that a separate connection can see, which means those the store has
    /// committed.
    /// </summary>
    long CountBeside()
    {
        using var connection = new SqliteConnection($"Data Source={DatabasePath};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT count(*) FROM prefs";
        return (long)command.ExecuteScalar()!;
    }

    /// <summary>
    /// Leaves a damaged file at DatabasePath, with the store closed again. The names must match the
    /// InlineData of the test above, because an unknown one does nothing here.
    /// </summary>
    void Spoil(string damage)
    {
        switch (damage)
        {
            case "cut by one byte":
                using (var store = KeyValueStore.Open(DatabasePath))
                {
                    store.SetString("name", "Sneaker");
                    store.Flush();
                }
                // A SQLite file is a whole number of pages, so one missing byte already leaves the
                // last page incomplete.
                using (var file = new FileStream(DatabasePath, FileMode.Open)) file.SetLength(file.Length - 1);
                break;
            case "emptied beside its journal":
                // The journal of a running store, copied before the store closes and checkpoints it away.
                var running = KeyValueStore.Open(DatabasePath);
                running.SetString("name", "Sneaker");
                running.Flush();
                // Waits until the row is committed, because a copy taken earlier might lack it.
                Assert.True(SpinWait.SpinUntil(() => CountBeside() == 1, TimeSpan.FromSeconds(10)));
                _journal = File.ReadAllBytes(DatabasePath + "-wal");
                running.Dispose();
                // Done after Dispose, which would otherwise still write to these files. The result
                // is an empty database beside a journal that holds the only copy of the row.
                File.WriteAllBytes(DatabasePath, []);
                File.WriteAllBytes(DatabasePath + "-wal", _journal);
                break;
            case "garbage bytes":
                // The cast keeps the low eight bits, so the bytes run 11, 48, 85 and so on, and
                // 270 becomes 14. The pattern is the same on each run and does not begin like a
                // SQLite file.
                File.WriteAllBytes(DatabasePath, Enumerable.Range(0, 5000).Select(i => (byte)(i * 37 + 11)).ToArray());
                break;
            case "truncated":
                WriteManyValues();
                // SQLite page sizes are powers of two from 512 up, so half the length plus 100
                // never falls on a page boundary.
                using (var file = new FileStream(DatabasePath, FileMode.Open)) file.SetLength(file.Length / 2 + 100);
                break;
            case "foreign table":
                // A valid database whose prefs table has two columns, where the store's own has
                // three.
                ExecuteBeside("CREATE TABLE prefs (name TEXT, data BLOB)");
                break;
        }
    }

    void WriteManyValues()
    {
        using (var store = KeyValueStore.Open(DatabasePath))
        {
            // About 200000 characters of text, enough to spread the table over many pages so that
            // the cut removes some of them.
            for (int i = 0; i < 2000; i++) store.SetString($"key{i}", new string('x', 100));
            store.Flush();
        }
        // Leaving WAL mode moves the journal's content into the main file, so the cut hits the
        // data itself and no journal is left to repair it.
        ExecuteBeside("PRAGMA journal_mode = DELETE");
    }
}
