/*
 * Saves a Vector2 array as text; a cell without exactly two components loads as zero.
 */
using System.Numerics;

namespace Norvane.Save;

public sealed class PrefsArrayVector2 : PrefsData.PrefsArray<Vector2>
{
    public PrefsArrayVector2(string ArrayName, Vector2[]? defaultArray = null)
        : base(ArrayName, defaultArray)
    {
    }
}
