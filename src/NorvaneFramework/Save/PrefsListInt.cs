/*
 * Saves a growable int list as text; an unreadable cell loads as 0.
 */
namespace Norvane.Save;

public sealed class PrefsListInt : PrefsData.PrefsList<int>
{
    public PrefsListInt(string ArrayName, int[]? defaultArray = null)
        : base(ArrayName, defaultArray)
    {
    }
}
