/*
 * Saves a long array as decimal text; an unreadable cell loads as 0.
 */
namespace Norvane.Save;

public sealed class PrefsArrayLong : PrefsData.PrefsArray<long>
{
    public PrefsArrayLong(string ArrayName, long[]? defaultArray = null)
        : base(ArrayName, defaultArray)
    {
    }
}
