/*
 * Saves a colour array as text, each cell four floats joined by ":".
 */
using Lacquerly.Engine;

namespace Norvane.Save;

public sealed class PrefsArrayColor : PrefsData.PrefsArray<Color>
{
    public PrefsArrayColor(string ArrayName, Color[]? defaultArray = null)
        : base(ArrayName, defaultArray)
    {
    }
}
