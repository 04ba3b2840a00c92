/*
 * Assembles the sandbox in dependency order: input and camera, the bath and painter that share one
 * props library, the shoe with its silhouette, and last the panel and the PaintSandbox that is
 * given the pieces. Wire then joins the named buttons to its methods. After Build the components
 * do the work, so this class keeps no state.
 */
using System.Numerics;
using Lacquerly.Engine;
using Norvane.Mobile;

namespace Lacquerly;

/// <summary>
/// Developer scene "PaintSandbox": a bath of three colour layers, two stamps and a sneaker to dip, with
/// buttons for the layer and its paint, stamps, stirring, the dip, reset and save.
/// </summary>
public sealed class PaintSandboxScene : ISceneBuilder
{
    /// <summary>
    /// A constant because the bot's attribute needs a compile-time value.
    /// </summary>
    public const string Name = "PaintSandbox";
    public const float BathSize = 3;
    /// <summary>
    /// Goes with the three entries of PaintSandbox.layerPaint and the button keys Layer 1 to Layer
    /// 3.
    /// </summary>
    public const int Layers = 3;

    public string sceneName => Name;

    public void Build(Scene scene)
    {
        RenderSettings.ambientLight = new Color(0.38f, 0.38f, 0.42f);
        new SceneObject("Input").AddComponent<Mobile_Input>();
        var eye = new Vector3(0, 5.6f, -4.5f);
        var camera = CameraRigBuilder.Build(eye, CameraRigBuilder.LookingAt(eye, new Vector3(0, 0.3f, 0.35f)), UiTheme.studio, 55);
        // Clears one bit of the mask so this camera skips the bath's data layer; for a layer
        // numbered 3 that would be the bit worth 8.
        camera.cullingMask = ~(1 << BathBuilder.DataLayer);
        CameraRigBuilder.AddSun(new Vector3(50, -25, 0));
        var props = PaintingProps.CreateLibrary();
        var surface = BathBuilder.Build(Layers, BathSize, props: props);
        var painter = new SceneObject("Fluid Painter").AddComponent<FluidPainter>();
        painter.fluidSurface = surface;
        painter.paintSprayTemplate = PaintingProps.CreateSprayCan(props);
        painter.sprayDist = 2.4f;
        var entry = SneakerEntry();
        var shoe = EngineObject.Instantiate(entry.obj!).GetComponent<DipBufferUpdate>()!;
        shoe.sceneObject.name = entry.name;
        // PaintSandbox records this pose in Start and returns to it on reset. A mesh 0.5 high
        // gives Y = 0.05 + 0.5 + 1 = 1.55.
        shoe.transform.position = new Vector3(0, 0.05f + shoe.GetComponent<MeshFilter>()!.sharedMesh!.bounds.size.Y + 1, 0);
        shoe.transform.rotation = Quat.Euler(0, 60, 0);
        // Called after the shoe is turned, because the silhouette copies its rotation.
        surface.silhouetteSurface = AddSilhouette(shoe);
        var (buttons, status) = SandboxPanel.Build();
        var sandbox = new SceneObject("Paint Sandbox").AddComponent<PaintSandbox>();
        sandbox.surface = surface;
        sandbox.painter = painter;
        sandbox.dipObject = shoe;
        sandbox.entry = entry;
        sandbox.stamps = SandboxStamps.Build();
        sandbox.status = status;
        Wire(buttons, sandbox);
    }

    private static void Wire(Dictionary<string, Engine.UI.Button> buttons, PaintSandbox sandbox)
    {
        for (int i = 0; i < Layers; i++)
        {
            // A copy per pass, since the lambdas would otherwise share i and all pass 3, which
            // SelectLayer ignores.
            int layer = i;
            buttons["Layer " + (i + 1)].onClick.AddListener(() => sandbox.SelectLayer(layer));
        }
        buttons["Colour"].onClick.AddListener(sandbox.NextColor);
        buttons["Stamps"].onClick.AddListener(sandbox.SelectStamps);
        buttons["Mix"].onClick.AddListener(sandbox.SelectMix);
        buttons["Dip"].onClick.AddListener(sandbox.StartDip);
        buttons["Reset"].onClick.AddListener(sandbox.ResetBath);
        buttons["Save"].onClick.AddListener(sandbox.Save);
    }

    /// <summary>The sandbox's catalogue entry: a sneaker whose copy hangs over the bath, sole one unit above the water.</summary>
    private static ObjectToDip SneakerEntry()
    {
        var template = SceneObject.CreateTemplate("Sneaker");
        template.AddComponent<MeshFilter>().sharedMesh = SneakerModel.Build();
        template.AddComponent<MeshRenderer>().sharedMaterial = new Material(Shader.Find("Lacquerly/Dippable")!) { color = new Color(0.92f, 0.92f, 0.9f) };
        template.AddComponent<DipBufferUpdate>();
        return new ObjectToDip { name = "SandboxSneaker", obj = template, id = 1 };
    }

    private static SceneObject AddSilhouette(DipBufferUpdate shoe)
    {
        var silhouette = new SceneObject("Silhouette");
        silhouette.transform.SetPositionAndRotation(new Vector3(0, 0.2f, 0), shoe.transform.rotation);
        // Flattens the shared shoe mesh to a thousandth of its height, leaving its outline from
        // above; the shoe is turned about Y only, so the squash stays vertical.
        silhouette.transform.localScale = new Vector3(1, 0.001f, 1);
        silhouette.AddComponent<MeshFilter>().sharedMesh = shoe.GetComponent<MeshFilter>()!.sharedMesh;
        silhouette.AddComponent<MeshRenderer>().sharedMaterial = new Material(Shader.Find("Unlit/Transparent")!) { color = new Color(0.1f, 0.12f, 0.2f, 0.18f) };
        return silhouette;
    }
}
