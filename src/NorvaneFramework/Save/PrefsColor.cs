/*
 * Saves a colour as "r:g:b:a" text; any other component count loads as all zeros.
 */
using Lacquerly.Engine;

namespace Norvane.Save;

public sealed class PrefsColor : PrefsData.PrefsVar<Color>
{
    public PrefsColor(string name, Color defaultValue)
        : base(name, defaultValue)
    {
    }
}
