/*
 * Saves a growable Vector3 list as text; a cell without three components loads as zero.
 */
using System.Numerics;

namespace Norvane.Save;

public sealed class PrefsListVector3 : PrefsData.PrefsList<Vector3>
{
    public PrefsListVector3(string ArrayName, Vector3[]? defaultArray = null)
        : base(ArrayName, defaultArray)
    {
    }
}
