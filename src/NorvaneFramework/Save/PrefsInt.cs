/*
 * Saves an int in the store's integer slot; another kind there gives the default.
 */
namespace Norvane.Save;

public sealed class PrefsInt : PrefsData.PrefsVar<int>
{
    public PrefsInt(string name, int defaultValue)
        : base(name, defaultValue)
    {
    }
}
