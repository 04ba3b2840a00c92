/*
 * Checks the merging of draws from two sides: a theory compares the instance capacity a shader
 * gets from its uniform declarations, and two display tests draw boxes and compare the camera's
 * draw count with its device draw count. Target supplies the camera and light, Boxes and BoxMesh
 * the scene, and Read the pixels. The counts describe the camera's last drawing, so they are read
 * right after the frame they belong to.
 */
using System.Numerics;
using Lacquerly.Engine;
using Xunit;

namespace Lacquerly.Display.Tests;

/// <summary>
/// Neighbouring draws of one mesh and material go to the card as one instanced draw when the shader reads
/// its object matrices by gl_InstanceID (the Standard shader does): the same picture, fewer draw calls.
/// </summary>
[Collection(DisplayCollection.Name)]
public class InstancingTests(DisplayFixture display)
{
    /// <summary>
    /// A format string: {0} takes the declarations under test, and the doubled braces come out as
    /// single ones in the GLSL.
    /// </summary>
    private const string Vertex = "#version 330\nin vec3 vertexPosition;\n{0}\nvoid main() {{ gl_Position = vec4(vertexPosition, 1.0); }}";
    private const string Fragment = "#version 330\nout vec4 c;\nvoid main() { c = vec4(1.0); }";

    /// <summary>
    /// The smallest object matrix array decides: 16 beside 4 gives 4. One object matrix declared
    /// without an array, _MatrixMVP included, brings the capacity down to 1, and so does having no
    /// matrix array at all, as with _Tint.
    /// </summary>
    [Theory]
    [InlineData("uniform mat4 _ObjectToWorld[16];\nuniform mat4 _WorldToObject[16];", 16)]
    [InlineData("uniform mat4 _ObjectToWorld[8];", 8)]
    [InlineData("uniform mat4 _ObjectToWorld[16];\nuniform mat4 _WorldToObject[4];", 4)]
    [InlineData("uniform mat4 _ObjectToWorld[16];\nuniform mat4 _WorldToObject;", 1)]
    [InlineData("uniform mat4 _ObjectToWorld[16];\nuniform mat4 _MatrixMVP;", 1)]
    [InlineData("uniform mat4 _ObjectToWorld;\nuniform mat4 _WorldToObject;", 1)]
    [InlineData("uniform vec4 _Tint[16];", 1)]
    public void A_shader_carries_as_many_objects_as_its_matrix_arrays_hold(string declarations, int capacity) =>
        Assert.Equal(capacity, Shader.FromSource("Test/Instanced", string.Format(Vertex, declarations), Fragment).instanceCapacity);

    private static RenderTexture Target(out Camera camera)
    {
        var target = new RenderTexture(96, 96, 24);
        camera = new SceneObject("camera").AddComponent<Camera>();
        camera.transform.position = new Vector3(0, 0, -8);
        camera.fieldOfView = 50;
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = Color.black;
        camera.targetTexture = target;
        var light = new SceneObject("sun").AddComponent<Light>();
        light.transform.rotation = Quat.Euler(40, -30, 0);
        return target;
    }

    /// <summary>A grid of rotated, unevenly scaled boxes, so each copy needs its own matrix and its own normals.</summary>
    private static List<MeshRenderer> Boxes(int count, Mesh mesh, Material material)
    {
        var boxes = new List<MeshRenderer>();
        for (int i = 0; i < count; i++)
        {
            var box = new SceneObject("box " + i);
            // Five boxes to a row, 1.2 apart, by remainder and integer division: box 7 stands at x
            // = -2.4 + 2.4 = 0, y = -2.4 + 1.2 = -1.2 and z = 0.7.
            box.transform.position = new Vector3(-2.4f + 1.2f * (i % 5), -2.4f + 1.2f * (i / 5), 0.1f * i);
            box.transform.rotation = Quat.Euler(15 * i, 25 + 10 * i, 5 * i);
            box.transform.localScale = new Vector3(0.5f + 0.02f * i, 0.7f, 0.4f);
            box.AddComponent<MeshFilter>().sharedMesh = mesh;
            var renderer = box.AddComponent<MeshRenderer>();
            renderer.sharedMaterial = material;
            boxes.Add(renderer);
        }
        return boxes;
    }

    private static Mesh BoxMesh()
    {
        var builder = new MeshBuilder();
        Primitives.Box(builder, Vector3.One);
        return builder.ToMesh();
    }

    private static (byte r, byte g, byte b, byte a)[] Read(RenderTexture target)
    {
        var copy = new Texture2D(target.width, target.height, TextureFormat.RGBA32, false);
        RenderTexture.active = target;
        copy.ReadPixels(new Rect(0, 0, target.width, target.height), 0, 0);
        RenderTexture.active = null;
        return copy.GetPixels().Select(p => p.ToRgba32()).ToArray();
    }

    [DisplayFact]
    public void Boxes_sharing_mesh_and_material_draw_instanced_to_the_same_pixels_as_one_by_one() => display.Run(() =>
    {
        var target = Target(out var camera);
        var shared = new Material(Shader.Find("Standard")!) { color = new Color(0.9f, 0.5f, 0.2f) };
        var boxes = Boxes(20, BoxMesh(), shared);
        display.Frames(1);
        var instanced = Read(target);
        // The first number counts the objects drawn and the second the calls made to the device:
        // twenty boxes are expected to go out in two.
        Assert.Equal((20, 2), (camera.lastDrawCount, camera.lastDeviceDrawCount));

        // Each box gets a material of its own with equal values, which rules out merging but must
        // leave the picture unchanged.
        foreach (var box in boxes) box.sharedMaterial = new Material(shared);
        display.Frames(1);
        Assert.Equal((20, 20), (camera.lastDrawCount, camera.lastDeviceDrawCount));
        // Without a pixel brighter than the black background, the comparison below would also pass
        // on two empty pictures.
        Assert.Contains(instanced, p => p.r > 40);
        Assert.Equal(instanced, Read(target));
    });

    [DisplayFact]
    public void A_different_draw_between_copies_splits_the_run_and_keeps_its_place() => display.Run(() =>
    {
        var target = Target(out var camera);
        var mesh = BoxMesh();
        var grey = new Material(Shader.Find("Standard")!);
        var near = Boxes(3, mesh, grey);
        var far = Boxes(3, mesh, grey);
        foreach (var box in far) box.transform.position += new Vector3(0.3f, 0.3f, 4);
        // The red box shares the mesh but not the material, and at z = 2 it stands in depth
        // between the near boxes (0 to 0.2) and the far ones (4 to 4.2).
        var middle = Boxes(1, mesh, new Material(Shader.Find("Standard")!) { color = Color.red })[0];
        middle.transform.position = new Vector3(0, 0, 2);
        // These two share mesh and material just as the grey boxes do, so what keeps them from
        // being merged is their shader.
        var unlit = Boxes(2, mesh, new Material(Shader.Find("Unlit")!));
        foreach (var box in unlit) box.transform.position += new Vector3(0, 3, 0);
        display.Frames(1);
        // near three in one draw, the red one, the far three in one draw, and the unlit two one by one
        Assert.Equal((9, 5), (camera.lastDrawCount, camera.lastDeviceDrawCount));
        // Strong red with little green points to the red box, so splitting the run has not lost
        // it.
        Assert.Contains(Read(target), p => p.r > 100 && p.g < 60);
    });
}
