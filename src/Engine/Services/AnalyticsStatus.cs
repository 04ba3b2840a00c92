namespace Lacquerly.Engine;

/// <summary>Where a progression event stands: a level started or completed.</summary>
public enum AnalyticsStatus
{
    Start,
    Complete,
}
