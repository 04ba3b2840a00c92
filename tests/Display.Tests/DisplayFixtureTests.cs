/*
 * Checks that a fixture built with a reason reports it from host and Run without running the body;
 * as no window is involved, a plain Fact suffices.
 */
using Xunit;

namespace Lacquerly.Display.Tests;

public sealed class DisplayFixtureTests
{
    [Fact]
    public void WithoutADisplayTheFixtureOpensNoWindowAndSaysWhy()
    {
        using var fixture = new DisplayFixture("no display here");

        Assert.Contains("no display here", Assert.Throws<InvalidOperationException>(() => fixture.host).Message);
        bool ran = false;
        Assert.Contains("no display here", Assert.Throws<InvalidOperationException>(() => fixture.Run(() => ran = true)).Message);
        Assert.False(ran);
    }
}
