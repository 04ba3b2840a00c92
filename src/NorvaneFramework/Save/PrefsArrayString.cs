/*
 * Saves a string array as one text, each cell unescaped before its separator.
 */
namespace Norvane.Save;

public sealed class PrefsArrayString : PrefsData.PrefsArray<string>
{
    public PrefsArrayString(string ArrayName, string[]? defaultArray = null)
        : base(ArrayName, defaultArray)
    {
    }
}
