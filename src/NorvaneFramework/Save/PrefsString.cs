/*
 * Saves a string unchanged, except that null is written as the empty text.
 */
namespace Norvane.Save;

public sealed class PrefsString : PrefsData.PrefsVar<string>
{
    public PrefsString(string name, string defaultValue)
        : base(name, defaultValue)
    {
    }
}
