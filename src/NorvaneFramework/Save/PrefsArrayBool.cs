/*
 * Saves a bool array as text, {true, false} becoming "1|0|" by default.
 */
namespace Norvane.Save;

public sealed class PrefsArrayBool : PrefsData.PrefsArray<bool>
{
    public PrefsArrayBool(string ArrayName, bool[]? defaultArray = null)
        : base(ArrayName, defaultArray)
    {
    }
}
