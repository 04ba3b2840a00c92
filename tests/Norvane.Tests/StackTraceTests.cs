/*
 * Checks GetStackTraceWithoutHiddenMethods on an exception thrown through VisibleRelay,
 * HiddenRelay and Throws, of which only the middle one carries HideFromStackTrace.
 */
using System.Runtime.CompilerServices;
using Xunit;

namespace Norvane.Tests;

public class StackTraceTests
{
    /// <summary>
    /// Methods this small could be inlined into their callers, and their frames would then be
    /// missing from any trace.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    static void Throws() => throw new InvalidOperationException("spilled");

    [HideFromStackTrace]
    [MethodImpl(MethodImplOptions.NoInlining)]
    static void HiddenRelay() => Throws();

    [MethodImpl(MethodImplOptions.NoInlining)]
    static void VisibleRelay() => HiddenRelay();

    [Fact]
    public void MarkedMethodsAreLeftOutOfTheTrace()
    {
        var exception = Assert.Throws<InvalidOperationException>(VisibleRelay);
        var trace = exception.GetStackTraceWithoutHiddenMethods();
        Assert.Contains(nameof(Throws), trace);
        Assert.Contains(nameof(VisibleRelay), trace);
        Assert.DoesNotContain(nameof(HiddenRelay), trace);
        // Proves that the hidden frame was really there and was filtered out, not lost.
        Assert.Contains(nameof(HiddenRelay), exception.StackTrace);
    }
}
