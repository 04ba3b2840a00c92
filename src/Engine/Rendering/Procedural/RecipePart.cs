using System.Numerics;

namespace Lacquerly.Engine;

/// <summary>
/// One primitive of a <see cref="ModelRecipe"/> with its parameters and pose. Which parameters count depends on
/// <see cref="shape"/>: boxes use <see cref="size"/> (and <see cref="radius"/> for the rounding), turned shapes
/// <see cref="radius"/>, <see cref="height"/>, <see cref="segments"/>, <see cref="rings"/>, lathes and extrusions
/// <see cref="points"/>, extrusions also <see cref="depth"/>, tubes <see cref="path"/> and <see cref="radii"/>.
/// </summary>
public sealed class RecipePart
{
    public PrimitiveShape shape { get; set; }

    public Vector3 size { get; set; } = Vector3.One;
    public float radius { get; set; } = 0.5f;
    public float height { get; set; } = 1;
    public float? topRadius { get; set; }
    public float tube { get; set; } = 0.1f;
    public float depth { get; set; } = 0.1f;
    public int segments { get; set; } = 16;
    public int rings { get; set; } = 8;

    /// <summary>A lathe's (radius, height) profile or an extrusion's outline.</summary>
    public List<Vector2>? points { get; set; }

    /// <summary>A tube's centre line, and its radius at each point (or one radius for all).</summary>
    public List<Vector3>? path { get; set; }
    public List<float>? radii { get; set; }

    public Vector3 position { get; set; }

    /// <summary>Euler angles in degrees.</summary>
    public Vector3 rotation { get; set; }

    public Vector3 scale { get; set; } = Vector3.One;

    public Color color { get; set; } = Color.white;

    /// <summary>False for details that never take paint (soles, screens, strings); they go to their own sub-mesh.</summary>
    public bool paintable { get; set; } = true;

    /// <summary>Adds a copy mirrored across the model's YZ plane.</summary>
    public bool mirrorX { get; set; }

    /// <summary>
    /// Copies in a row or a ring: copy k is scaled by <see cref="stepScale"/> to the power k, moved by k × <see cref="step"/>,
    /// then turned by k × <see cref="stepRotation"/> about <see cref="pivot"/> (a point of the model).
    /// </summary>
    public int count { get; set; } = 1;
    public Vector3 step { get; set; }
    public Vector3 stepRotation { get; set; }
    public Vector3 stepScale { get; set; } = Vector3.One;
    public Vector3 pivot { get; set; }
}
