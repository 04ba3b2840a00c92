using System.Globalization;
using Lacquerly.Engine;

namespace Lacquerly.StoreProbe;

/// <summary>
/// A child process for the key-value store tests.
/// <c>write PATH [--no-dispose]</c>: stores a fixed set of values, flushes and exits.
/// <c>generations PATH</c>: writes generation 1, prints "ready", then rewrites every key with the next
/// generation and flushes, until it is killed.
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
            default:
                Console.Error.WriteLine("usage: StoreProbe write PATH [--no-dispose] | generations PATH");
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

    static void SetGeneration(KeyValueStore store, int generation)
    {
        for (int i = 0; i < GenerationKeys; i++) store.SetInt($"k{i}", generation);
        store.SetFloat("f", generation);
        store.SetString("s", generation.ToString(CultureInfo.InvariantCulture));
    }
}
