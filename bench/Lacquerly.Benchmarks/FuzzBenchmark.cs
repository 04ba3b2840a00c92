using Lacquerly.Fuzzing;

namespace Lacquerly.Benchmarks;

/// <summary>
/// Every reader of outside data against many generated and damaged inputs:
/// <c>-- fuzz 10000</c> runs 10,000 per reader (the test suite runs a few hundred) and prints one
/// <c>fuzz:</c> line per reader, then each failure with the path of its saved input.
/// </summary>
public sealed class FuzzBenchmark : IBenchmark
{
    public string Name => "fuzz";

    public IEnumerable<string> Run()
    {
        long cases = Program.options.count ?? 1000;
        foreach (var target in FuzzTargets.All())
        {
            var result = FuzzRunner.Run(target, cases);
            yield return result.Line();
            foreach (var failure in result.failures) yield return $"  {failure}";
        }
    }
}
