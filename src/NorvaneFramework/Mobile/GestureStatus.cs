/*
 * Tracks a touch from contact to release, as MobileInput advances it.
 */
namespace Norvane.Mobile;

public enum GestureStatus
{
    Starting = 0,
    Performing = 1,
    Finished = 2,
}
