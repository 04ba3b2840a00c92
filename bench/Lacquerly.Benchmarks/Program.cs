using System.Reflection;

namespace Lacquerly.Benchmarks;

/// <summary>
/// Runs every benchmark, or only those named on the command line:
/// <c>dotnet run -c Release --project bench/Lacquerly.Benchmarks -- fluid store</c>; the benchmarks that open a
/// window take its size after the names: <c>-- level --window 1080x1920</c>.
/// </summary>
public static class Program
{
    /// <summary>The options of this run, for the benchmarks that read them.</summary>
    public static BenchmarkOptions options { get; private set; } = new();

    public static int Main(string[] args)
    {
        List<string> names;
        try
        {
            (names, options) = BenchmarkOptions.Parse(args);
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(e.Message);
            return 2;
        }
        var all = Assembly.GetExecutingAssembly().GetTypes()
            .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
            .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
            .OrderBy(b => b.Name)
            .ToList();
        var chosen = names.Count == 0 ? all : all.Where(b => names.Contains(b.Name)).ToList();
        if (chosen.Count == 0)
        {
            Console.Error.WriteLine($"No benchmark named {string.Join(", ", names)}. Known: {string.Join(", ", all.Select(b => b.Name))}");
            return 2;
        }
        foreach (var benchmark in chosen)
            foreach (var line in benchmark.Run())
                Console.WriteLine(line);
        return 0;
    }
}
