/*
 * Saves an int array as one text, {1, 2} becoming "1|2|" by default.
 */
namespace Norvane.Save;

public sealed class PrefsArrayInt : PrefsData.PrefsArray<int>
{
    public PrefsArrayInt(string ArrayName, int[]? defaultArray = null)
        : base(ArrayName, defaultArray)
    {
    }
}
