/*
 * Saves a Vector3 as "x:y:z" text; an unreadable component alone loads as 0.
 */
using System.Numerics;

namespace Norvane.Save;

public sealed class PrefsVector3 : PrefsData.PrefsVar<Vector3>
{
    public PrefsVector3(string name, Vector3 defaultValue)
        : base(name, defaultValue)
    {
    }
}
