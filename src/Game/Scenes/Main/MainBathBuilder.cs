using System.Numerics;
using Lacquerly.Engine;

namespace Lacquerly;

/// <summary>
/// The level's bath on the workbench: the fluid surface with one colour layer for each colour step a level can
/// have, the object's outline on it, the painter with its spray can and the mover that lowers the object.
/// </summary>
public static class MainBathBuilder
{
    public const float BathSize = 3;
    /// <summary>
    /// Colour steps paint the layer of their own index, and they come first in every level: the most colour steps
    /// any level has (a generated one or a guided one) is the number of layers.
    /// </summary>
    public const int Layers = 3;
    /// <summary>The outline floats just over the top colour layer, so it tints the paint under it.</summary>
    public const float SilhouetteHeight = 0.2f;
    /// <summary>The silhouette camera looks down on the object from this high above it.</summary>
    public const float SilhouetteEyeHeight = 6;
    public static readonly Color SilhouetteTint = new(0.1f, 0.12f, 0.2f, 0.22f);
    /// <summary>Units a second: a dip of about two seconds for the tallest objects.</summary>
    public const float MoveSpeed = 1.25f;

    public static FluidSurface Build(ModelLibrary props)
    {
        var surface = BathBuilder.Build(Layers, BathSize, props: props);
        surface.silhouetteSurface = AddSilhouette(surface.transform.parent!);
        var painter = new SceneObject("Fluid Painter").AddComponent<FluidPainter>();
        painter.fluidSurface = surface;
        painter.paintSprayTemplate = PaintingProps.CreateSprayCan(props);
        painter.sprayDist = 2.4f;
        new SceneObject("Object Mover").AddComponent<ObjectMover>().moveSpeed = MoveSpeed;
        return surface;
    }

    /// <summary>
    /// The camera each spawned object carries: straight down on it, framing exactly the bath's square, seeing only
    /// what hangs within reach under it, so its picture is the object's outline on the bath.
    /// </summary>
    public static SceneObject SilhouetteRenderTemplate()
    {
        var template = SceneObject.CreateTemplate("Silhouette Camera");
        template.transform.SetPositionAndRotation(new Vector3(0, SilhouetteEyeHeight, 0), Quat.Euler(90, 0, 0));
        var camera = template.AddComponent<Camera>();
        camera.enabled = false;
        camera.orthographic = true;
        camera.orthographicSize = BathSize / 2;
        camera.nearClipPlane = 0.1f;
        camera.farClipPlane = SilhouetteEyeHeight + 1;
        camera.cullingMask = 1;
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = new Color(0, 0, 0, 0);
        return template;
    }

    private static SceneObject AddSilhouette(Transform bath)
    {
        var silhouette = new SceneObject("Silhouette");
        silhouette.transform.SetParent(bath, false);
        silhouette.transform.localPosition = new Vector3(0, SilhouetteHeight, 0);
        silhouette.AddComponent<MeshFilter>().sharedMesh = BathBuilder.Plane(BathSize);
        var material = new Material(Shader.Find("Lacquerly/Silhouette")!) { color = SilhouetteTint };
        var empty = new Texture2D(1, 1, TextureFormat.RGBA32, false);
        Norvane.Helper.GraphicsHelper.ClearTexture(empty, new Color(0, 0, 0, 0));
        material.SetTexture(PaintState.SilhouetteTextureProperty, empty);
        silhouette.AddComponent<MeshRenderer>().sharedMaterial = material;
        silhouette.SetActive(false);
        return silhouette;
    }
}
