/*
 * Saves a growable long list as text, in culture-independent decimal cells.
 */
namespace Norvane.Save;

public sealed class PrefsListLong : PrefsData.PrefsList<long>
{
    public PrefsListLong(string ArrayName, long[]? defaultArray = null)
        : base(ArrayName, defaultArray)
    {
    }
}
