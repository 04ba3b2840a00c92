namespace Lacquerly.Engine.Tests;

/// <summary>Tests that change process-wide engine state run alone, after the parallel ones.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GlobalStateCollection
{
    public const string Name = "Global state";
}
