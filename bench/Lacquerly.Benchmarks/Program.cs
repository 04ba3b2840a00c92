using System.Reflection;

namespace Lacquerly.Benchmarks;

/// <summary>
/// Runs every benchmark, or only those named on the command line:
/// <c>dotnet run -c Release --project bench/Lacquerly.Benchmarks -- fluid store</c>.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var all = Assembly.GetExecutingAssembly().GetTypes()
            .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
            .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
            .OrderBy(b => b.Name)
            .ToList();
        var chosen = args.Length == 0 ? all : all.Where(b => args.Contains(b.Name)).ToList();
        if (chosen.Count == 0)
        {
            Console.Error.WriteLine($"No benchmark named {string.Join(", ", args)}. Known: {string.Join(", ", all.Select(b => b.Name))}");
            return 2;
        }
        foreach (var benchmark in chosen)
            foreach (var line in benchmark.Run())
                Console.WriteLine(line);
        return 0;
    }
}
