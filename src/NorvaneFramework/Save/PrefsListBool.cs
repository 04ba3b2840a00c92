/*
 * Saves a growable bool list as text, one "1" or "0" per cell.
 */
namespace Norvane.Save;

public sealed class PrefsListBool : PrefsData.PrefsList<bool>
{
    public PrefsListBool(string ArrayName, bool[]? defaultArray = null)
        : base(ArrayName, defaultArray)
    {
    }
}
