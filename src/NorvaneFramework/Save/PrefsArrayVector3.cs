/*
 * Saves a Vector3 array as text, (1, 2, 3) becoming the cell "1:2:3".
 */
using System.Numerics;

namespace Norvane.Save;

public sealed class PrefsArrayVector3 : PrefsData.PrefsArray<Vector3>
{
    public PrefsArrayVector3(string ArrayName, Vector3[]? defaultArray = null)
        : base(ArrayName, defaultArray)
    {
    }
}
