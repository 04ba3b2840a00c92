/*
 * Carries a clock time as three independent numbers, midnight by default.
 */
namespace Lacquerly;

/// <summary>A time of day.</summary>
public struct HoursOfDay
{
    public int hours;
    public int min;
    public int sec;

    /// <summary>
    /// Values are kept unchecked: 90 minutes stays 90.
    /// </summary>
    public HoursOfDay(int hours, int min, int sec)
    {
        this.hours = hours;
        this.min = min;
        this.sec = sec;
    }
}
