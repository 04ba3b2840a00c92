using Xunit;

namespace Lacquerly.Display.Tests;

/// <summary>A theory that needs a display; skipped with the reason when none can be had.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        if (VirtualDisplay.unavailableReason is { } reason) Skip = reason;
    }
}
