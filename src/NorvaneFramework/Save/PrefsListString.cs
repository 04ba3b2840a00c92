/*
 * Saves a growable string list as text; a null element is written as an empty cell.
 */
namespace Norvane.Save;

public sealed class PrefsListString : PrefsData.PrefsList<string>
{
    public PrefsListString(string ArrayName, string[]? defaultArray = null)
        : base(ArrayName, defaultArray)
    {
    }
}
