/*
 * Holds a table of native OpenGL function pointers together with the enum values passed to them.
 * The constructor fills the whole table or throws, so an instance that was built has a non-null
 * pointer in each field. A field is then invoked like a method, with raw pointers and plain
 * numbers and no marshalling in between. The calls act on the context current on the calling
 * thread, whose bindings are state shared by them all: an object is bound first, and later calls
 * refer to it through its target. Gen, Delete and Text wrap the pointers for the single-object and
 * string cases.
 */
using System.Runtime.InteropServices;

namespace Lacquerly.Engine.Platform.Raylib;

/// <summary>
/// The OpenGL 3.3 entry points we call ourselves. raylib loads them with its bundled loader and exports
/// each one as the pointer variable <c>glad_glName</c>, so we read those once the window's context exists
/// instead of loading the driver a second time.
/// </summary>
internal sealed unsafe class Gl
{
    /// <summary>
    /// These values are fixed by the OpenGL specification and must match it exactly. Texture units
    /// count up from TEXTURE0, so unit 3 is selected with TEXTURE0 + 3 = 0x84C3.
    /// </summary>
    public const int TEXTURE_2D = 0x0DE1, TEXTURE0 = 0x84C0;
    public const int TEXTURE_MIN_FILTER = 0x2801, TEXTURE_MAG_FILTER = 0x2800, TEXTURE_WRAP_S = 0x2802, TEXTURE_WRAP_T = 0x2803;
    /// <summary>
    /// A mipmapping minification filter needs every level from base to max to exist. The GL default
    /// for the max level is 1000, so a texture with fewer levels than its size allows needs it
    /// lowered to count as complete.
    /// </summary>
    public const int TEXTURE_BASE_LEVEL = 0x813C, TEXTURE_MAX_LEVEL = 0x813D;
    /// <summary>
    /// Magnification accepts just NEAREST and LINEAR; the MIPMAP variants are valid for
    /// TEXTURE_MIN_FILTER alone.
    /// </summary>
    public const int NEAREST = 0x2600, LINEAR = 0x2601, LINEAR_MIPMAP_LINEAR = 0x2703, LINEAR_MIPMAP_NEAREST = 0x2701, NEAREST_MIPMAP_NEAREST = 0x2700;
    public const int REPEAT = 0x2901, CLAMP_TO_EDGE = 0x812F, MIRRORED_REPEAT = 0x8370;
    public const int RGBA = 0x1908, RGBA8 = 0x8058, RED = 0x1903, RG = 0x8227, R32F = 0x822E, RG32F = 0x8230, RGBA32F = 0x8814, RGB = 0x1907, RGB32F = 0x8815;
    public const int UNSIGNED_BYTE = 0x1401, FLOAT = 0x1406, UNSIGNED_INT = 0x1405;
    /// <summary>
    /// Row alignment in client memory, 4 bytes by default. A row of five one-byte RED pixels then
    /// occupies 8 bytes, so tightly packed data of that kind needs an alignment of 1.
    /// </summary>
    public const int UNPACK_ALIGNMENT = 0x0CF5, PACK_ALIGNMENT = 0x0D05;
    public const int FRAMEBUFFER = 0x8D40, READ_FRAMEBUFFER = 0x8CA8, DRAW_FRAMEBUFFER = 0x8CA9, RENDERBUFFER = 0x8D41;
    /// <summary>
    /// A combined format such as DEPTH24_STENCIL8 goes on DEPTH_STENCIL_ATTACHMENT, while a
    /// depth-only format goes on DEPTH_ATTACHMENT.
    /// </summary>
    public const int COLOR_ATTACHMENT0 = 0x8CE0, DEPTH_ATTACHMENT = 0x8D00, DEPTH_STENCIL_ATTACHMENT = 0x821A;
    public const int DEPTH_COMPONENT16 = 0x81A5, DEPTH_COMPONENT24 = 0x81A6, DEPTH24_STENCIL8 = 0x88F0;
    public const int FRAMEBUFFER_COMPLETE = 0x8CD5, FRAMEBUFFER_BINDING = 0x8CA6;
    /// <summary>
    /// Bit flags that can be combined for Clear and BlitFramebuffer: all three together give 0x4000
    /// | 0x0100 | 0x0400 = 0x4500.
    /// </summary>
    public const int COLOR_BUFFER_BIT = 0x4000, DEPTH_BUFFER_BIT = 0x0100, STENCIL_BUFFER_BIT = 0x0400;
    public const int DEPTH_TEST = 0x0B71, BLEND = 0x0BE2, CULL_FACE = 0x0B44, STENCIL_TEST = 0x0B90, SCISSOR_TEST = 0x0C11;
    public const int BACK = 0x0405, FRONT = 0x0404, CW = 0x0900, CCW = 0x0901, LEQUAL = 0x0203, ALWAYS = 0x0207, EQUAL = 0x0202, NOTEQUAL = 0x0205;
    public const int KEEP = 0x1E00, REPLACE = 0x1E01;
    public const int ZERO = 0, ONE = 1, SRC_ALPHA = 0x0302, ONE_MINUS_SRC_ALPHA = 0x0303;
    public const int VERTEX_SHADER = 0x8B31, FRAGMENT_SHADER = 0x8B30, COMPILE_STATUS = 0x8B81, LINK_STATUS = 0x8B82;
    public const int ARRAY_BUFFER = 0x8892, ELEMENT_ARRAY_BUFFER = 0x8893, STATIC_DRAW = 0x88E4, DYNAMIC_DRAW = 0x88E8;
    public const int TRIANGLES = 0x0004, RENDERER = 0x1F01, VERSION = 0x1F02;

    /// <summary>
    /// Functions with the same native signature share a declaration. The type says nothing about
    /// which function a pointer holds, so passing a Delete pointer where a Gen pointer is meant
    /// still compiles. The plain unmanaged convention is the platform's default, which is what
    /// OpenGL uses.
    /// </summary>
    public readonly delegate* unmanaged<int, uint*, void> GenTextures, DeleteTextures, GenFramebuffers, DeleteFramebuffers;
    public readonly delegate* unmanaged<int, uint*, void> GenRenderbuffers, DeleteRenderbuffers, GenVertexArrays, DeleteVertexArrays, GenBuffers, DeleteBuffers;
    public readonly delegate* unmanaged<int, uint, void> BindTexture, BindFramebuffer, BindRenderbuffer, BindBuffer;
    /// <summary>
    /// Arguments are target, level, internal format, width, height, border (must be 0), pixel
    /// format, component type and data. A null data pointer allocates storage without filling it.
    /// </summary>
    public readonly delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void> TexImage2D;
    /// <summary>
    /// Same pointer type as TexImage2D but a different meaning: the third to sixth arguments are x
    /// offset, y offset, width and height, and the storage must already exist.
    /// </summary>
    public readonly delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void> TexSubImage2D;
    public readonly delegate* unmanaged<int, int, int, void> TexParameteri;
    public readonly delegate* unmanaged<int, void> ActiveTexture, GenerateMipmap, Enable, Disable, Clear, CullFace, FrontFace, DepthFunc, StencilMask;
    public readonly delegate* unmanaged<int, int, void> PixelStorei;
    public readonly delegate* unmanaged<int, int, int, uint, int, void> FramebufferTexture2D;
    public readonly delegate* unmanaged<int, int, int, uint, void> FramebufferRenderbuffer;
    public readonly delegate* unmanaged<int, int, int, int, void> RenderbufferStorage;
    public readonly delegate* unmanaged<int, int, int, int, int, void> RenderbufferStorageMultisample;
    public readonly delegate* unmanaged<int, int> CheckFramebufferStatus;
    /// <summary>
    /// Takes two rectangles as corner pairs (x0, y0, x1, y1), source then destination, not as
    /// sizes, followed by the buffer mask and the filter. It copies from READ_FRAMEBUFFER to
    /// DRAW_FRAMEBUFFER; depth and stencil copies accept only NEAREST.
    /// </summary>
    public readonly delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void> BlitFramebuffer;
    public readonly delegate* unmanaged<int, int, int, int, int, int, void*, void> ReadPixels;
    /// <summary>
    /// Both take x, y, width and height in pixels, with the origin at the lower left.
    /// </summary>
    public readonly delegate* unmanaged<int, int, int, int, void> Viewport, Scissor;
    public readonly delegate* unmanaged<float, float, float, float, void> ClearColor;
    public readonly delegate* unmanaged<double, void> ClearDepth;
    public readonly delegate* unmanaged<int, void> ClearStencil;
    /// <summary>
    /// GL booleans are one byte wide, hence byte with 0 or 1 rather than bool. The depth, colour
    /// and stencil masks limit Clear as well as drawing, so a buffer whose writes are off is not
    /// cleared.
    /// </summary>
    public readonly delegate* unmanaged<byte, void> DepthMask;
    public readonly delegate* unmanaged<byte, byte, byte, byte, void> ColorMask;
    public readonly delegate* unmanaged<int, int, void> BlendFunc;
    public readonly delegate* unmanaged<int, int, uint, void> StencilFunc;
    /// <summary>
    /// The three actions are for stencil failure, then depth failure, then both tests passing.
    /// </summary>
    public readonly delegate* unmanaged<int, int, int, void> StencilOp;
    public readonly delegate* unmanaged<int, uint> CreateShader;
    /// <summary>
    /// Takes the shader, the number of strings, the strings and their byte lengths. With a null
    /// length array each string must end in a zero byte.
    /// </summary>
    public readonly delegate* unmanaged<uint, int, byte**, int*, void> ShaderSource;
    public readonly delegate* unmanaged<uint, void> CompileShader, DeleteShader, LinkProgram, DeleteProgram, UseProgram, BindVertexArray, EnableVertexAttribArray;
    /// <summary>
    /// COMPILE_STATUS is asked of a shader and LINK_STATUS of a program; the result is 0 on
    /// failure, and the matching info log holds the reason.
    /// </summary>
    public readonly delegate* unmanaged<uint, int, int*, void> GetShaderiv, GetProgramiv;
    public readonly delegate* unmanaged<uint, int, int*, byte*, void> GetShaderInfoLog, GetProgramInfoLog;
    public readonly delegate* unmanaged<uint> CreateProgram;
    public readonly delegate* unmanaged<uint, uint, void> AttachShader;
    /// <summary>
    /// Takes effect at the next LinkProgram, so it has to be called before linking.
    /// </summary>
    public readonly delegate* unmanaged<uint, uint, byte*, void> BindAttribLocation;
    /// <summary>
    /// The name is a zero-terminated byte string. The result is -1 when the linked program has no
    /// active uniform of that name, and the Uniform calls ignore location -1.
    /// </summary>
    public readonly delegate* unmanaged<uint, byte*, int> GetUniformLocation;
    public readonly delegate* unmanaged<int, float, void> Uniform1f;
    public readonly delegate* unmanaged<int, int, void> Uniform1i;
    public readonly delegate* unmanaged<int, float, float, void> Uniform2f;
    public readonly delegate* unmanaged<int, float, float, float, void> Uniform3f;
    public readonly delegate* unmanaged<int, float, float, float, float, void> Uniform4f;
    /// <summary>
    /// The count is in matrices, not floats, so a count of 1 reads 16 floats. The byte is the
    /// transpose flag; 0 means the data is already column by column.
    /// </summary>
    public readonly delegate* unmanaged<int, int, byte, float*, void> UniformMatrix4fv;
    /// <summary>
    /// The size is in bytes and pointer-sized, as in the native signature, hence nint.
    /// </summary>
    public readonly delegate* unmanaged<int, nint, void*, int, void> BufferData;
    /// <summary>
    /// The last argument is a byte offset into the buffer bound to ARRAY_BUFFER at the time of the
    /// call, so that buffer must be bound first.
    /// </summary>
    public readonly delegate* unmanaged<uint, int, int, byte, int, nint, void> VertexAttribPointer;
    /// <summary>
    /// Sets the constant value an attribute reads while its array is disabled.
    /// </summary>
    public readonly delegate* unmanaged<uint, float, float, float, float, void> VertexAttrib4f;
    public readonly delegate* unmanaged<uint, void> DisableVertexAttribArray;
    /// <summary>
    /// The nint is a byte offset into the bound element buffer, not an index number: starting at
    /// the sixth UNSIGNED_INT index means 6 * 4 = 24.
    /// </summary>
    public readonly delegate* unmanaged<int, int, int, nint, void> DrawElements;
    public readonly delegate* unmanaged<int, int, int, nint, int, void> DrawElementsInstanced;
    public readonly delegate* unmanaged<int, byte*> GetString;
    public readonly delegate* unmanaged<void> Flush;

    public Gl()
    {
        // Resolves the name with the same probing that the Raylib_cs assembly's own imports use,
        // to reach the library instance whose loader filled the pointers. Another copy would have
        // its own, unfilled variables.
        nint lib = NativeLibrary.Load("raylib", typeof(Raylib_cs.Raylib).Assembly, null);
        nint Get(string name)
        {
            // GetExport returns the address of the variable, not of the function, so one
            // dereference is needed. Get("Flush") reads the pointer stored in glad_glFlush. A
            // missing export throws here already.
            nint fn = *(nint*)NativeLibrary.GetExport(lib, "glad_gl" + name);
            // Zero means the loader has not set this entry. Throwing now names the function,
            // whereas calling a null pointer later would bring down the process.
            return fn != 0 ? fn : throw new InvalidOperationException($"OpenGL function gl{name} is not available");
        }
        // Each cast must repeat the field's type, which the compiler checks, and the native
        // signature, which it cannot. A wrong parameter list shows up only as corrupted arguments
        // at run time.
        GenTextures = (delegate* unmanaged<int, uint*, void>)Get("GenTextures");
        DeleteTextures = (delegate* unmanaged<int, uint*, void>)Get("DeleteTextures");
        GenFramebuffers = (delegate* unmanaged<int, uint*, void>)Get("GenFramebuffers");
        DeleteFramebuffers = (delegate* unmanaged<int, uint*, void>)Get("DeleteFramebuffers");
        GenRenderbuffers = (delegate* unmanaged<int, uint*, void>)Get("GenRenderbuffers");
        DeleteRenderbuffers = (delegate* unmanaged<int, uint*, void>)Get("DeleteRenderbuffers");
        GenVertexArrays = (delegate* unmanaged<int, uint*, void>)Get("GenVertexArrays");
        DeleteVertexArrays = (delegate* unmanaged<int, uint*, void>)Get("DeleteVertexArrays");
        GenBuffers = (delegate* unmanaged<int, uint*, void>)Get("GenBuffers");
        DeleteBuffers = (delegate* unmanaged<int, uint*, void>)Get("DeleteBuffers");
        BindTexture = (delegate* unmanaged<int, uint, void>)Get("BindTexture");
        BindFramebuffer = (delegate* unmanaged<int, uint, void>)Get("BindFramebuffer");
        BindRenderbuffer = (delegate* unmanaged<int, uint, void>)Get("BindRenderbuffer");
        BindBuffer = (delegate* unmanaged<int, uint, void>)Get("BindBuffer");
        TexImage2D = (delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void>)Get("TexImage2D");
        TexSubImage2D = (delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void>)Get("TexSubImage2D");
        TexParameteri = (delegate* unmanaged<int, int, int, void>)Get("TexParameteri");
        ActiveTexture = (delegate* unmanaged<int, void>)Get("ActiveTexture");
        GenerateMipmap = (delegate* unmanaged<int, void>)Get("GenerateMipmap");
        Enable = (delegate* unmanaged<int, void>)Get("Enable");
        Disable = (delegate* unmanaged<int, void>)Get("Disable");
        Clear = (delegate* unmanaged<int, void>)Get("Clear");
        CullFace = (delegate* unmanaged<int, void>)Get("CullFace");
        FrontFace = (delegate* unmanaged<int, void>)Get("FrontFace");
        DepthFunc = (delegate* unmanaged<int, void>)Get("DepthFunc");
        StencilMask = (delegate* unmanaged<int, void>)Get("StencilMask");
        PixelStorei = (delegate* unmanaged<int, int, void>)Get("PixelStorei");
        FramebufferTexture2D = (delegate* unmanaged<int, int, int, uint, int, void>)Get("FramebufferTexture2D");
        FramebufferRenderbuffer = (delegate* unmanaged<int, int, int, uint, void>)Get("FramebufferRenderbuffer");
        RenderbufferStorage = (delegate* unmanaged<int, int, int, int, void>)Get("RenderbufferStorage");
        RenderbufferStorageMultisample = (delegate* unmanaged<int, int, int, int, int, void>)Get("RenderbufferStorageMultisample");
        CheckFramebufferStatus = (delegate* unmanaged<int, int>)Get("CheckFramebufferStatus");
        BlitFramebuffer = (delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void>)Get("BlitFramebuffer");
        ReadPixels = (delegate* unmanaged<int, int, int, int, int, int, void*, void>)Get("ReadPixels");
        Viewport = (delegate* unmanaged<int, int, int, int, void>)Get("Viewport");
        Scissor = (delegate* unmanaged<int, int, int, int, void>)Get("Scissor");
        ClearColor = (delegate* unmanaged<float, float, float, float, void>)Get("ClearColor");
        ClearDepth = (delegate* unmanaged<double, void>)Get("ClearDepth");
        ClearStencil = (delegate* unmanaged<int, void>)Get("ClearStencil");
        DepthMask = (delegate* unmanaged<byte, void>)Get("DepthMask");
        ColorMask = (delegate* unmanaged<byte, byte, byte, byte, void>)Get("ColorMask");
        BlendFunc = (delegate* unmanaged<int, int, void>)Get("BlendFunc");
        StencilFunc = (delegate* unmanaged<int, int, uint, void>)Get("StencilFunc");
        StencilOp = (delegate* unmanaged<int, int, int, void>)Get("StencilOp");
        CreateShader = (delegate* unmanaged<int, uint>)Get("CreateShader");
        ShaderSource = (delegate* unmanaged<uint, int, byte**, int*, void>)Get("ShaderSource");
        CompileShader = (delegate* unmanaged<uint, void>)Get("CompileShader");
        DeleteShader = (delegate* unmanaged<uint, void>)Get("DeleteShader");
        LinkProgram = (delegate* unmanaged<uint, void>)Get("LinkProgram");
        DeleteProgram = (delegate* unmanaged<uint, void>)Get("DeleteProgram");
        UseProgram = (delegate* unmanaged<uint, void>)Get("UseProgram");
        BindVertexArray = (delegate* unmanaged<uint, void>)Get("BindVertexArray");
        EnableVertexAttribArray = (delegate* unmanaged<uint, void>)Get("EnableVertexAttribArray");
        DisableVertexAttribArray = (delegate* unmanaged<uint, void>)Get("DisableVertexAttribArray");
        GetShaderiv = (delegate* unmanaged<uint, int, int*, void>)Get("GetShaderiv");
        GetProgramiv = (delegate* unmanaged<uint, int, int*, void>)Get("GetProgramiv");
        GetShaderInfoLog = (delegate* unmanaged<uint, int, int*, byte*, void>)Get("GetShaderInfoLog");
        GetProgramInfoLog = (delegate* unmanaged<uint, int, int*, byte*, void>)Get("GetProgramInfoLog");
        CreateProgram = (delegate* unmanaged<uint>)Get("CreateProgram");
        AttachShader = (delegate* unmanaged<uint, uint, void>)Get("AttachShader");
        BindAttribLocation = (delegate* unmanaged<uint, uint, byte*, void>)Get("BindAttribLocation");
        GetUniformLocation = (delegate* unmanaged<uint, byte*, int>)Get("GetUniformLocation");
        Uniform1f = (delegate* unmanaged<int, float, void>)Get("Uniform1f");
        Uniform1i = (delegate* unmanaged<int, int, void>)Get("Uniform1i");
        Uniform2f = (delegate* unmanaged<int, float, float, void>)Get("Uniform2f");
        Uniform3f = (delegate* unmanaged<int, float, float, float, void>)Get("Uniform3f");
        Uniform4f = (delegate* unmanaged<int, float, float, float, float, void>)Get("Uniform4f");
        UniformMatrix4fv = (delegate* unmanaged<int, int, byte, float*, void>)Get("UniformMatrix4fv");
        BufferData = (delegate* unmanaged<int, nint, void*, int, void>)Get("BufferData");
        VertexAttribPointer = (delegate* unmanaged<uint, int, int, byte, int, nint, void>)Get("VertexAttribPointer");
        VertexAttrib4f = (delegate* unmanaged<uint, float, float, float, float, void>)Get("VertexAttrib4f");
        DrawElements = (delegate* unmanaged<int, int, int, nint, void>)Get("DrawElements");
        DrawElementsInstanced = (delegate* unmanaged<int, int, int, nint, int, void>)Get("DrawElementsInstanced");
        GetString = (delegate* unmanaged<int, byte*>)Get("GetString");
        Flush = (delegate* unmanaged<void>)Get("Flush");
    }

    /// <summary>
    /// Creates one object name with a Gen function. The local lives on the stack, so its address
    /// can be passed without pinning.
    /// </summary>
    public uint Gen(delegate* unmanaged<int, uint*, void> generator)
    {
        uint id;
        generator(1, &id);
        return id;
    }

    /// <summary>
    /// Deletes one object with a Delete function of the same kind as the one that made it. The id
    /// is passed by value, so the caller's own copy keeps the old number and must be reset there if
    /// it is reused.
    /// </summary>
    public void Delete(delegate* unmanaged<int, uint*, void> deleter, uint id)
    {
        // 0 is GL's "no object" name, so a handle that was never created can be passed here.
        if (id != 0) deleter(1, &id);
    }

    /// <summary>
    /// The driver owns the returned bytes, so they are copied into a managed string and not freed;
    /// a null result, as for an invalid name, becomes null.
    /// </summary>
    public string? Text(int name) => Marshal.PtrToStringUTF8((nint)GetString(name));
}
