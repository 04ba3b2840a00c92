/*
 * Checks how materials get their properties, defaults and render queue from shader source, and how
 * they copy values, textures and buffers. Two small GLSL sources serve as the test shader, with
 * comments that carry defaults and render state; other tests look up built-in shaders by name. The
 * later tests show shader buffers as float textures, using Floats as a buffer whose version they
 * raise by hand.
 */
using System.Numerics;
using Xunit;

namespace Lacquerly.Engine.Tests.Rendering;

public class MaterialTests
{
    /// <summary>
    /// The comment after _Tint is part of the test: the shader reads the default value from it.
    /// Changing it breaks the expected (0.5, 0.25, 1, 1).
    /// </summary>
    private const string Vertex = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        uniform mat4 _MatrixMVP;
        uniform vec4 _Tint; // default: 0.5, 0.25, 1, 1
        void main() { gl_Position = _MatrixMVP * vec4(vertexPosition, 1.0); }
        """;

    private const string Fragment = """
        #version 330
        // @queue transparent
        // @zwrite on
        uniform sampler2D _PaintTex;
        uniform sampler2D _PaintData; // default: black
        uniform float _Opacity; // default: 0.2
        uniform int _Dipped;
        uniform float _Gloss; // how shiny the paint looks
        out vec4 fragColor;
        void main() { fragColor = texture(_PaintTex, vec2(0.5)) * _Opacity; }
        """;

    private static Shader TestShader() => Shader.FromSource("Test/Paint", Vertex, Fragment);

    [Fact]
    public void Properties_are_the_uniforms_of_both_files()
    {
        var material = new Material(TestShader());
        foreach (var name in new[] { "_Tint", "_PaintTex", "_PaintData", "_Opacity", "_Dipped", "_Gloss", "_MatrixMVP" })
            Assert.True(material.HasProperty(name), name);
        // The first name is in neither source. The second is a vertex input and not a uniform, so
        // it must not count as a property.
        Assert.False(material.HasProperty("_WaterPosition"));
        Assert.False(material.HasProperty("vertexPosition"));
    }

    [Fact]
    public void Unset_values_read_as_the_declared_defaults_and_set_ones_as_set()
    {
        var material = new Material(TestShader());
        Assert.Equal(new Vector4(0.5f, 0.25f, 1, 1), material.GetVector("_Tint"));
        Assert.Equal(0.2f, material.GetFloat("_Opacity"));
        material.SetInt("_Dipped", 1);
        material.SetFloat("_Opacity", 0.1f);
        material.SetColor("_Tint", Color.red);
        Assert.Equal((1, 0.1f, Color.red), (material.GetInt("_Dipped"), material.GetFloat("_Opacity"), material.GetColor("_Tint")));
        // A value set as an integer can also be read as a float.
        Assert.Equal(1f, material.GetFloat("_Dipped"));
    }

    [Fact]
    public void Render_state_lines_set_the_queue_and_a_copy_is_independent()
    {
        var original = new Material(TestShader()) { renderQueue = 3100 };
        var texture = new Texture2D(2, 2);
        original.SetTexture("_PaintTex", texture);
        original.SetFloat("_Opacity", 0.7f);
        var copy = new Material(original);
        // The copy takes over 0.7 and the queue 3100, then changes its own value only. Textures
        // are not duplicated: both materials refer to the same object.
        copy.SetFloat("_Opacity", 0.3f);
        Assert.Equal((0.7f, 0.3f), (original.GetFloat("_Opacity"), copy.GetFloat("_Opacity")));
        Assert.Same(texture, copy.GetTexture("_PaintTex"));
        Assert.Equal(3100, copy.renderQueue);
        // A material made from the shader gets the queue from its source, untouched by the 3100
        // set on another material.
        Assert.Equal(Shader.QueueTransparent, new Material(TestShader()).renderQueue);
    }

    [Theory]
    [InlineData("Standard", Shader.QueueGeometry)]
    [InlineData("Unlit", Shader.QueueGeometry)]
    [InlineData("Unlit/Transparent", Shader.QueueTransparent)]
    [InlineData("Sprite", Shader.QueueTransparent)]
    [InlineData("Particles", Shader.QueueTransparent)]
    public void Built_in_shaders_are_found_by_name_with_color_and_texture(string name, int queue)
    {
        var shader = Shader.Find(name);
        Assert.NotNull(shader);
        // A second lookup returns the same shader object, so shaders can be compared by reference.
        Assert.Same(shader, Shader.Find(name));
        var material = new Material(shader);
        Assert.Equal(queue, material.renderQueue);
        Assert.True(material.HasProperty("_Color") && material.HasProperty("_MainTex"));
        Assert.Equal(Color.white, material.color);
    }

    [Fact]
    public void Texture_tiling_travels_as_the_st_vector()
    {
        var material = new Material(Shader.Find("Unlit")!);
        // Scale is in x and y, offset in z and w; an untouched texture has scale 1 and offset 0.
        Assert.Equal(new Vector4(1, 1, 0, 0), material.GetVector("_MainTex_ST"));
        material.mainTextureScale = new Vector2(2, 3);
        material.mainTextureOffset = new Vector2(0.5f, 0.25f);
        Assert.Equal(new Vector4(2, 3, 0.5f, 0.25f), material.GetVector("_MainTex_ST"));
        Assert.Equal(new Vector2(2, 3), material.mainTextureScale);
    }

    [Theory]
    [InlineData("Nope/Missing")]
    [InlineData("../../etc/passwd")]
    [InlineData("")]
    public void Unknown_or_escaping_names_find_nothing(string name) => Assert.Null(Shader.Find(name));

    [Fact]
    public void A_renderer_copies_its_material_on_first_use_and_leaves_the_shared_one_alone()
    {
        using var host = new HeadlessHost();
        var shared = new Material(Shader.Find("Unlit")!) { color = Color.green };
        var first = new SceneObject("a").AddComponent<MeshRenderer>();
        var second = new SceneObject("b").AddComponent<MeshRenderer>();
        first.sharedMaterial = shared;
        second.sharedMaterial = shared;
        // Reading material gives this renderer its own copy and makes that its sharedMaterial too.
        // The second renderer keeps the original, which stays green, while code that only wants to
        // look at the material should read sharedMaterial to avoid the copy.
        first.material!.color = Color.red;
        Assert.Equal(Color.green, shared.color);
        Assert.Same(shared, second.sharedMaterial);
        Assert.Same(first.material, first.sharedMaterial);
        Assert.Equal(Color.red, first.sharedMaterial!.color);
    }

    private sealed class Floats(float[] data, int elementBytes) : IShaderBuffer
    {
        /// <summary>
        /// A float has 4 bytes, so 6 floats in elements of 8 bytes give 24 / 8 = 3 elements.
        /// </summary>
        public int count => data.Length * 4 / elementBytes;
        public int stride => elementBytes;
        public int version { get; set; }
        /// <summary>
        /// Hands out the live array, so a test can change the data without the version showing it.
        /// </summary>
        public ReadOnlySpan<float> GetShaderData() => data;
    }

    [Fact]
    public void A_buffer_becomes_a_float_texture_of_its_elements_refreshed_by_version()
    {
        var data = new float[] { 1, 2, 3, 4, 5, 6 };
        var buffer = new Floats(data, 8);
        // Three elements in rows of two need two rows. The third element, 5 and 6, lands at (0,
        // 1); two floats per element call for the two-channel format.
        var texture = new ShaderBufferTexture(buffer, 2).Texture();
        Assert.Equal((2, 2, TextureFormat.RGFloat), (texture.width, texture.height, texture.format));
        Assert.Equal((5f, 6f), (texture.GetPixel(0, 1).r, texture.GetPixel(0, 1).g));

        // Width 0 puts all the elements in one row, here 3 by 1.
        var wide = new ShaderBufferTexture(buffer, 0);
        Assert.Equal((3, 1), (wide.Texture().width, wide.Texture().height));
        // Changed data alone is not picked up, so the pixel still reads 1. Whoever writes to a
        // buffer must raise its version for the texture to be filled again.
        data[0] = 9;
        Assert.Equal(1f, wide.Texture().GetPixel(0, 0).r);
        buffer.version++;
        Assert.Equal(9f, wide.Texture().GetPixel(0, 0).r);
    }

    [Fact]
    public void Swapping_ping_pong_buffers_every_frame_keeps_one_texture_and_shows_the_new_data()
    {
        var shader = Shader.FromSource("Test/Buffer", Vertex, "#version 330\nuniform sampler2D _Particles;\nout vec4 c;\nvoid main() { c = vec4(1.0); }");
        var material = new Material(shader);
        var read = new Floats([1, 2, 3, 4], 4);
        // Both buffers have version 0 and the same layout. The new data can only show up if a
        // change of the buffer object also triggers a refill, not just a change of version.
        var write = new Floats([5, 6, 7, 8], 4);
        material.SetBuffer("_Particles", read, 2);
        var bound = TextureOf(material);
        material.SetBuffer("_Particles", write, 2);
        // The texture is reused and refilled across the swap, so alternating buffers each frame
        // does not create a new one each time.
        Assert.Same(bound, TextureOf(material));
        Assert.Equal(5f, bound.GetPixel(0, 0).r);
        Assert.Same(write, material.GetBuffer("_Particles"));
        var copy = new Material(material);
        material.SetBuffer("_Particles", read, 2);
        // The copy has its own binding: pointing the original back at the first buffer leaves the
        // copy on the second.
        Assert.Same(write, copy.GetBuffer("_Particles"));
    }

    private static Texture2D TextureOf(Material material)
    {
        // Reads a private field by name through reflection, so renaming _buffers or changing its
        // type breaks the test at run time, not at compile time.
        var field = typeof(Material).GetField("_buffers", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!;
        var buffers = (Dictionary<int, ShaderBufferTexture>)field.GetValue(material)!;
        // Entries are keyed by property ID. Calling Texture() also brings the pixels up to date,
        // so the caller sees the data of the buffer bound at that moment.
        return buffers[Shader.PropertyToID("_Particles")].Texture();
    }
}
