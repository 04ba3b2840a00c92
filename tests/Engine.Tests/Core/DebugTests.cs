/*
 * Checks that Debug.LogWarning still reaches the second listener, and returns normally, when the
 * first one throws.
 */
using Lacquerly.Engine;
using Xunit;

namespace Lacquerly.Engine.Tests.Core;

public class DebugTests
{
    [Fact]
    public void A_throwing_listener_neither_escapes_nor_silences_the_others()
    {
        var seen = new List<string>();
        void Bad(LogType type, string text) => throw new InvalidOperationException("listener bug");
        // The event is static, so the prefix keeps out messages from tests running in parallel.
        void Good(LogType type, string text) { if (text.StartsWith("DebugTests")) lock (seen) seen.Add(text); }
        Debug.messageLogged += Bad;
        Debug.messageLogged += Good;
        try
        {
            Debug.LogWarning("DebugTests message");
        }
        finally
        {
            Debug.messageLogged -= Bad;
            Debug.messageLogged -= Good;
        }
        Assert.Equal(["DebugTests message"], seen);
    }
}
