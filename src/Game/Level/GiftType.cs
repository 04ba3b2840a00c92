/*
 * Tells whether a gift's giftData is an int amount (Money, Diamonds) or an ObjectToDip.
 */
namespace Lacquerly;

public enum GiftType
{
    Money = 0,
    Object = 1,
    Diamonds = 2,
}
