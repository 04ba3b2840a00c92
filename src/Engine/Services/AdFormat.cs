namespace Lacquerly.Engine;

/// <summary>The two kinds of full-screen ad the network plays.</summary>
public enum AdFormat
{
    Rewarded,
    Interstitial,
}
