namespace Norvane.Save;

using System.Numerics;

public sealed class PrefsVector3 : PrefsData.PrefsVar<Vector3>
{
    public PrefsVector3(string name, Vector3 defaultValue)
        : base(name, defaultValue)
    {
    }
}
