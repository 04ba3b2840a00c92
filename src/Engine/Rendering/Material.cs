using System.Numerics;

namespace Lacquerly.Engine;

/// <summary>
/// A shader with named values. Each value reaches the uniform of the same name: floats and ints as
/// float or int, vectors and colours as vec2/vec3/vec4, textures and buffers as sampler2D.
/// Values the material does not hold read as the shader's declared defaults.
/// </summary>
public class Material : EngineObject
{
    private readonly Dictionary<int, float> _floats = new();
    private readonly Dictionary<int, int> _ints = new();
    private readonly Dictionary<int, Vector4> _vectors = new();
    private readonly Dictionary<int, Texture?> _textures = new();
    private readonly Dictionary<int, ShaderBufferTexture> _buffers = new();
    private Shader _shader;
    private string _name;
    private int _renderQueue = -1;

    public Material(Shader shader)
    {
        _shader = shader ?? throw new ArgumentNullException(nameof(shader));
        _name = shader.name;
    }

    /// <summary>A copy holding the same shader, values and render queue.</summary>
    public Material(Material source) : this(source.shader)
    {
        _name = source.name;
        CopyPropertiesFromMaterial(source);
    }

    public override string name { get => _name; set => _name = value; }

    public Shader shader
    {
        get => _shader;
        set => _shader = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The queue it draws in: below 2500 opaque (front to back), from 2500 transparent (back to front).</summary>
    public int renderQueue
    {
        get => _renderQueue >= 0 ? _renderQueue : _shader.renderQueue;
        set => _renderQueue = value;
    }

    public Color color { get => GetColor("_Color"); set => SetColor("_Color", value); }
    public Texture? mainTexture { get => GetTexture("_MainTex"); set => SetTexture("_MainTex", value); }
    public Vector2 mainTextureScale { get => GetTextureScale("_MainTex"); set => SetTextureScale("_MainTex", value); }
    public Vector2 mainTextureOffset { get => GetTextureOffset("_MainTex"); set => SetTextureOffset("_MainTex", value); }

    public bool HasProperty(string propertyName) => _shader.HasProperty(propertyName);

    public void CopyPropertiesFromMaterial(Material source)
    {
        Copy(source._floats, _floats);
        Copy(source._ints, _ints);
        Copy(source._vectors, _vectors);
        Copy(source._textures, _textures);
        _buffers.Clear();
        foreach (var (id, bound) in source._buffers) _buffers[id] = new ShaderBufferTexture(bound.buffer, bound.rowLength);
        _renderQueue = source._renderQueue;
    }

    private static void Copy<T>(Dictionary<int, T> from, Dictionary<int, T> to)
    {
        to.Clear();
        foreach (var (key, value) in from) to[key] = value;
    }

    public void SetFloat(string propertyName, float value) => _floats[Shader.PropertyToID(propertyName)] = value;
    public void SetInt(string propertyName, int value) => _ints[Shader.PropertyToID(propertyName)] = value;
    public void SetVector(string propertyName, Vector4 value) => _vectors[Shader.PropertyToID(propertyName)] = value;
    public void SetColor(string propertyName, Color value) => SetVector(propertyName, value.ToVector4());
    public void SetTexture(string propertyName, Texture? value) => _textures[Shader.PropertyToID(propertyName)] = value;

    /// <summary>
    /// Hands a buffer to the shader's sampler2D of that name as a float texture; with a row length the
    /// texture is that many texels wide (a grid buffer then samples as a 2D image).
    /// </summary>
    public void SetBuffer(string propertyName, IShaderBuffer buffer, int rowLength = 0)
    {
        int id = Shader.PropertyToID(propertyName);
        if (!_buffers.TryGetValue(id, out var bound) || !bound.TryRebind(buffer, rowLength))
            _buffers[id] = new ShaderBufferTexture(buffer, rowLength);
    }

    /// <summary>Tiling of a texture, sent as the vec4 "name_ST" (scale in xy, offset in zw).</summary>
    public void SetTextureScale(string propertyName, Vector2 scale)
    {
        var st = TilingOf(propertyName);
        SetVector(propertyName + "_ST", new Vector4(scale, st.Z, st.W));
    }

    public void SetTextureOffset(string propertyName, Vector2 offset)
    {
        var st = TilingOf(propertyName);
        SetVector(propertyName + "_ST", new Vector4(st.X, st.Y, offset.X, offset.Y));
    }

    public Vector2 GetTextureScale(string propertyName)
    {
        var st = TilingOf(propertyName);
        return new Vector2(st.X, st.Y);
    }

    public Vector2 GetTextureOffset(string propertyName)
    {
        var st = TilingOf(propertyName);
        return new Vector2(st.Z, st.W);
    }

    private Vector4 TilingOf(string propertyName) =>
        _vectors.TryGetValue(Shader.PropertyToID(propertyName + "_ST"), out var st) ? st : new Vector4(1, 1, 0, 0);

    public float GetFloat(string propertyName)
    {
        int id = Shader.PropertyToID(propertyName);
        if (_floats.TryGetValue(id, out float f)) return f;
        if (_ints.TryGetValue(id, out int i)) return i;
        return _shader.Uniform(propertyName)?.defaultValue.X ?? 0;
    }

    public int GetInt(string propertyName)
    {
        int id = Shader.PropertyToID(propertyName);
        return _ints.TryGetValue(id, out int i) ? i : (int)GetFloat(propertyName);
    }

    public Vector4 GetVector(string propertyName) =>
        _vectors.TryGetValue(Shader.PropertyToID(propertyName), out var v) ? v : _shader.Uniform(propertyName)?.defaultValue ?? Vector4.Zero;

    public Color GetColor(string propertyName) => Color.FromVector4(GetVector(propertyName));

    public Texture? GetTexture(string propertyName) => _textures.GetValueOrDefault(Shader.PropertyToID(propertyName));

    public IShaderBuffer? GetBuffer(string propertyName) => _buffers.GetValueOrDefault(Shader.PropertyToID(propertyName))?.buffer;

    /// <summary>Sends every non-built-in uniform of the shader; the program must be in use.</summary>
    internal void Bind(ShaderProgram program)
    {
        var uniforms = _shader.uniforms;
        var device = program.device;
        for (int i = 0; i < uniforms.Count; i++)
        {
            var uniform = uniforms[i];
            int location = program.locations[i];
            if (location < 0 || uniform.isBuiltin) continue;
            switch (uniform.type)
            {
                case UniformType.Float: device.SetFloat(location, FloatValue(uniform)); break;
                case UniformType.Int: device.SetInt(location, IntValue(uniform)); break;
                case UniformType.Vec2: device.SetVector(location, VectorValue(uniform), 2); break;
                case UniformType.Vec3: device.SetVector(location, VectorValue(uniform), 3); break;
                case UniformType.Vec4: device.SetVector(location, VectorValue(uniform), 4); break;
                case UniformType.Sampler2D: BindTexture(program, uniform, location); break;
            }
        }
        program.samplersAssigned = true;
    }

    private float FloatValue(ShaderUniform u) =>
        _floats.TryGetValue(u.id, out float f) ? f : _ints.TryGetValue(u.id, out int i) ? i : u.defaultValue.X;

    private int IntValue(ShaderUniform u) =>
        _ints.TryGetValue(u.id, out int i) ? i : _floats.TryGetValue(u.id, out float f) ? (int)f : (int)u.defaultValue.X;

    private Vector4 VectorValue(ShaderUniform u) => _vectors.TryGetValue(u.id, out var v) ? v : u.defaultValue;

    /// <summary>
    /// Uploads changed buffers to their textures. A texture upload flushes raylib's batch, which rebinds GL
    /// state, so this runs before the draw binds its program.
    /// </summary>
    internal void PrepareBuffers()
    {
        foreach (var bound in _buffers.Values) bound.Texture();
    }

    private void BindTexture(ShaderProgram program, ShaderUniform uniform, int location)
    {
        Texture texture = _buffers.TryGetValue(uniform.id, out var buffer) ? buffer.Texture()
            : _textures.GetValueOrDefault(uniform.id) is { IsDestroyed: false } t ? t
            : uniform.defaultBlack ? Texture2D.blackTexture : Texture2D.whiteTexture;
        program.device.BindTexture(uniform.textureUnit, texture.GetNativeTexture());
        if (!program.samplersAssigned) program.device.SetInt(location, uniform.textureUnit);
    }

    internal override void DestroyNow() => destroyed = true;
}
