/*
 * Saves a long as decimal text, because the integer slot is used only for int and bool.
 */
namespace Norvane.Save;

public sealed class PrefsLong : PrefsData.PrefsVar<long>
{
    public PrefsLong(string name, long defaultValue)
        : base(name, defaultValue)
    {
    }
}
