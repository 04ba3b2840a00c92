using System.Globalization;
using Lacquerly.Engine;

namespace Lacquerly.StoreProbe;

/// <summary>
/// A child process for the key-value store tests.
/// <c>write PATH [--no-dispose]</c>: stores a fixed set of values, flushes and exits.
/// <c>generations PATH</c>: writes generation 1, prints "ready", then rewrites every key with the next
/// generation and flushes, until it is killed.
/// <c>file FOLDER NAME BYTES</c>: replaces the data file NAME in FOLDER with BYTES bytes; prints the error and
/// exits with 1 when the write fails (run it under a file size limit to see a full disk).
/// <c>timed PATH</c>: the same every millisecond or so, printing after each flush its generation and the UTC ticks
/// of the hand-over, so that a killer can tell how long before the kill the writes it lost were flushed.
/// </summary>
public static class Program
{
    public const int GenerationKeys = 20;

    public static int Main(string[] args)
    {
        switch (args)
        {
            case ["write", var path, .. var rest]:
                Write(path, dispose: !rest.Contains("--no-dispose"));
                return 0;
            case ["generations", var path]:
                WriteGenerations(path);
                return 0;
            case ["file", var folder, var name, var bytes]:
                return WriteFile(folder, name, int.Parse(bytes, CultureInfo.InvariantCulture));
            case ["timed", var path]:
                WriteTimed(path);
                return 0;
            default:
                Console.Error.WriteLine("usage: StoreProbe write PATH [--no-dispose] | generations PATH | file FOLDER NAME BYTES | timed PATH");
                return 2;
        }
    }

    static void Write(string path, bool dispose)
    {
        var store = KeyValueStore.Open(path);
        store.SetInt("money", 1250);
        store.SetFloat("volume", 0.75f);
        store.SetString("inventoryObjects", "Sneaker|Guitar|Chaise longue é|");
        store.Flush();
        if (dispose) store.Dispose();
    }

    static void WriteGenerations(string path)
    {
        using (var first = KeyValueStore.Open(path))
        {
            SetGeneration(first, 1);
            first.Flush();
        }
        Console.WriteLine("ready");
        using var store = KeyValueStore.Open(path);
        for (int generation = 2; ; generation++)
        {
            SetGeneration(store, generation);
            store.Flush();
        }
    }

    static int WriteFile(string folder, string name, int bytes)
    {
        DataDirectory.Resolve(folder);
        try
        {
            DataFiles.WriteAllBytes(name, new byte[bytes]);
            return 0;
        }
        catch (Exception e) when (e is IOException or ArgumentOutOfRangeException)
        {
            // A full disk fails with an IOException; a file size limit with "length too large for the file system".
            Console.WriteLine($"failed: {e.Message}");
            return 1;
        }
    }

    static void WriteTimed(string path)
    {
        using var store = KeyValueStore.Open(path);
        Console.WriteLine("ready");
        for (int generation = 1; ; generation++)
        {
            SetGeneration(store, generation);
            store.Flush();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{generation} {DateTime.UtcNow.Ticks}"));
            Thread.Sleep(1);
        }
    }

    static void SetGeneration(KeyValueStore store, int generation)
    {
        for (int i = 0; i < GenerationKeys; i++) store.SetInt($"k{i}", generation);
        store.SetFloat("f", generation);
        store.SetString("s", generation.ToString(CultureInfo.InvariantCulture));
    }
}
