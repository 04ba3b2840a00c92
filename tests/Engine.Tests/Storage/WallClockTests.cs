/*
 * Checks that a replaced time source drives both local and UTC time, and that a reset brings back
 * the system clock. The source is process-wide, hence the shared collection and the reset in a
 * finally block.
 */
namespace Lacquerly.Engine.Tests;

[Collection(GlobalStateCollection.Name)]
public sealed class WallClockTests
{
    [Fact]
    public void A_replaced_source_drives_local_and_utc_time_until_it_is_reset()
    {
        // The Local kind makes the conversion use the machine's own time zone.
        var local = new DateTime(2031, 3, 30, 1, 30, 0, DateTimeKind.Local);
        WallClock.SetSource(() => local);
        try
        {
            Assert.Equal(local, WallClock.now);
            Assert.Equal(local.ToUniversalTime(), WallClock.utcNow);
            Assert.Equal(DateTimeKind.Utc, WallClock.utcNow.Kind);
        }
        finally
        {
            WallClock.ResetSource();
        }
        Assert.InRange(WallClock.utcNow, DateTime.UtcNow.AddMinutes(-1), DateTime.UtcNow.AddMinutes(1));
        Assert.InRange(WallClock.now, DateTime.Now.AddMinutes(-1), DateTime.Now.AddMinutes(1));
    }
}
