namespace Lacquerly;

/// <summary>
/// Where the panels find the ads service. With none installed every request does nothing, so a locked
/// colour stays locked and no reward is ever paid.
/// </summary>
public static class AdsService
{
    public static IAdsService? current;
}
