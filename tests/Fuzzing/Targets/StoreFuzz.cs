/*
 * Feeds whole database files to the code in StoreFiles: each input is written to the scratch
 * folder as prefs.db, then either exercised by Read or, when valid, checked value by value in
 * CheckRoundTrip.
 */
using CsCheck;

namespace Lacquerly.Fuzzing.Targets;

/// <summary>The key-value store's file, <c>prefs.db</c>, opened, read, written to and closed.</summary>
public sealed class StoreFuzz : FuzzTarget
{
    /// <summary>
    /// Built on first use and shared afterwards, so the databases are not written again for each
    /// call; the last one holds no records.
    /// </summary>
    private static readonly Lazy<byte[][]> _seeds = new(() =>
    [
        StoreFiles.Database(StoreFiles.PlayerRecord),
        StoreFiles.Database([("money", 0L), ("volume", 0.5)]),
        StoreFiles.Database([]),
    ]);

    public override string name => "store";

    public override IReadOnlyList<byte[]> Seeds() => _seeds.Value;

    public override Gen<byte[]> ValidInputs() => StoreFiles.Records.Select(StoreFiles.Database);

    public override void Read(byte[] input, FuzzScratch scratch) => StoreFiles.Use(scratch.Write("prefs.db", input));

    public override void CheckRoundTrip(byte[] validInput, FuzzScratch scratch) =>
        StoreFiles.CheckReadsAsWritten(scratch.Write("prefs.db", validInput));
}
