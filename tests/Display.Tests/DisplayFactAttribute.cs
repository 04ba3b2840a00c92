using Xunit;

namespace Lacquerly.Display.Tests;

/// <summary>A test that needs a display: skipped, with the reason, when there is none and no Xvfb to start.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (VirtualDisplay.unavailableReason is { } reason) Skip = reason;
    }
}
