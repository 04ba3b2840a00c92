namespace Swirlcore.Tests.Solver;

/// <summary>Tests that drive a headless engine (and may switch compute support off) run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class BathCollection
{
    public const string Name = "Bath";
}
