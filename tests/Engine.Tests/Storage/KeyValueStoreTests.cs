/*
 * Exercises a key-value store kept in one database file, mostly by writing through one instance,
 * closing it and reading back through a second. Sets and deletes show at once in the open store,
 * but only a flush carries them to the file, so tests that check the file flush before the first
 * store's scope ends. xUnit builds a new instance of the class for each test case, so a case
 * starts in its own temporary folder with no database. The two static helpers turn type names into
 * typed calls, which lets one theory cover the pairs of stored and requested type.
 */
namespace Lacquerly.Engine.Tests;

public sealed class KeyValueStoreTests : IDisposable
{
    readonly TempFolder _folder = new();

    /// <summary>
    /// Gives the same path on each access within a test, so a second Open there reads what the
    /// first one wrote.
    /// </summary>
    string DatabasePath => _folder.File("prefs.db");

    /// <summary>
    /// xUnit calls this after the test method returns, when stores held by using are already
    /// closed. On Windows a database file still open could make the recursive delete fail.
    /// </summary>
    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// "-1" and "default" are the fallbacks that Read passes in, so those rows mean the stored
    /// value was not converted. For example, the string "42" read as an int gives -1, not 42.
    /// </summary>
    public static TheoryData<string, string, string> TypeCases => new()
    {
        // set as, read as, expected text of the read value
        { "int", "int", "42" },
        { "int", "float", "-1" },
        { "int", "string", "default" },
        { "float", "float", "0.5" },
        { "float", "int", "-1" },
        { "float", "string", "default" },
        { "string", "string", "42" },
        { "string", "int", "-1" },
        { "string", "float", "-1" },
    };

    [Theory]
    [MemberData(nameof(TypeCases))]
    public void A_key_keeps_its_type_and_reading_another_type_gives_the_default(string setAs, string readAs, string expected)
    {
        // The block form closes this store before the file is opened again. The same expectation
        // is checked on both sides, so the type has to be kept in memory and in the file.
        using (var store = KeyValueStore.Open(DatabasePath))
        {
            Set(store, "key", setAs);
            Assert.Equal(expected, Read(store, "key", readAs));
            store.Flush();
        }
        using var reopened = KeyValueStore.Open(DatabasePath);
        Assert.Equal(expected, Read(reopened, "key", readAs));
    }

    [Fact]
    public void Absent_keys_read_as_zero_empty_or_the_given_default()
    {
        using var store = KeyValueStore.Open(DatabasePath);
        Assert.False(store.HasKey("missing"));
        // The tuples compare three typed reads in one assertion; the next line repeats them with
        // explicit defaults.
        Assert.Equal((0, 0f, ""), (store.GetInt("missing"), store.GetFloat("missing"), store.GetString("missing")));
        Assert.Equal((7, 1.5f, "x"), (store.GetInt("missing", 7), store.GetFloat("missing", 1.5f), store.GetString("missing", "x")));
    }

    [Fact]
    public void Flushed_values_deletions_and_type_changes_survive_reopening()
    {
        using (var store = KeyValueStore.Open(DatabasePath))
        {
            store.SetInt("money", 100);
            store.SetFloat("volume", 0.25f);
            store.SetString("name", "Éclair | 🎨");
            store.SetInt("gone", 1);
            store.SetInt("retyped", 3);
            store.Flush();
            // These keys are in the file since the first flush, so the second flush has to remove
            // one row, change the type of another and overwrite a third, not just add new ones.
            store.DeleteKey("gone");
            store.SetString("retyped", "three");
            store.SetInt("money", int.MinValue);
            store.Flush();
        }
        using var reopened = KeyValueStore.Open(DatabasePath);
        Assert.Equal(int.MinValue, reopened.GetInt("money"));
        Assert.Equal(0.25f, reopened.GetFloat("volume"));
        Assert.Equal("Éclair | 🎨", reopened.GetString("name"));
        Assert.False(reopened.HasKey("gone"));
        Assert.Equal("three", reopened.GetString("retyped"));
        // A key holds one value of one type: after the change to a string, the int read gives 0
        // and not the earlier 3.
        Assert.Equal(0, reopened.GetInt("retyped"));
    }

    [Fact]
    public void Changes_after_the_last_flush_stay_in_memory_only()
    {
        using (var store = KeyValueStore.Open(DatabasePath))
        {
            store.SetInt("level", 1);
            store.Flush();
            // Nothing flushes after this point, so the reopened store must still see 1. Closing a
            // store does not save pending changes.
            store.SetInt("level", 2);
            store.SetInt("unsaved", 5);
            Assert.Equal(2, store.GetInt("level"));
        }
        using var reopened = KeyValueStore.Open(DatabasePath);
        Assert.Equal(1, reopened.GetInt("level"));
        Assert.False(reopened.HasKey("unsaved"));
    }

    [Fact]
    public void Delete_all_then_new_values_in_one_flush_leaves_only_the_new_values()
    {
        using (var store = KeyValueStore.Open(DatabasePath))
        {
            store.SetInt("a", 1);
            store.SetInt("b", 2);
            store.Flush();
            // The order inside one flush matters: the clearing has to reach the file before "c"
            // does, or the new value would be wiped as well.
            store.DeleteAll();
            Assert.False(store.HasKey("a"));
            store.SetInt("c", 3);
            store.Flush();
        }
        using var reopened = KeyValueStore.Open(DatabasePath);
        Assert.Equal((false, false, 3), (reopened.HasKey("a"), reopened.HasKey("b"), reopened.GetInt("c")));
    }

    [Fact]
    public void Many_quick_flushes_reach_the_file_in_order()
    {
        using (var store = KeyValueStore.Open(DatabasePath))
        {
            for (int i = 1; i <= 500; i++)
            {
                store.SetInt("counter", i);
                // Deletes fall on multiples of 7, the last at 497. The final pass, 500, only sets,
                // so an older flush landing late or being lost at closing would show as a value
                // other than 500.
                if (i % 7 == 0) store.DeleteKey("counter");
                store.Flush();
            }
        }
        using var reopened = KeyValueStore.Open(DatabasePath);
        Assert.Equal(500, reopened.GetInt("counter"));
    }

    [Fact]
    public void A_disposed_store_refuses_to_flush()
    {
        var store = KeyValueStore.Open(DatabasePath);
        store.Dispose();
        // A second Dispose must pass without an exception; only the flush after it may throw.
        store.Dispose();
        Assert.Throws<ObjectDisposedException>(store.Flush);
    }

    [Fact]
    public void Opening_creates_missing_folders()
    {
        // Neither "a" nor "b" exists yet under the temporary folder.
        string nested = _folder.File(Path.Combine("a", "b", "prefs.db"));
        using (var store = KeyValueStore.Open(nested))
        {
            store.SetInt("x", 1);
            store.Flush();
        }
        Assert.True(File.Exists(nested));
    }

    /// <summary>
    /// The stored values are fixed per type and differ from the fallbacks used by Read, so a stored
    /// value can't be mistaken for a default.
    /// </summary>
    static void Set(KeyValueStore store, string key, string type)
    {
        switch (type)
        {
            case "int": store.SetInt(key, 42); break;
            case "float": store.SetFloat(key, 0.5f); break;
            default: store.SetString(key, "42"); break;
        }
    }

    /// <summary>
    /// The invariant culture keeps 0.5 from being written as "0,5" on machines with a decimal
    /// comma.
    /// </summary>
    static string Read(KeyValueStore store, string key, string type) => type switch
    {
        "int" => store.GetInt(key, -1).ToString(),
        "float" => store.GetFloat(key, -1).ToString(System.Globalization.CultureInfo.InvariantCulture),
        _ => store.GetString(key, "default"),
    };
}
