/*
 * Carries out the engine's drawing calls in OpenGL and owns the framebuffers, renderbuffers and
 * mesh buffers it creates for them. Textures and programs travel as raw OpenGL names, while render
 * targets and meshes are handles looked up in two dictionaries. A pass binds a target, optionally
 * clears it, sets program, state, uniforms and textures, draws meshes, resolves a multisampled
 * target, and finishes with EndRendering. The last program, vertex array and render state are
 * cached to skip repeated driver calls, so code that changes them behind the cache must reset it.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;

namespace Lacquerly.Engine.Platform.Raylib;

/// <summary>
/// The graphics device of the window: OpenGL 3.3 through raylib's loaded entry points. raylib keeps
/// drawing its own batches (text, UI) between our draws, so every entry point first flushes raylib's
/// batch and <see cref="EndRendering"/> puts back the state raylib assumes.
/// </summary>
internal sealed unsafe class RaylibGraphicsDevice : IGraphicsDevice
{
    private sealed class Target
    {
        /// <summary>
        /// The colour texture hangs on framebuffer, which is what gets read. With multisampling,
        /// drawing goes to drawFramebuffer instead, and colorBuffer and depthBuffer belong to that
        /// one; otherwise depthBuffer is attached to framebuffer and the other two stay 0.
        /// </summary>
        public uint framebuffer, drawFramebuffer, colorBuffer, depthBuffer;
        public int samples;
    }

    private sealed class MeshBuffers
    {
        /// <summary>
        /// The vertex array remembers the attribute layout and the index buffer, so binding it
        /// alone is enough to draw.
        /// </summary>
        public uint vertexArray, vertexBuffer, indexBuffer;
    }

    /// <summary>
    /// OpenGL 3.3 guarantees at least 16 texture units per shader stage, so index 15 exists. Any
    /// texture edit replaces what is bound there, so textures for a draw belong on lower units.
    /// </summary>
    private const int EditingUnit = 15;

    /// <summary>
    /// Triangles submitted before the queued work is handed on with a flush. A software driver such as
    /// llvmpipe shades vertices and bins triangles on this thread but rasterises only what has been
    /// flushed, on threads of its own: flushing in pieces lets them draw while this thread submits the
    /// rest of the frame, instead of after it. Much smaller pieces cost more in waking those threads.
    /// </summary>
    private const int FlushTriangles = 3000;

    private readonly Gl _gl = new();
    private readonly Dictionary<int, Target> _targets = new();
    private readonly Dictionary<int, MeshBuffers> _meshes = new();
    private readonly uint _copySource, _copyDestination;
    /// <summary>
    /// Shared by targets and meshes and incremented before use, so the first handle is 1 and 0
    /// stays free to mean the window.
    /// </summary>
    private int _nextHandle;
    /// <summary>
    /// The state last sent to OpenGL; null means unknown and makes the next SetState send
    /// everything.
    /// </summary>
    private RenderState? _state;
    /// <summary>
    /// The program and vertex array believed to be bound; 0 means unknown, so the next use of a
    /// real one binds it again.
    /// </summary>
    private uint _program, _vertexArray;
    private int _unflushedTriangles;

    /// <summary>
    /// Needs a current OpenGL context, since it queries the driver and creates the two framebuffers
    /// that CopyTexture reuses.
    /// </summary>
    public RaylibGraphicsDevice()
    {
        deviceName = _gl.Text(Gl.RENDERER) ?? "OpenGL";
        deviceVersion = "OpenGL " + (_gl.Text(Gl.VERSION) ?? "3.3");
        _copySource = _gl.Gen(_gl.GenFramebuffers);
        _copyDestination = _gl.Gen(_gl.GenFramebuffers);
    }

    public bool hasGpu => true;
    public string deviceName { get; }
    public string deviceVersion { get; }

    /// <summary>
    /// Draws what raylib has batched so far, before we change the target or read it. Only those entry
    /// points flush: raylib's flush unbinds our program, so it must never run in the middle of a draw.
    /// </summary>
    private void Flush()
    {
        Rlgl.DrawRenderBatchActive();
        ForgetBindings();
    }

    /// <summary>After raylib or a buffer edit has bound programs and vertex arrays of its own.</summary>
    private void ForgetBindings() => _program = _vertexArray = 0;

    /// <summary>Textures are made and filled on a unit of their own, so no sampler bound for a draw is disturbed.</summary>
    private void BindForEditing(uint texture)
    {
        // The editing unit stays active afterwards, which is why BindTexture selects its own unit
        // each time.
        _gl.ActiveTexture(Gl.TEXTURE0 + EditingUnit);
        _gl.BindTexture(Gl.TEXTURE_2D, texture);
    }

    /// <summary>
    /// The first value is how the driver stores a texel; the other two describe the caller's bytes.
    /// A pixel takes 4 bytes in R32F, 8 in RG32F, 16 in Rgba32F and 4 in the RGBA8 fallback.
    /// </summary>
    private static (int internalFormat, int format, int type) Formats(PixelLayout layout) => layout switch
    {
        PixelLayout.R32F => (Gl.R32F, Gl.RED, Gl.FLOAT),
        PixelLayout.RG32F => (Gl.RG32F, Gl.RG, Gl.FLOAT),
        PixelLayout.Rgba32F => (Gl.RGBA32F, Gl.RGBA, Gl.FLOAT),
        _ => (Gl.RGBA8, Gl.RGBA, Gl.UNSIGNED_BYTE),
    };

    public int CreateTexture(PixelLayout layout, int width, int height, int mipCount)
    {
        var (internalFormat, format, type) = Formats(layout);
        uint id = _gl.Gen(_gl.GenTextures);
        BindForEditing(id);
        // Allocates the levels without filling them. Sizes halve per level but stop at 1: a 256 by
        // 64 texture has a level 7 of 2 by 1, because 64 >> 7 is 0.
        for (int mip = 0; mip < mipCount; mip++)
            _gl.TexImage2D(Gl.TEXTURE_2D, mip, internalFormat, Math.Max(1, width >> mip), Math.Max(1, height >> mip), 0, format, type, null);
        _gl.TexParameteri(Gl.TEXTURE_2D, Gl.TEXTURE_BASE_LEVEL, 0);
        // Without this limit OpenGL expects a chain down to 1 by 1, and a shorter one would be
        // incomplete under a mipmap filter.
        _gl.TexParameteri(Gl.TEXTURE_2D, Gl.TEXTURE_MAX_LEVEL, mipCount - 1);
        return (int)id;
    }

    public void UploadTexture(int texture, PixelLayout layout, int mip, int width, int height, ReadOnlySpan<byte> pixels)
    {
        var (_, format, type) = Formats(layout);
        BindForEditing((uint)texture);
        // Rows are read tightly packed, whatever alignment was left set before.
        _gl.PixelStorei(Gl.UNPACK_ALIGNMENT, 1);
        fixed (byte* data = pixels)
            _gl.TexSubImage2D(Gl.TEXTURE_2D, mip, 0, 0, width, height, format, type, data);
    }

    public void SetSampling(int texture, FilterMode filter, TextureWrapMode wrap, int mipCount)
    {
        bool mips = mipCount > 1;
        // Mipmap filters are picked only when there is more than one level. With several, Bilinear
        // smooths within the nearest level, while the default case also blends between two levels.
        int min = filter switch
        {
            FilterMode.Point => mips ? Gl.NEAREST_MIPMAP_NEAREST : Gl.NEAREST,
            FilterMode.Bilinear => mips ? Gl.LINEAR_MIPMAP_NEAREST : Gl.LINEAR,
            _ => mips ? Gl.LINEAR_MIPMAP_LINEAR : Gl.LINEAR,
        };
        int wrapping = wrap switch { TextureWrapMode.Clamp => Gl.CLAMP_TO_EDGE, TextureWrapMode.Mirror => Gl.MIRRORED_REPEAT, _ => Gl.REPEAT };
        BindForEditing((uint)texture);
        _gl.TexParameteri(Gl.TEXTURE_2D, Gl.TEXTURE_MIN_FILTER, min);
        // Magnification reads only the base level, so it has no mipmap variants.
        _gl.TexParameteri(Gl.TEXTURE_2D, Gl.TEXTURE_MAG_FILTER, filter == FilterMode.Point ? Gl.NEAREST : Gl.LINEAR);
        _gl.TexParameteri(Gl.TEXTURE_2D, Gl.TEXTURE_WRAP_S, wrapping);
        _gl.TexParameteri(Gl.TEXTURE_2D, Gl.TEXTURE_WRAP_T, wrapping);
    }

    public void DeleteTexture(int texture)
    {
        _gl.Delete(_gl.DeleteTextures, (uint)texture);
    }

    /// <summary>
    /// The caller keeps ownership of the colour texture; deleting the target does not delete it. If
    /// the driver refuses the multisampled buffers, the target is built single-sampled instead of
    /// failing.
    /// </summary>
    public int CreateRenderTarget(int colorTexture, PixelLayout layout, int width, int height, int depthBits, int samples)
    {
        var target = new Target { framebuffer = _gl.Gen(_gl.GenFramebuffers) };
        _gl.BindFramebuffer(Gl.FRAMEBUFFER, target.framebuffer);
        _gl.FramebufferTexture2D(Gl.FRAMEBUFFER, Gl.COLOR_ATTACHMENT0, Gl.TEXTURE_2D, (uint)colorTexture, 0);
        if (samples > 1 && !TryAttachMultisampled(target, layout, width, height, depthBits, samples))
            DeleteBuffers(target);
        // After a successful multisampled setup samples is above 1 and depth already exists. After
        // a refused one DeleteBuffers has set it back to 0, so the single-sampled depth buffer is
        // made here.
        if (target.samples <= 1 && depthBits > 0)
        {
            // The attempt above may have left another framebuffer bound, and DepthBuffer attaches
            // to whichever is bound.
            _gl.BindFramebuffer(Gl.FRAMEBUFFER, target.framebuffer);
            target.depthBuffer = DepthBuffer(width, height, 1);
        }
        int handle = ++_nextHandle;
        _targets[handle] = target;
        // Leaves the window's framebuffer bound, so drawing into any target needs a BindTarget
        // after this.
        BindFramebufferOf(0);
        return handle;
    }

    private bool TryAttachMultisampled(Target target, PixelLayout layout, int width, int height, int depthBits, int samples)
    {
        // Fields are filled in before the completeness check, so that DeleteBuffers can release
        // whatever was created when the check fails.
        target.samples = samples;
        target.drawFramebuffer = _gl.Gen(_gl.GenFramebuffers);
        _gl.BindFramebuffer(Gl.FRAMEBUFFER, target.drawFramebuffer);
        target.colorBuffer = _gl.Gen(_gl.GenRenderbuffers);
        _gl.BindRenderbuffer(Gl.RENDERBUFFER, target.colorBuffer);
        _gl.RenderbufferStorageMultisample(Gl.RENDERBUFFER, samples, Formats(layout).internalFormat, width, height);
        _gl.FramebufferRenderbuffer(Gl.FRAMEBUFFER, Gl.COLOR_ATTACHMENT0, Gl.RENDERBUFFER, target.colorBuffer);
        if (depthBits > 0) target.depthBuffer = DepthBuffer(width, height, samples);
        return _gl.CheckFramebufferStatus(Gl.FRAMEBUFFER) == Gl.FRAMEBUFFER_COMPLETE;
    }

    /// <summary>
    /// Attaches to the framebuffer currently bound. The format has 24 depth and 8 stencil bits
    /// whatever depth the caller asked for, which gives the stencil masks somewhere to live. The
    /// sample count must match the colour attachment or the framebuffer is incomplete.
    /// </summary>
    private uint DepthBuffer(int width, int height, int samples)
    {
        uint id = _gl.Gen(_gl.GenRenderbuffers);
        _gl.BindRenderbuffer(Gl.RENDERBUFFER, id);
        if (samples > 1) _gl.RenderbufferStorageMultisample(Gl.RENDERBUFFER, samples, Gl.DEPTH24_STENCIL8, width, height);
        else _gl.RenderbufferStorage(Gl.RENDERBUFFER, Gl.DEPTH24_STENCIL8, width, height);
        _gl.FramebufferRenderbuffer(Gl.FRAMEBUFFER, Gl.DEPTH_STENCIL_ATTACHMENT, Gl.RENDERBUFFER, id);
        return id;
    }

    /// <summary>
    /// OpenGL ignores the name 0 when deleting, so this also suits a target that has no such
    /// buffers. Zeroing the fields turns the record into a valid single-sampled target, which the
    /// fallback in CreateRenderTarget relies on.
    /// </summary>
    private void DeleteBuffers(Target target)
    {
        _gl.Delete(_gl.DeleteFramebuffers, target.drawFramebuffer);
        _gl.Delete(_gl.DeleteRenderbuffers, target.colorBuffer);
        _gl.Delete(_gl.DeleteRenderbuffers, target.depthBuffer);
        target.drawFramebuffer = target.colorBuffer = target.depthBuffer = 0;
        target.samples = 0;
    }

    public void DeleteRenderTarget(int target)
    {
        // An unknown or already deleted handle is ignored.
        if (!_targets.Remove(target, out var t)) return;
        DeleteBuffers(t);
        _gl.Delete(_gl.DeleteFramebuffers, t.framebuffer);
    }

    /// <summary>
    /// Handle 0 and unknown handles both select the window. A multisampled target selects its
    /// drawing framebuffer, not the one that holds the texture.
    /// </summary>
    private void BindFramebufferOf(int target)
    {
        uint framebuffer = 0;
        if (target != 0 && _targets.TryGetValue(target, out var t))
            framebuffer = t.samples > 1 ? t.drawFramebuffer : t.framebuffer;
        _gl.BindFramebuffer(Gl.FRAMEBUFFER, framebuffer);
    }

    public void BindTarget(int target, int x, int y, int width, int height)
    {
        // Must come before the new binding, or raylib's pending triangles would land in the new
        // target.
        Flush();
        BindFramebufferOf(target);
        _gl.Viewport(x, y, width, height);
        // A viewport does not limit clears, so the scissor rectangle is what keeps Clear inside
        // this area.
        _gl.Scissor(x, y, width, height);
        _gl.Enable(Gl.SCISSOR_TEST);
        // Meshes count clockwise triangles as front faces; EndRendering returns to the
        // counter-clockwise order raylib uses.
        _gl.FrontFace(Gl.CW);
    }

    /// <summary>
    /// Merges the samples into the framebuffer that holds the colour texture. Until this runs,
    /// sampling the texture or calling ReadPixels does not see what was drawn. Single-sampled
    /// targets draw straight into the texture and need nothing.
    /// </summary>
    public void ResolveTarget(int target, int width, int height)
    {
        if (!_targets.TryGetValue(target, out var t) || t.samples <= 1) return;
        _gl.BindFramebuffer(Gl.READ_FRAMEBUFFER, t.drawFramebuffer);
        _gl.BindFramebuffer(Gl.DRAW_FRAMEBUFFER, t.framebuffer);
        _gl.BlitFramebuffer(0, 0, width, height, 0, 0, width, height, Gl.COLOR_BUFFER_BIT, Gl.NEAREST);
        // The blit split the read and draw bindings; this joins them again so drawing can continue
        // in the same target.
        BindFramebufferOf(target);
    }

    /// <summary>
    /// Acts on the framebuffer and rectangle set by the last BindTarget. Clearing depth clears the
    /// stencil mask along with it.
    /// </summary>
    public void Clear(int target, bool clearColor, bool clearDepth, Color color)
    {
        int bits = (clearColor ? Gl.COLOR_BUFFER_BIT : 0) | (clearDepth ? Gl.DEPTH_BUFFER_BIT | Gl.STENCIL_BUFFER_BIT : 0);
        if (bits == 0) return;
        Flush();
        _gl.ClearColor(color.r, color.g, color.b, color.a);
        _gl.ClearDepth(1);
        _gl.ClearStencil(0);
        // Clears obey the write masks, and an earlier state may have closed them: a mask-writing
        // draw turns colour off, and a draw without zWrite turns depth off.
        _gl.ColorMask(1, 1, 1, 1);
        _gl.DepthMask(1);
        _gl.StencilMask(0xFF);
        _gl.Clear(bits);
        // The masks no longer match the cached state, so the next SetState must send everything,
        // even for an equal state.
        _state = null;
    }

    /// <summary>
    /// Reads the texture's framebuffer, so a multisampled target must be resolved first. OpenGL
    /// writes through a bare pointer without knowing the span's length: 64 by 64 pixels need 16384
    /// bytes in RGBA8 and 32768 in RG32F. Rows come bottom first.
    /// </summary>
    public void ReadPixels(int target, int x, int y, int width, int height, PixelLayout layout, Span<byte> destination)
    {
        Flush();
        uint framebuffer = target != 0 && _targets.TryGetValue(target, out var t) ? t.framebuffer : 0;
        var (_, format, type) = Formats(layout);
        _gl.BindFramebuffer(Gl.READ_FRAMEBUFFER, framebuffer);
        _gl.PixelStorei(Gl.PACK_ALIGNMENT, 1);
        fixed (byte* data = destination)
            _gl.ReadPixels(x, y, width, height, format, type, data);
    }

    /// <summary>
    /// Attaches the two mip levels to the scratch framebuffers and blits between them at equal
    /// size. It ends with the window bound, so a pass in progress must call BindTarget again.
    /// </summary>
    public void CopyTexture(int source, int sourceMip, int destination, int destinationMip, int width, int height)
    {
        Flush();
        _gl.BindFramebuffer(Gl.READ_FRAMEBUFFER, _copySource);
        _gl.FramebufferTexture2D(Gl.READ_FRAMEBUFFER, Gl.COLOR_ATTACHMENT0, Gl.TEXTURE_2D, (uint)source, sourceMip);
        _gl.BindFramebuffer(Gl.DRAW_FRAMEBUFFER, _copyDestination);
        _gl.FramebufferTexture2D(Gl.DRAW_FRAMEBUFFER, Gl.COLOR_ATTACHMENT0, Gl.TEXTURE_2D, (uint)destination, destinationMip);
        _gl.BlitFramebuffer(0, 0, width, height, 0, 0, width, height, Gl.COLOR_BUFFER_BIT, Gl.NEAREST);
        _gl.BindFramebuffer(Gl.FRAMEBUFFER, 0);
    }

    /// <summary>
    /// Returns 0 with the driver's log in error on failure, or the program's name with error null
    /// on success.
    /// </summary>
    public int CreateProgram(string vertexSource, string fragmentSource, out string? error)
    {
        uint vertex = CompileStage(Gl.VERTEX_SHADER, vertexSource, out error);
        if (vertex == 0) return 0;
        uint fragment = CompileStage(Gl.FRAGMENT_SHADER, fragmentSource, out error);
        if (fragment == 0)
        {
            _gl.DeleteShader(vertex);
            return 0;
        }
        uint program = _gl.CreateProgram();
        _gl.AttachShader(program, vertex);
        _gl.AttachShader(program, fragment);
        // Locations take effect only at linking, so these come first. They are the ones CreateMesh
        // uses, which lets one vertex array serve any program built here.
        BindAttribute(program, VertexLayout.Position, "vertexPosition");
        BindAttribute(program, VertexLayout.TexCoord, "vertexTexCoord");
        BindAttribute(program, VertexLayout.Normal, "vertexNormal");
        BindAttribute(program, VertexLayout.Color, "vertexColor");
        _gl.LinkProgram(program);
        // A shader still attached is only marked for deletion and goes away with the program, so
        // this is right whether or not linking succeeded.
        _gl.DeleteShader(vertex);
        _gl.DeleteShader(fragment);
        int linked;
        _gl.GetProgramiv(program, Gl.LINK_STATUS, &linked);
        if (linked != 0) return (int)program;
        error = InfoLog(program, _gl.GetProgramInfoLog);
        _gl.DeleteProgram(program);
        return 0;
    }

    private void BindAttribute(uint program, int location, string name)
    {
        byte* text = stackalloc byte[64];
        Encode(name, text, 64);
        _gl.BindAttribLocation(program, (uint)location, text);
    }

    private uint CompileStage(int stage, string source, out string? error)
    {
        uint shader = _gl.CreateShader(stage);
        byte[] bytes = Encoding.UTF8.GetBytes(source);
        fixed (byte* text = bytes)
        {
            // The byte length is passed along, so the source needs no terminating zero.
            int length = bytes.Length;
            _gl.ShaderSource(shader, 1, &text, &length);
        }
        _gl.CompileShader(shader);
        int compiled;
        _gl.GetShaderiv(shader, Gl.COMPILE_STATUS, &compiled);
        error = null;
        if (compiled != 0) return shader;
        error = InfoLog(shader, _gl.GetShaderInfoLog);
        _gl.DeleteShader(shader);
        return 0;
    }

    /// <summary>
    /// Shader and program logs are read by entry points of the same signature, hence the function
    /// pointer. Text beyond the 4096-byte buffer is cut off.
    /// </summary>
    private static string InfoLog(uint id, delegate* unmanaged<uint, int, int*, byte*, void> read)
    {
        byte* log = stackalloc byte[4096];
        int length;
        read(id, 4096, &length, log);
        return Encoding.UTF8.GetString(log, length);
    }

    /// <summary>
    /// Writes zero-terminated UTF-8 and keeps one byte for the terminator, so a 64-byte buffer
    /// holds 63 bytes of text. Longer text makes GetBytes throw.
    /// </summary>
    private static void Encode(string text, byte* buffer, int capacity)
    {
        int length = Encoding.UTF8.GetBytes(text, new Span<byte>(buffer, capacity - 1));
        buffer[length] = 0;
    }

    /// <summary>
    /// Gives -1 for a name the linked program does not use, which the uniform setters skip.
    /// </summary>
    public int UniformLocation(int program, string name)
    {
        byte* text = stackalloc byte[256];
        Encode(name, text, 256);
        return _gl.GetUniformLocation((uint)program, text);
    }

    public void DeleteProgram(int program)
    {
        _gl.DeleteProgram((uint)program);
        // The driver may give a deleted name to a later program; a stale cache would then make
        // UseProgram skip binding it.
        ForgetBindings();
    }

    public int CreateMesh()
    {
        var buffers = new MeshBuffers
        {
            vertexArray = _gl.Gen(_gl.GenVertexArrays),
            vertexBuffer = _gl.Gen(_gl.GenBuffers),
            indexBuffer = _gl.Gen(_gl.GenBuffers),
        };
        // The vertex array must be bound first: it records the index buffer binding, and each
        // attribute call records the vertex buffer bound at that moment.
        _gl.BindVertexArray(buffers.vertexArray);
        _gl.BindBuffer(Gl.ARRAY_BUFFER, buffers.vertexBuffer);
        _gl.BindBuffer(Gl.ELEMENT_ARRAY_BUFFER, buffers.indexBuffer);
        Attribute(VertexLayout.Position, 3, VertexLayout.PositionOffset);
        Attribute(VertexLayout.TexCoord, 2, VertexLayout.TexCoordOffset);
        Attribute(VertexLayout.Normal, 3, VertexLayout.NormalOffset);
        Attribute(VertexLayout.Color, 4, VertexLayout.ColorOffset);
        // Unbinding keeps later index buffer bindings from changing this mesh's array.
        _gl.BindVertexArray(0);
        ForgetBindings();
        int handle = ++_nextHandle;
        _meshes[handle] = buffers;
        return handle;
    }

    private void Attribute(int location, int size, int offset)
    {
        // Layout offsets count floats while OpenGL wants bytes, so an offset of 3 would become 12.
        _gl.VertexAttribPointer((uint)location, size, Gl.FLOAT, 0, VertexLayout.Floats * sizeof(float), offset * sizeof(float));
        _gl.EnableVertexAttribArray((uint)location);
    }

    /// <summary>
    /// Replaces the whole contents of both buffers, so sizes may change between uploads. The vertex
    /// span's length counts floats, not vertices.
    /// </summary>
    public void UploadMesh(int mesh, ReadOnlySpan<float> vertices, ReadOnlySpan<int> indices)
    {
        if (!_meshes.TryGetValue(mesh, out var buffers)) return;
        _gl.BindVertexArray(buffers.vertexArray);
        // The vertex buffer binding is not part of the vertex array's state: raylib's batch may hold it.
        _gl.BindBuffer(Gl.ARRAY_BUFFER, buffers.vertexBuffer);
        fixed (float* v = vertices)
            _gl.BufferData(Gl.ARRAY_BUFFER, vertices.Length * sizeof(float), v, Gl.STATIC_DRAW);
        // The index buffer needs no binding of its own, because the bound vertex array carries it.
        fixed (int* i = indices)
            _gl.BufferData(Gl.ELEMENT_ARRAY_BUFFER, indices.Length * sizeof(int), i, Gl.STATIC_DRAW);
        _gl.BindVertexArray(0);
        ForgetBindings();
    }

    public void DeleteMesh(int mesh)
    {
        if (!_meshes.Remove(mesh, out var buffers)) return;
        _gl.Delete(_gl.DeleteBuffers, buffers.vertexBuffer);
        _gl.Delete(_gl.DeleteBuffers, buffers.indexBuffer);
        _gl.Delete(_gl.DeleteVertexArrays, buffers.vertexArray);
        ForgetBindings();
    }

    /// <summary>
    /// Uniform setters write to the program in use, so call this before them.
    /// </summary>
    public void UseProgram(int program)
    {
        if (_program == (uint)program) return;
        _program = (uint)program;
        _gl.UseProgram(_program);
    }

    public void SetState(in RenderState state)
    {
        // Equal consecutive states cost nothing, which holds only while changes made elsewhere
        // reset the cache.
        if (_state == state) return;
        _state = state;
        SetBlend(state.blend);
        Toggle(Gl.DEPTH_TEST, state.zTest);
        // Equal depth passes, so geometry drawn a second time at the same depth still shows.
        _gl.DepthFunc(Gl.LEQUAL);
        // OpenGL writes no depth while the depth test is off, so zWrite matters only together with
        // zTest.
        _gl.DepthMask(state.zWrite ? (byte)1 : (byte)0);
        Toggle(Gl.CULL_FACE, state.cull != CullMode.Off);
        _gl.CullFace(state.cull == CullMode.Front ? Gl.FRONT : Gl.BACK);
        SetStencil(state.stencil);
    }

    private void Toggle(int capability, bool on)
    {
        if (on) _gl.Enable(capability);
        else _gl.Disable(capability);
    }

    private void SetBlend(BlendMode blend)
    {
        Toggle(Gl.BLEND, blend != BlendMode.Off);
        // Source colour is scaled by its alpha in both modes. For a source of 0.8 at alpha 0.5
        // over 0.4, normal blending gives 0.4 + 0.2 = 0.6 and additive gives 0.4 + 0.4 = 0.8.
        _gl.BlendFunc(Gl.SRC_ALPHA, blend == BlendMode.Additive ? Gl.ONE : Gl.ONE_MINUS_SRC_ALPHA);
    }

    /// <summary>
    /// WriteMask draws no colour and stores 1 in the stencil buffer; later draws pass where the
    /// value differs from 1 (OutsideMask) or equals it, and leave the mask unchanged.
    /// </summary>
    private void SetStencil(StencilMode stencil)
    {
        Toggle(Gl.STENCIL_TEST, stencil != StencilMode.Off);
        byte color = stencil == StencilMode.WriteMask ? (byte)0 : (byte)1;
        _gl.ColorMask(color, color, color, color);
        _gl.StencilMask(stencil == StencilMode.WriteMask ? 0xFF : 0);
        int test = stencil switch { StencilMode.WriteMask => Gl.ALWAYS, StencilMode.OutsideMask => Gl.NOTEQUAL, _ => Gl.EQUAL };
        _gl.StencilFunc(test, 1, 0xFF);
        // The last operation applies when both stencil and depth tests pass, so a mask fragment
        // hidden by depth leaves no mark.
        _gl.StencilOp(Gl.KEEP, Gl.KEEP, stencil == StencilMode.WriteMask ? Gl.REPLACE : Gl.KEEP);
    }

    // A uniform the program does not use has location -1; skipping it saves a call into the driver per draw.
    public void SetFloat(int location, float value)
    {
        if (location >= 0) _gl.Uniform1f(location, value);
    }

    public void SetInt(int location, int value)
    {
        if (location >= 0) _gl.Uniform1i(location, value);
    }

    /// <summary>
    /// Any count other than 2 or 3 sends all four components.
    /// </summary>
    public void SetVector(int location, Vector4 value, int components)
    {
        if (location < 0) return;
        switch (components)
        {
            case 2: _gl.Uniform2f(location, value.X, value.Y); break;
            case 3: _gl.Uniform3f(location, value.X, value.Y, value.Z); break;
            default: _gl.Uniform4f(location, value.X, value.Y, value.Z, value.W); break;
        }
    }

    /// <summary>
    /// Matrix4x4 stores rows one after another and OpenGL reads columns, so without a transpose the
    /// shader sees the rows as columns. That turns the row-vector convention of System.Numerics
    /// into matrix times column vector.
    /// </summary>
    public void SetMatrix(int location, in Matrix4x4 value)
    {
        if (location < 0) return;
        fixed (float* m = &value.M11)
            _gl.UniformMatrix4fv(location, 1, 0, m);
    }

    public void SetMatrices(int location, ReadOnlySpan<Matrix4x4> values)
    {
        if (location < 0 || values.IsEmpty) return;
        fixed (Matrix4x4* m = values)
            _gl.UniformMatrix4fv(location, values.Length, 0, &m->M11);
    }

    public void BindTexture(int unit, int texture)
    {
        _gl.ActiveTexture(Gl.TEXTURE0 + unit);
        _gl.BindTexture(Gl.TEXTURE_2D, (uint)texture);
    }

    public void DrawMesh(int mesh, int indexStart, int indexCount, int instances)
    {
        if (!_meshes.TryGetValue(mesh, out var buffers)) return;
        if (_vertexArray != buffers.vertexArray) _gl.BindVertexArray(_vertexArray = buffers.vertexArray);
        // The start is given in indices and the driver wants bytes: index 300 is byte 1200.
        if (instances == 1) _gl.DrawElements(Gl.TRIANGLES, indexCount, Gl.UNSIGNED_INT, indexStart * sizeof(int));
        else _gl.DrawElementsInstanced(Gl.TRIANGLES, indexCount, Gl.UNSIGNED_INT, indexStart * sizeof(int), instances);
        // With 900 indices and 4 instances a draw adds 300 * 4 = 1200 triangles, so the third such
        // draw reaches 3600 and triggers the flush.
        _unflushedTriangles += indexCount / 3 * instances;
        if (_unflushedTriangles >= FlushTriangles) HandOn();
    }

    /// <summary>Hands what was submitted so far to the driver without waiting for it (see <see cref="FlushTriangles"/>).</summary>
    private void HandOn()
    {
        _unflushedTriangles = 0;
        _gl.Flush();
    }

    public void EndRendering(int screenWidth, int screenHeight)
    {
        // A camera's drawing is handed on whole, so the next camera's submission overlaps its rasterising.
        HandOn();
        _gl.BindVertexArray(0);
        _gl.UseProgram(0);
        ForgetBindings();
        _gl.ActiveTexture(Gl.TEXTURE0);
        _gl.BindTexture(Gl.TEXTURE_2D, 0);
        _gl.BindFramebuffer(Gl.FRAMEBUFFER, 0);
        _gl.Viewport(0, 0, screenWidth, screenHeight);
        _gl.Disable(Gl.SCISSOR_TEST);
        _gl.FrontFace(Gl.CCW);
        // Going through SetState also reopens the colour mask, which a mask-writing draw may have
        // left closed.
        SetState(new RenderState(BlendMode.Alpha, true, false, CullMode.Back, StencilMode.Off));
        // raylib changes OpenGL state on its own from here on, so the cache can no longer be
        // believed.
        _state = null;
    }
}
