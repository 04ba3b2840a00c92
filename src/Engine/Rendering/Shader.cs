using System.Collections.Concurrent;

namespace Lacquerly.Engine;

/// <summary>
/// A GLSL 330 program found by name under assets/shaders: "Swirlcore/SurfaceColor" is the pair
/// Swirlcore/SurfaceColor.vert and Swirlcore/SurfaceColor.frag. Assets/shaders/Standard.vert documents the
/// attributes, the built-in uniforms and the "// @" lines that set the render queue and state.
/// </summary>
public sealed class Shader : EngineObject
{
    public const int QueueBackground = 1000, QueueGeometry = 2000, QueueAlphaTest = 2450, QueueTransparent = 3000, QueueOverlay = 4000;

    private static readonly ConcurrentDictionary<string, int> _ids = new();
    private static readonly ConcurrentDictionary<string, Shader?> _found = new();
    private static int _nextId;

    private readonly string _vertex, _fragment;
    private readonly Dictionary<string, ShaderUniform> _byName = new();
    /// <summary>Defined in the variant of a shader drawn for materials that leave "_MainTex" unset (see <see cref="GetProgram(bool)"/>).</summary>
    public const string MainTextureUnsetDefine = "MAIN_TEX_UNSET";

    private ShaderProgram? _program, _untexturedProgram;
    private readonly bool _hasUntexturedVariant;
    private IGraphicsDevice? _failedOn;
    private string _name;

    private Shader(string name, string vertex, string fragment)
    {
        _name = name;
        _vertex = vertex;
        _fragment = fragment;
        uniforms = ShaderSourceParser.Uniforms(vertex, fragment);
        foreach (var u in uniforms) _byName[u.name] = u;
        var directives = ShaderSourceParser.Directives(vertex, fragment);
        renderQueue = Queue(directives.GetValueOrDefault("queue"));
        state = State(directives, renderQueue);
        instanceCapacity = InstanceCapacity(ShaderSourceParser.ArrayLengths(vertex, fragment));
        _hasUntexturedVariant = _byName.TryGetValue("_MainTex", out var mainTexture) && !mainTexture.defaultBlack
            && (vertex.Contains(MainTextureUnsetDefine, StringComparison.Ordinal) || fragment.Contains(MainTextureUnsetDefine, StringComparison.Ordinal));
    }

    public override string name { get => _name; set => _name = value; }
    public int renderQueue { get; }
    internal RenderState state { get; }
    internal IReadOnlyList<ShaderUniform> uniforms { get; }

    /// <summary>How many objects sharing a mesh and this shader's material one draw may carry (see Standard.vert).</summary>
    internal int instanceCapacity { get; }

    /// <summary>False when the program failed to compile on the device in use.</summary>
    public bool isSupported => _failedOn != Graphics.device;

    public static int PropertyToID(string name) => _ids.GetOrAdd(name, _ => Interlocked.Increment(ref _nextId));

    /// <summary>The shader of that name, or null when its two files are missing.</summary>
    public static Shader? Find(string name) => _found.GetOrAdd(name, Load);

    internal static Shader FromSource(string name, string vertexSource, string fragmentSource) => new(name, vertexSource, fragmentSource);

    private static Shader? Load(string name)
    {
        try
        {
            string vertex = AssetPaths.Get("shaders/" + name + ".vert"), fragment = AssetPaths.Get("shaders/" + name + ".frag");
            if (!File.Exists(vertex) || !File.Exists(fragment)) return null;
            return new Shader(name, File.ReadAllText(vertex), File.ReadAllText(fragment));
        }
        catch (Exception e) when (e is ArgumentException or IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    public bool HasProperty(string propertyName) => _byName.ContainsKey(propertyName);

    internal ShaderUniform? Uniform(string propertyName) => _byName.GetValueOrDefault(propertyName);

    /// <summary>
    /// A shader that declares _ObjectToWorld, and _WorldToObject if it uses it, as arrays indexed by
    /// gl_InstanceID carries up to the shorter array's length of objects in one draw; any other, and any
    /// that uses _MatrixMVP, draws one object at a time.
    /// </summary>
    private int InstanceCapacity(Dictionary<string, int> arrays)
    {
        if (_byName.ContainsKey("_MatrixMVP") || _byName.ContainsKey("_WorldToObject") || !arrays.TryGetValue("_ObjectToWorld", out int capacity))
            return 1;
        return Math.Max(1, arrays.TryGetValue("_WorldToObject", out int inverses) ? Math.Min(capacity, inverses) : capacity);
    }

    private static int Queue(string? text) => text switch
    {
        null => QueueGeometry,
        "background" => QueueBackground,
        "geometry" => QueueGeometry,
        "alphatest" => QueueAlphaTest,
        "transparent" => QueueTransparent,
        "overlay" => QueueOverlay,
        _ => int.TryParse(text, out int queue) ? queue : QueueGeometry,
    };

    private static RenderState State(Dictionary<string, string> directives, int queue)
    {
        var blend = directives.GetValueOrDefault("blend") switch
        {
            "alpha" => BlendMode.Alpha,
            "additive" => BlendMode.Additive,
            "off" => BlendMode.Off,
            _ => queue >= QueueTransparent ? BlendMode.Alpha : BlendMode.Off,
        };
        bool zWrite = directives.GetValueOrDefault("zwrite") is { } z ? z == "on" : blend == BlendMode.Off;
        bool zTest = directives.GetValueOrDefault("ztest") != "off";
        var cull = directives.GetValueOrDefault("cull") switch { "off" => CullMode.Off, "front" => CullMode.Front, _ => CullMode.Back };
        return new RenderState(blend, zWrite, zTest, cull, StencilMode.Off);
    }

    /// <summary>The program on the device in use, compiled on first use; null when it does not compile.</summary>
    internal ShaderProgram? GetProgram() => GetProgram(ref _program, null);

    /// <summary>
    /// The program for a draw whose main texture is or is not set. A shader that tests <see cref="MainTextureUnsetDefine"/>
    /// and reads an unset "_MainTex" as white is compiled a second time with it defined, for draws that leave it unset:
    /// on a software rasteriser a texture read of every pixel, only to multiply by white, is a good share of the frame.
    /// </summary>
    internal ShaderProgram? GetProgram(bool mainTextureSet) =>
        mainTextureSet || !_hasUntexturedVariant ? GetProgram() : GetProgram(ref _untexturedProgram, MainTextureUnsetDefine);

    private ShaderProgram? GetProgram(ref ShaderProgram? program, string? define)
    {
        var device = Graphics.device;
        if (program?.device == device) return program;
        if (_failedOn == device) return null;
        int handle = device.CreateProgram(Defining(_vertex, define), Defining(_fragment, define), out string? error);
        if (handle == 0)
        {
            _failedOn = device;
            Debug.LogError($"Shader '{_name}' does not compile: {error}");
            return null;
        }
        program = new ShaderProgram(device, handle, uniforms);
        return program;
    }

    /// <summary>The source with <paramref name="define"/> defined just after its #version line.</summary>
    private static string Defining(string source, string? define)
    {
        if (define == null) return source;
        int afterVersion = source.StartsWith("#version", StringComparison.Ordinal) ? source.IndexOf('\n') + 1 : 0;
        return source.Insert(afterVersion, "#define " + define + "\n");
    }

    internal override void DestroyNow()
    {
        destroyed = true;
        foreach (var program in new[] { _program, _untexturedProgram })
            if (program != null) program.device.DeleteProgram(program.handle);
        _program = _untexturedProgram = null;
    }
}
