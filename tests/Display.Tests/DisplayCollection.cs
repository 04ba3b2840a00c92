using Xunit;

namespace Lacquerly.Display.Tests;

// One window at a time: raylib has a single window per process.
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class DisplayCollection : ICollectionFixture<DisplayFixture>
{
    public const string Name = "Display";
}
