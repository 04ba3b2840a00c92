/*
 * Checks the quiet start, a stretch in which the garbage collector is held off, through its
 * handle's active flag and the runtime's latency mode. One test covers nesting and normal
 * disposal, the other a region that ends early because the allocation budget ran out.
 */
using System.Runtime;
using Lacquerly.App;
using Xunit;

namespace Lacquerly.Game.Tests.App;

/// <summary>The no-collection region is process-wide: these tests run while no other test allocates.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class StartupCollectionsGroup
{
    public const string Name = "Startup collections";
}

[Collection(StartupCollectionsGroup.Name)]
public class StartupCollectionsTests
{
    [Fact]
    public void A_quiet_start_ends_when_disposed_and_a_second_one_leaves_it_alone()
    {
        using (var quiet = StartupCollections.Begin())
        {
            Assert.True(quiet.active);
            // The inner handle does not own the region, so disposing it must leave the outer one
            // active.
            using (var nested = StartupCollections.Begin())
                Assert.False(nested.active);
            Assert.True(quiet.active);
            Assert.Equal(GCLatencyMode.NoGCRegion, GCSettings.LatencyMode);
        }
        Assert.NotEqual(GCLatencyMode.NoGCRegion, GCSettings.LatencyMode);
    }

    [Fact]
    public void A_start_that_allocates_more_than_the_budget_collects_again_and_ends_quietly()
    {
        var quiet = StartupCollections.Begin();
        Assert.True(quiet.active);
        // Large arrays, kept alive, well past the large-object heap's share of the budget.
        const int Chunk = 1 << 20;
        var kept = new List<byte[]>();
        // Allocates twice the budget in 1 MiB steps, and the list keeps the arrays reachable.
        for (long allocated = 0; allocated < 2 * StartupCollections.Budget; allocated += Chunk) kept.Add(new byte[Chunk]);
        // Nothing has disposed the handle yet: it is the runtime that left the region once the
        // budget was exceeded.
        Assert.False(quiet.active);
        kept.Clear();
        // Ending a region that is no longer in progress throws in the runtime, so Dispose has to
        // cope with that, and with a second call.
        quiet.Dispose();
        quiet.Dispose();
        Assert.NotEqual(GCLatencyMode.NoGCRegion, GCSettings.LatencyMode);
    }
}
