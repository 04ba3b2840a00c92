/*
 * Fuzzes the write-ahead journal alone: the input becomes prefs.db-wal beside a fixed database
 * taken from _files, and StoreFiles then opens the pair.
 */
using CsCheck;

namespace Lacquerly.Fuzzing.Targets;

/// <summary>The journal beside a healthy <c>prefs.db</c>, <c>prefs.db-wal</c>, as a kill leaves it.</summary>
public sealed class StoreJournalFuzz : FuzzTarget
{
    /// <summary>
    /// Both calls start from PlayerRecord, and the second one's database is discarded, so its
    /// journal is replayed over the first one's.
    /// </summary>
    private static readonly Lazy<(byte[] database, byte[][] journals)> _files = new(() =>
    {
        var (database, journal) = StoreFiles.Journal(StoreFiles.PlayerRecord, [("money", 4200L), ("inventoryObjects", "Sneaker|ToyDino|")]);
        var (_, second) = StoreFiles.Journal(StoreFiles.PlayerRecord, [("soundsEnabled", 0L)]);
        return (database, [journal, second]);
    });

    public override string name => "store-journal";

    public override IReadOnlyList<byte[]> Seeds() => _files.Value.journals;

    /// <summary>
    /// Picks one of the two seed journals instead of generating new ones.
    /// </summary>
    public override Gen<byte[]> ValidInputs() => Gen.OneOf(Seeds().ToArray());

    public override void Read(byte[] input, FuzzScratch scratch)
    {
        // Both files must be in place before the store is opened, because the journal is found by
        // its name beside the database.
        string path = scratch.Write("prefs.db", _files.Value.database);
        scratch.Write("prefs.db-wal", input);
        StoreFiles.Use(path);
    }

    public override void CheckRoundTrip(byte[] validInput, FuzzScratch scratch)
    {
        string path = scratch.Write("prefs.db", _files.Value.database);
        scratch.Write("prefs.db-wal", validInput);
        StoreFiles.CheckReadsAsWritten(path);
    }
}
