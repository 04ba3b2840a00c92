/*
 * Saves a float array as text, at most seven significant digits per cell.
 */
namespace Norvane.Save;

public sealed class PrefsArrayFloat : PrefsData.PrefsArray<float>
{
    public PrefsArrayFloat(string ArrayName, float[]? defaultArray = null)
        : base(ArrayName, defaultArray)
    {
    }
}
