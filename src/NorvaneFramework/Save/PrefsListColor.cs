/*
 * Saves a growable colour list as text, with four ":"-joined components per cell.
 */
using Lacquerly.Engine;

namespace Norvane.Save;

public sealed class PrefsListColor : PrefsData.PrefsList<Color>
{
    public PrefsListColor(string ArrayName, Color[]? defaultArray = null)
        : base(ArrayName, defaultArray)
    {
    }
}
