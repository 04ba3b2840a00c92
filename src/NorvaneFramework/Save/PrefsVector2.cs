/*
 * Saves a Vector2 as "x:y" text; any other component count loads as zero.
 */
using System.Numerics;

namespace Norvane.Save;

public sealed class PrefsVector2 : PrefsData.PrefsVar<Vector2>
{
    public PrefsVector2(string name, Vector2 defaultValue)
        : base(name, defaultValue)
    {
    }
}
