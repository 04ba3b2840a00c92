/*
 * Saves a bool in the store's integer slot; any non-zero number loads as true.
 */
namespace Norvane.Save;

public sealed class PrefsBool : PrefsData.PrefsVar<bool>
{
    public PrefsBool(string name, bool defaultValue)
        : base(name, defaultValue)
    {
    }
}
