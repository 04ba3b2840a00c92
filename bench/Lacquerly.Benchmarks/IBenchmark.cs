namespace Lacquerly.Benchmarks;

/// <summary>
/// One benchmark of the harness. It measures both sides of its comparison in the same run and
/// returns the summary lines it prints (medians and ratios, never a lone absolute time).
/// </summary>
public interface IBenchmark
{
    /// <summary>Short name used to pick it on the command line, e.g. "fluid".</summary>
    string Name { get; }

    IEnumerable<string> Run();
}
