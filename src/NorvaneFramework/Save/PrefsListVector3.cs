namespace Norvane.Save;

using System.Numerics;

public sealed class PrefsListVector3 : PrefsData.PrefsList<Vector3>
{
    public PrefsListVector3(string ArrayName, Vector3[]? defaultArray = null)
        : base(ArrayName, defaultArray)
    {
    }
}
