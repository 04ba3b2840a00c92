namespace Norvane.Save;

using Lacquerly.Engine;

public sealed class PrefsColor : PrefsData.PrefsVar<Color>
{
    public PrefsColor(string name, Color defaultValue)
        : base(name, defaultValue)
    {
    }
}
