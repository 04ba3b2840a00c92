/*
 * Saves a growable float list as text in the current culture's number format.
 */
namespace Norvane.Save;

public sealed class PrefsListFloat : PrefsData.PrefsList<float>
{
    public PrefsListFloat(string ArrayName, float[]? defaultArray = null)
        : base(ArrayName, defaultArray)
    {
    }
}
