/*
 * Checks that under a HeadlessHost BackgroundWork.Run executes the delegate on the calling thread
 * and returns a finished task, even when the delegate throws.
 */
using Xunit;

namespace Lacquerly.Engine.Tests.Core;

public class BackgroundWorkTests
{
    [Fact]
    public async Task On_the_headless_host_work_runs_in_line_and_its_failure_stays_in_the_task()
    {
        using var host = new HeadlessHost();
        int caller = Environment.CurrentManagedThreadId;

        var thread = BackgroundWork.Run(() => Environment.CurrentManagedThreadId);
        var failed = BackgroundWork.Run(() => throw new InvalidOperationException("no paint"));

        Assert.True(thread.IsCompletedSuccessfully);
        // Already done, so awaiting it carries on here, on the host's thread.
        Assert.Equal(caller, await thread);
        Assert.True(failed.IsFaulted);
        // A task wraps what was thrown in an AggregateException, hence the step through
        // InnerException.
        Assert.Equal("no paint", failed.Exception!.InnerException!.Message);
    }
}
