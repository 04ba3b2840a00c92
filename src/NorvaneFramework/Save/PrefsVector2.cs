namespace Norvane.Save;

using System.Numerics;

public sealed class PrefsVector2 : PrefsData.PrefsVar<Vector2>
{
    public PrefsVector2(string name, Vector2 defaultValue)
        : base(name, defaultValue)
    {
    }
}
