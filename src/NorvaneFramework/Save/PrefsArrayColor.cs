namespace Norvane.Save;

using Lacquerly.Engine;

public sealed class PrefsArrayColor : PrefsData.PrefsArray<Color>
{
    public PrefsArrayColor(string ArrayName, Color[]? defaultArray = null)
        : base(ArrayName, defaultArray)
    {
    }
}
