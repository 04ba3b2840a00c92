/*
 * Saves a float in the store's float slot, not as formatted text.
 */
namespace Norvane.Save;

public sealed class PrefsFloat : PrefsData.PrefsVar<float>
{
    public PrefsFloat(string name, float defaultValue)
        : base(name, defaultValue)
    {
    }
}
