namespace Norvane.Save;

using Lacquerly.Engine;

public sealed class PrefsListColor : PrefsData.PrefsList<Color>
{
    public PrefsListColor(string ArrayName, Color[]? defaultArray = null)
        : base(ArrayName, defaultArray)
    {
    }
}
