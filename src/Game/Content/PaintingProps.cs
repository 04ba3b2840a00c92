using System.Numerics;
using Lacquerly.Engine;

namespace Lacquerly;

/// <summary>
/// Templates of the painting props. The spray can is a root holding the can "PaintSpray", whose child "Paint"
/// is the nozzle with the spray's particle system (so "PaintSpray/Paint" finds it); the can stands along +Y
/// below its nozzle, which sits at the root, and sprays along +Z, the way the painter holds it with the camera's
/// rotation. The basin is the tub the bath sits in: an inside of 2 × 2 units, 0.8 deep, its rim at 0.92.
/// </summary>
public static class PaintingProps
{
    public const string SprayCanName = "SprayCan";
    public const string PaintBasinName = "PaintBasin";
    public const string CanPath = "PaintSpray";
    public const string NozzleName = "Paint";
    /// <summary>Where the painter looks for the nozzle under the spray can's root.</summary>
    public const string NozzlePath = CanPath + "/" + NozzleName;

    /// <summary>The basin's inside, wall to wall, and the heights of its inner floor and of its rim over its base.</summary>
    public const float BasinInside = 2, BasinFloor = 0.1f, BasinRim = 0.92f;

    /// <summary>Where the nozzle opens, in the can's own space.</summary>
    public static readonly Vector3 NozzleOffset = new(0, 0.6f, 0.05f);

    /// <summary>A library of the painting props' recipes.</summary>
    public static ModelLibrary CreateLibrary() => new(AssetPaths.Get(ModelLibrary.PropsFolder));

    public static SceneObject CreateSprayCan(ModelLibrary props)
    {
        SceneObject root = SceneObject.CreateTemplate(SprayCanName);
        SceneObject can = props.CreatePropTemplate(SprayCanName) ?? throw MissingModel(SprayCanName);
        can.name = CanPath;
        can.transform.SetParent(root.transform, false);
        // The painter puts the root on the touch ray and sprays from the nozzle away from the eye: with the nozzle
        // at the root the paint lands under the finger, and the can hangs below it instead of hiding the spot.
        can.transform.localPosition = -NozzleOffset;

        var nozzle = SceneObject.CreateTemplate(NozzleName);
        nozzle.transform.SetParent(can.transform, false);
        nozzle.transform.localPosition = NozzleOffset;
        ParticleSystem spray = nozzle.AddComponent<ParticleSystem>();
        spray.emissionRate = 90;
        spray.startLifetime = 0.35f;
        spray.startSpeed = 3.5f;
        spray.shapeAngle = 9;
        spray.startSize = 0.05f;
        spray.endSize = 0.22f;
        spray.startColor = Color.white;
        spray.endColor = new Color(1, 1, 1, 0);
        spray.simulationSpace = ParticleSystemSimulationSpace.World;
        return root;
    }

    public static SceneObject CreatePaintBasin(ModelLibrary props) =>
        props.CreatePropTemplate(PaintBasinName) ?? throw MissingModel(PaintBasinName);

    private static FileNotFoundException MissingModel(string name) => new($"The model \"{name}\" is missing from the props folder.");
}
