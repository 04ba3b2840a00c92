/*
 * Sets up lit meshes, a render texture, a masked sprite and particles in one scene for checking
 * the renderer by eye. Build makes the light and the main camera, then calls one private helper
 * per exhibit; these share the factories Solid and Lit and the two layer constants. Three cameras
 * draw the result, and the culling masks of the two small ones leave out ScreenLayer and
 * CrowdLayer. AddCrowd stands apart: Build does not call it, and its caller chooses the load.
 */
using System.Numerics;
using Lacquerly.Engine;

namespace Lacquerly;

/// <summary>
/// Developer scene "Gallery": every procedural primitive lit and coloured, a picture-in-picture from a
/// second camera through a render texture, a sprite clipped by a sprite mask, a particle fountain, and an
/// orthographic view from above in the bottom-right corner.
/// </summary>
public sealed class GalleryScene : ISceneBuilder
{
    /// <summary>The layer of the picture-in-picture screen, which the picture camera leaves out.</summary>
    public const int ScreenLayer = 8;

    /// <summary>The layer of the benchmark's extra meshes, which only the main camera draws.</summary>
    public const int CrowdLayer = 9;

    public string sceneName => "Gallery";

    public void Build(Scene scene)
    {
        RenderSettings.ambientLight = new Color(0.3f, 0.3f, 0.34f);
        CameraRigBuilder.Build(new Vector3(0, 0.3f, -12), Quaternion.Identity, new Color(0.12f, 0.13f, 0.17f));
        CameraRigBuilder.AddSun(new Vector3(45, -30, 0));
        AddPrimitives();
        AddPictureInPicture();
        AddMaskedSprite();
        AddFountain();
        AddTopView();
    }

    /// <summary>
    /// Fills the main view with <paramref name="count"/> extra spheres of about 300 triangles behind the gallery
    /// (the benchmark's load); the two small views leave them out.
    /// </summary>
    public static void AddCrowd(int count)
    {
        // One mesh and one material serve the whole crowd, so a larger count adds objects to draw
        // but no further geometry. A count of zero adds no sphere.
        var builder = new MeshBuilder();
        Primitives.Sphere(builder, 0.25f, 16, 10);
        var mesh = builder.ToMesh("Crowd sphere");
        var material = Lit(new Color(0.8f, 0.8f, 0.85f));
        for (int i = 0; i < count; i++)
        {
            // Fills slabs of 11 by 11, and integer division moves one unit deeper after every 121
            // spheres. Index 130 is column 9, row 11 % 11 = 0 of the second slab: x = -3.4 + 6.12
            // = 2.72, y = -4.6, z = 2.5.
            var position = new Vector3(-3.4f + 0.68f * (i % 11), -4.6f + 0.9f * (i / 11 % 11), 1.5f + i / 121);
            Solid("Crowd " + i, mesh, material, position).layer = CrowdLayer;
        }
    }

    private static void AddPrimitives()
    {
        (string name, Action<MeshBuilder> shape, Color colour)[] shapes =
        [
            ("Box", b => Primitives.Box(b, new Vector3(1.3f)), new Color(0.9f, 0.3f, 0.25f)),
            ("Rounded box", b => Primitives.RoundedBox(b, new Vector3(1.4f, 1.2f, 1.2f), 0.3f, 3), new Color(0.95f, 0.6f, 0.2f)),
            ("Cylinder", b => Primitives.Cylinder(b, 0.6f, 1.4f, 24), new Color(0.95f, 0.85f, 0.25f)),
            ("Cone", b => Primitives.Cone(b, 0.7f, 1.5f, 24), new Color(0.45f, 0.8f, 0.3f)),
            ("Sphere", b => Primitives.Sphere(b, 0.75f, 24, 12), new Color(0.25f, 0.75f, 0.7f)),
            ("Capsule", b => Primitives.Capsule(b, 0.45f, 1.6f, 20, 8), new Color(0.3f, 0.55f, 0.95f)),
            ("Torus", b => Primitives.Torus(b, 0.55f, 0.2f, 32, 12), new Color(0.55f, 0.4f, 0.9f)),
            ("Quad", b => Primitives.Quad(b, new Vector2(1.3f, 1.3f)), new Color(0.9f, 0.4f, 0.7f)),
            ("Plane", b => Primitives.Plane(b, new Vector2(1.4f, 1.4f), 4), new Color(0.7f, 0.7f, 0.7f)),
            ("Lathe", b => Primitives.Lathe(b, [new(0, -0.75f), new(0.45f, -0.75f), new(0.6f, -0.3f), new(0.3f, 0.3f), new(0.4f, 0.75f), new(0, 0.75f)], 24), new Color(0.85f, 0.75f, 0.6f)),
            ("Extrusion", b => Primitives.Extrude(b, Star(5, 0.75f, 0.35f), 0.4f), new Color(0.95f, 0.8f, 0.3f)),
        ];
        for (int i = 0; i < shapes.Length; i++)
        {
            var builder = new MeshBuilder();
            shapes[i].shape(builder);
            // Three columns, filled from the top left: index 10, the extrusion, falls in column 1
            // of row 3, at x = 0 and y = 3.2 - 6.9 = -3.7.
            var position = new Vector3(-2.5f + 2.5f * (i % 3), 3.2f - 2.3f * (i / 3), 0);
            var solid = Solid(shapes[i].name, builder.ToMesh(shapes[i].name), Lit(shapes[i].colour), position);
            // Flat shapes are recognised by name, so renaming their entries would set them
            // spinning, and a turning sheet goes edge-on to the main camera. The plane is tipped
            // by -70 degrees to bring its upper face towards that camera.
            bool flat = shapes[i].name is "Quad" or "Plane";
            solid.transform.rotation = flat ? Quat.Euler(shapes[i].name == "Plane" ? -70 : 0, 0, 0) : Quat.Euler(20, 30 * i, 0);
            if (!flat) solid.AddComponent<GallerySpinner>().degreesPerSecond = 20 + 5 * i;
        }
    }

    /// <summary>
    /// Walks counter-clockwise from the top, with the outer radius on even steps and the inner on
    /// odd ones. For 5 points the step is 36 degrees: the first corner is (0, 0.75), the second
    /// lies at 126 degrees with radius 0.35, and the tenth is the last, as the first is not
    /// repeated.
    /// </summary>
    private static List<Vector2> Star(int points, float outer, float inner)
    {
        var outline = new List<Vector2>();
        for (int i = 0; i < points * 2; i++)
        {
            float angle = MathF.PI / 2 + i * MathF.PI / points;
            float r = i % 2 == 0 ? outer : inner;
            outline.Add(new Vector2(MathF.Cos(angle) * r, MathF.Sin(angle) * r));
        }
        return outline;
    }

    private static Material Lit(Color color) => new(Shader.Find("Standard")!) { color = color };

    private static SceneObject Solid(string name, Mesh mesh, Material material, Vector3 position)
    {
        var solid = new SceneObject(name);
        solid.transform.position = position;
        solid.AddComponent<MeshFilter>().sharedMesh = mesh;
        solid.AddComponent<MeshRenderer>().sharedMaterial = material;
        return solid;
    }

    private static void AddPictureInPicture()
    {
        var picture = new RenderTexture(256, 256, 16) { name = "Picture" };
        var camera = new SceneObject("Picture Camera").AddComponent<Camera>();
        camera.transform.position = new Vector3(6, 4, -6);
        camera.transform.LookAt(new Vector3(0, 0, 0));
        camera.targetTexture = picture;
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = new Color(0.95f, 0.92f, 0.85f);
        // Clears bits 8 and 9 and keeps all other layers. If the screen's layer were drawn here,
        // the camera would read the texture it is rendering into.
        camera.cullingMask = ~(1 << ScreenLayer | 1 << CrowdLayer);
        camera.depth = -1;

        var builder = new MeshBuilder();
        Primitives.Quad(builder, new Vector2(2.2f, 2.2f));
        var screen = Solid("Picture Screen", builder.ToMesh("Screen"), new Material(Shader.Find("Unlit")!) { mainTexture = picture }, new Vector3(1.8f, 5.6f, 0));
        screen.layer = ScreenLayer;
    }

    private static void AddMaskedSprite()
    {
        var stripes = new Texture2D(64, 64, TextureFormat.RGBA32, false) { name = "Stripes", filterMode = FilterMode.Point };
        // The sum x + y is constant along a diagonal, so sums 0 to 7 give a red band, 8 to 15 a
        // cream one, and so on.
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 64; x++)
                stripes.SetPixel(x, y, (x + y) / 8 % 2 == 0 ? new Color(0.95f, 0.3f, 0.4f) : new Color(1f, 0.95f, 0.85f));
        stripes.Apply();
        var dot = new Texture2D(64, 64, TextureFormat.RGBA32, false) { name = "Dot" };
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 64; x++)
                dot.SetPixel(x, y, Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(32)) < 30 ? Color.white : Color.clear);
        dot.Apply();

        var masked = new SceneObject("Masked Sprite");
        masked.transform.position = new Vector3(-1.8f, 5.6f, 0);
        var sprite = masked.AddComponent<SpriteRenderer>();
        // At 28 pixels per unit the stripes are 64 / 28 = 2.29 units wide; the disc below is 60 /
        // 32 = 1.88 wide and sits 0.4 further right. The disc reaches x = -0.46 but the stripes
        // end at -0.66, so the visible circle is cut straight on its right.
        sprite.sprite = Sprite.Create(stripes, new Rect(0, 0, 64, 64), new Vector2(0.5f, 0.5f), 28);
        sprite.maskInteraction = SpriteMaskInteraction.VisibleInsideMask;

        var mask = new SceneObject("Sprite Mask");
        mask.transform.position = new Vector3(-1.4f, 5.6f, 0);
        mask.AddComponent<SpriteMask>().sprite = Sprite.Create(dot, new Rect(0, 0, 64, 64), new Vector2(0.5f, 0.5f), 32);
    }

    private static void AddFountain()
    {
        var fountain = new SceneObject("Fountain");
        fountain.transform.position = new Vector3(0, -5.6f, 0);
        fountain.transform.rotation = Quat.Euler(-90, 0, 0);
        var particles = fountain.AddComponent<ParticleSystem>();
        // With 60 particles a second living 1.6 s each, about 96 are alive once the flow is
        // steady.
        particles.emissionRate = 60;
        particles.startLifetime = 1.6f;
        particles.startSpeed = 4.5f;
        particles.shapeAngle = 20;
        particles.gravityModifier = 0.5f;
        particles.startSize = 0.35f;
        particles.endSize = 0.1f;
        particles.startColor = new Color(0.3f, 0.8f, 1f, 1f);
        particles.endColor = new Color(1f, 0.3f, 0.6f, 0f);
        particles.simulationSpace = ParticleSystemSimulationSpace.World;
    }

    private static void AddTopView()
    {
        var camera = new SceneObject("Top View Camera").AddComponent<Camera>();
        camera.transform.position = new Vector3(0, 12, 0);
        camera.transform.rotation = Quat.Euler(90, 0, 0);
        camera.orthographic = true;
        // This is half the view's height, so it covers 8.4 world units, from z = -4.2 to 4.2.
        camera.orthographicSize = 4.2f;
        // Fractions of the screen: the right edge falls at 0.64 + 0.345 = 0.985, leaving the same
        // 0.015 margin as below. The depth of 1 draws this view after those of lower depth, so it
        // stays on top.
        camera.rect = new Rect(0.64f, 0.015f, 0.345f, 0.2f);
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = new Color(0.2f, 0.22f, 0.3f);
        camera.cullingMask = ~(1 << ScreenLayer | 1 << CrowdLayer);
        camera.depth = 1;
    }
}
