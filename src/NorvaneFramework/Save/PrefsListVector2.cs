/*
 * Saves a growable Vector2 list as text, (1, 2) becoming the cell "1:2".
 */
using System.Numerics;

namespace Norvane.Save;

public sealed class PrefsListVector2 : PrefsData.PrefsList<Vector2>
{
    public PrefsListVector2(string ArrayName, Vector2[]? defaultArray = null)
        : base(ArrayName, defaultArray)
    {
    }
}
