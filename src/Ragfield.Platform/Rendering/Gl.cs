/*
 * Gives the renderer typed, static function pointers to OpenGL, plus the constants they take. Load
 * must run once after the window has been created: it finds each pointer in the raylib library,
 * stores it in its field and finally sets Loaded. From then on callers invoke the fields directly,
 * with no wrapper, error check or marshalling in between. GenOne and DeleteOne adapt the
 * array-style create and delete calls to a single object name. All state lives in static fields,
 * and the calls act on whichever GL context is current on the calling thread.
 */
using System.Reflection;
using System.Runtime.InteropServices;

namespace Ragfield.Platform.Rendering;

/// <summary>
/// Direct OpenGL 3.3 entry points. Raylib loads them through its bundled glad loader and exports
/// the function-pointer variables; we read those so the renderer can use instancing buffers,
/// multisampled framebuffers and depth-compare textures that rlgl does not expose.
/// Only valid after the window (and so the GL context) exists.
/// </summary>
internal static unsafe class Gl
{
    /// <summary>
    /// Bit flags that can be combined for Clear and BlitFramebuffer: both together are 0x4100.
    /// </summary>
    public const uint DEPTH_BUFFER_BIT = 0x100, COLOR_BUFFER_BIT = 0x4000;
    public const uint TRIANGLES = 0x0004;
    /// <summary>
    /// Element types for vertex attributes, indices and pixel data. The type must match the memory
    /// handed over, because GL reads raw bytes and cannot detect a mismatch.
    /// </summary>
    public const uint UNSIGNED_INT = 0x1405, FLOAT = 0x1406, UNSIGNED_BYTE = 0x1401, HALF_FLOAT = 0x140B;
    public const uint ARRAY_BUFFER = 0x8892, ELEMENT_ARRAY_BUFFER = 0x8893, STATIC_DRAW = 0x88E4, DYNAMIC_DRAW = 0x88E8, STREAM_DRAW = 0x88E0;
    /// <summary>
    /// Texture units are numbered upwards from TEXTURE0, so unit 3 is TEXTURE0 + 3 for
    /// ActiveTexture, while a sampler uniform takes the plain number 3.
    /// </summary>
    public const uint TEXTURE_2D = 0x0DE1, TEXTURE0 = 0x84C0;
    public const uint TEXTURE_MIN_FILTER = 0x2801, TEXTURE_MAG_FILTER = 0x2800, TEXTURE_WRAP_S = 0x2802, TEXTURE_WRAP_T = 0x2803;
    /// <summary>
    /// Setting the compare mode to COMPARE_REF_TO_TEXTURE turns a depth texture lookup into a
    /// comparison result, which is what a shadow sampler in a shader expects; with NONE the lookup
    /// returns the stored depth.
    /// </summary>
    public const uint TEXTURE_COMPARE_MODE = 0x884C, TEXTURE_COMPARE_FUNC = 0x884D, COMPARE_REF_TO_TEXTURE = 0x884E;
    /// <summary>
    /// Typed int because TexParameteri takes its value as int. LINEAR_MIPMAP_LINEAR is valid only
    /// as a minifying filter, and the texture needs its full mipmap chain or it samples as
    /// incomplete.
    /// </summary>
    public const int NEAREST = 0x2600, LINEAR = 0x2601, LINEAR_MIPMAP_LINEAR = 0x2703, REPEAT = 0x2901, CLAMP_TO_EDGE = 0x812F, CLAMP_TO_BORDER = 0x812D, LEQUAL = 0x0203, NONE = 0;
    /// <summary>
    /// Set through TexParameterfv with four floats; it matters only where wrapping is
    /// CLAMP_TO_BORDER.
    /// </summary>
    public const uint TEXTURE_BORDER_COLOR = 0x1004;
    /// <summary>
    /// Mixes pixel layouts (RGBA, RGB, DEPTH_COMPONENT) with sized storage formats such as RGBA16F.
    /// TexImage2D takes the storage format as int, so these uint constants need a cast there.
    /// </summary>
    public const uint RGBA = 0x1908, RGBA8 = 0x8058, RGBA16F = 0x881A, DEPTH_COMPONENT = 0x1902, DEPTH_COMPONENT24 = 0x81A6, R11F_G11F_B10F = 0x8C3A, RGB = 0x1907;
    public const uint FRAMEBUFFER = 0x8D40, READ_FRAMEBUFFER = 0x8CA8, DRAW_FRAMEBUFFER = 0x8CA9, RENDERBUFFER = 0x8D41;
    /// <summary>
    /// CheckFramebufferStatus must return FRAMEBUFFER_COMPLETE before a framebuffer is drawn to or
    /// read; any other value means its attachments do not fit together.
    /// </summary>
    public const uint COLOR_ATTACHMENT0 = 0x8CE0, DEPTH_ATTACHMENT = 0x8D00, FRAMEBUFFER_COMPLETE = 0x8CD5;
    public const uint DEPTH_TEST = 0x0B71, CULL_FACE = 0x0B44, BLEND = 0x0BE2, MULTISAMPLE = 0x809D, SCISSOR_TEST = 0x0C11, POLYGON_OFFSET_FILL = 0x8037;
    public const uint BACK = 0x0405, FRONT = 0x0404, CCW = 0x0901, CW = 0x0900;
    public const uint SRC_ALPHA = 0x0302, ONE_MINUS_SRC_ALPHA = 0x0303, ONE = 1, ZERO = 0;
    public const uint VERTEX_SHADER = 0x8B31, FRAGMENT_SHADER = 0x8B30, COMPILE_STATUS = 0x8B81, LINK_STATUS = 0x8B82, INFO_LOG_LENGTH = 0x8B84;
    public const uint SAMPLES = 0x80A9, MAX_SAMPLES = 0x8D57, PACK_ALIGNMENT = 0x0D05, UNPACK_ALIGNMENT = 0x0CF5, BACK_LEFT = 0x0402;
    public const uint VERSION = 0x1F02, RENDERER = 0x1F01;
    /// <summary>
    /// Same value as NEAREST, typed uint like the filter parameter of BlitFramebuffer.
    /// </summary>
    public const uint NEAREST_U = 0x2600;

    /// <summary>
    /// Turns true only after every entry point has been found, so it also tells whether the
    /// pointers below can be called.
    /// </summary>
    public static bool Loaded { get; private set; }

    /// <summary>
    /// These fields are null until Load fills them, and a call through a null pointer is not turned
    /// into a helpful error. GL's boolean is passed as byte (0 or 1), and its pointer-sized sizes
    /// and offsets as nint.
    /// </summary>
    public static delegate* unmanaged<int, uint*, void> GenVertexArrays;
    /// <summary>
    /// The bound vertex array records attribute layouts and the element buffer binding, so bind it
    /// before setting either, or the settings land in another mesh's array.
    /// </summary>
    public static delegate* unmanaged<uint, void> BindVertexArray;
    public static delegate* unmanaged<int, uint*, void> DeleteVertexArrays;
    public static delegate* unmanaged<int, uint*, void> GenBuffers;
    public static delegate* unmanaged<uint, uint, void> BindBuffer;
    /// <summary>
    /// The size is in bytes, not elements: 100 Vector3 values need 1200. A null data pointer
    /// reserves storage with undefined contents, to be filled later through BufferSubData.
    /// </summary>
    public static delegate* unmanaged<uint, nint, void*, uint, void> BufferData;
    public static delegate* unmanaged<uint, nint, nint, void*, void> BufferSubData;
    public static delegate* unmanaged<int, uint*, void> DeleteBuffers;
    /// <summary>
    /// Captures the buffer bound to ARRAY_BUFFER at the time of the call, so bind that first. The
    /// last argument is a byte offset into it, and the byte argument asks for normalising: with 1,
    /// an UNSIGNED_BYTE of 255 reaches the shader as 1.0.
    /// </summary>
    public static delegate* unmanaged<uint, int, uint, byte, int, nint, void> VertexAttribPointer;
    public static delegate* unmanaged<uint, void> EnableVertexAttribArray;
    public static delegate* unmanaged<uint, void> DisableVertexAttribArray;
    /// <summary>
    /// A divisor of 0 advances the attribute per vertex and 1 per instance. A matrix attribute
    /// takes four consecutive locations, each needing its own divisor.
    /// </summary>
    public static delegate* unmanaged<uint, uint, void> VertexAttribDivisor;
    /// <summary>
    /// Supplies one constant value for an attribute whose array is disabled, so a mesh lacking that
    /// data can still use the same shader.
    /// </summary>
    public static delegate* unmanaged<uint, float, float, float, float, void> VertexAttrib4f;
    /// <summary>
    /// With an element buffer bound, the pointer argument is a byte offset into it, not an address:
    /// starting at the seventh UNSIGNED_INT index means (void*)24.
    /// </summary>
    public static delegate* unmanaged<uint, int, uint, void*, void> DrawElements;
    public static delegate* unmanaged<uint, int, uint, void*, int, void> DrawElementsInstanced;
    public static delegate* unmanaged<uint, int, int, void> DrawArrays;
    public static delegate* unmanaged<uint, void> UseProgram;
    /// <summary>
    /// Takes a zero-terminated name and returns -1 for a uniform the linked program does not use.
    /// The Uniform calls silently ignore location -1, so optional uniforms need no special case.
    /// </summary>
    public static delegate* unmanaged<uint, byte*, int> GetUniformLocation;
    /// <summary>
    /// The Uniform calls write to the program made current by UseProgram, so select the program
    /// first.
    /// </summary>
    public static delegate* unmanaged<int, int, void> Uniform1i;
    public static delegate* unmanaged<int, float, void> Uniform1f;
    public static delegate* unmanaged<int, float, float, void> Uniform2f;
    public static delegate* unmanaged<int, float, float, float, void> Uniform3f;
    public static delegate* unmanaged<int, float, float, float, float, void> Uniform4f;
    /// <summary>
    /// The byte argument is the transpose flag. A System.Numerics matrix, made for row vectors, can
    /// be passed with 0: GL reads its rows as columns, which is the form that column-vector shader
    /// code needs.
    /// </summary>
    public static delegate* unmanaged<int, int, byte, float*, void> UniformMatrix4fv;
    public static delegate* unmanaged<uint, void> ActiveTexture;
    public static delegate* unmanaged<uint, uint, void> BindTexture;
    public static delegate* unmanaged<int, uint*, void> GenTextures;
    public static delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void> TexImage2D;
    public static delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void> TexSubImage2D;
    public static delegate* unmanaged<uint, uint, int, void> TexParameteri;
    public static delegate* unmanaged<uint, uint, float*, void> TexParameterfv;
    public static delegate* unmanaged<int, uint*, void> DeleteTextures;
    public static delegate* unmanaged<uint, void> GenerateMipmap;
    public static delegate* unmanaged<int, uint*, void> GenFramebuffers;
    public static delegate* unmanaged<uint, uint, void> BindFramebuffer;
    public static delegate* unmanaged<uint, uint, uint, uint, int, void> FramebufferTexture2D;
    public static delegate* unmanaged<uint, uint, uint, uint, void> FramebufferRenderbuffer;
    /// <summary>
    /// Checks the framebuffer bound to the given target, so call it after all attachments are made
    /// and before unbinding.
    /// </summary>
    public static delegate* unmanaged<uint, uint> CheckFramebufferStatus;
    public static delegate* unmanaged<int, uint*, void> DeleteFramebuffers;
    public static delegate* unmanaged<int, uint*, void> GenRenderbuffers;
    public static delegate* unmanaged<uint, uint, void> BindRenderbuffer;
    public static delegate* unmanaged<uint, int, uint, int, int, void> RenderbufferStorageMultisample;
    public static delegate* unmanaged<uint, uint, int, int, void> RenderbufferStorage;
    public static delegate* unmanaged<int, uint*, void> DeleteRenderbuffers;
    /// <summary>
    /// Copies from the framebuffer bound as READ_FRAMEBUFFER to the one bound as DRAW_FRAMEBUFFER,
    /// and resolves multisampled pixels on the way. A copy that includes depth must use nearest
    /// filtering.
    /// </summary>
    public static delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void> BlitFramebuffer;
    public static delegate* unmanaged<int, int, int, int, void> Viewport;
    /// <summary>
    /// Measured from the lower-left corner in pixels. While SCISSOR_TEST is enabled it also limits
    /// Clear, so a leftover rectangle leaves the rest of the target uncleared.
    /// </summary>
    public static delegate* unmanaged<int, int, int, int, void> Scissor;
    public static delegate* unmanaged<float, float, float, float, void> ClearColor;
    public static delegate* unmanaged<uint, void> Clear;
    public static delegate* unmanaged<uint, void> Enable;
    public static delegate* unmanaged<uint, void> Disable;
    /// <summary>
    /// Also governs clearing: with 0 set, Clear leaves the depth buffer untouched, so writing must
    /// be turned back on before the next clear.
    /// </summary>
    public static delegate* unmanaged<byte, void> DepthMask;
    public static delegate* unmanaged<uint, void> DepthFunc;
    public static delegate* unmanaged<uint, void> CullFace;
    public static delegate* unmanaged<uint, void> FrontFace;
    public static delegate* unmanaged<uint, uint, void> BlendFunc;
    public static delegate* unmanaged<float, float, void> PolygonOffset;
    /// <summary>
    /// Rows arrive bottom first, so an image stored top first has to be flipped.
    /// </summary>
    public static delegate* unmanaged<int, int, int, int, uint, uint, void*, void> ReadPixels;
    /// <summary>
    /// Rows are aligned to 4 bytes by default: a row of 5 RGB byte pixels takes 16 bytes rather
    /// than 15 unless the matching alignment is set to 1.
    /// </summary>
    public static delegate* unmanaged<uint, int, void> PixelStorei;
    public static delegate* unmanaged<uint, void> DrawBuffer;
    public static delegate* unmanaged<uint, void> ReadBuffer;
    public static delegate* unmanaged<uint, int*, void> GetIntegerv;
    /// <summary>
    /// Returns one recorded error and clears it, so repeat until it returns 0 to empty the record.
    /// </summary>
    public static delegate* unmanaged<uint> GetError;
    public static delegate* unmanaged<uint, byte*> GetString;
    public static delegate* unmanaged<uint, uint> CreateShader;
    public static delegate* unmanaged<uint, int, byte**, int*, void> ShaderSource;
    public static delegate* unmanaged<uint, void> CompileShader;
    public static delegate* unmanaged<uint, uint, int*, void> GetShaderiv;
    public static delegate* unmanaged<uint, int, int*, byte*, void> GetShaderInfoLog;
    public static delegate* unmanaged<uint> CreateProgram;
    public static delegate* unmanaged<uint, uint, void> AttachShader;
    /// <summary>
    /// Takes effect at the next LinkProgram, so it has to be called before linking.
    /// </summary>
    public static delegate* unmanaged<uint, uint, byte*, void> BindAttribLocation;
    public static delegate* unmanaged<uint, void> LinkProgram;
    public static delegate* unmanaged<uint, uint, int*, void> GetProgramiv;
    public static delegate* unmanaged<uint, int, int*, byte*, void> GetProgramInfoLog;
    public static delegate* unmanaged<uint, void> DeleteShader;
    public static delegate* unmanaged<uint, void> DeleteProgram;

    /// <summary>Reads the entry points out of the loaded raylib library; throws naming any that is missing.</summary>
    public static void Load()
    {
        // Makes repeated calls cheap and keeps the pointers already found.
        if (Loaded) return;
        // Searches by the rules of the Raylib_cs assembly, so the name resolves as it does for the
        // binding itself. The handle is not released here, which keeps the function addresses
        // valid.
        nint lib = NativeLibrary.Load("raylib", typeof(Raylib_cs.Raylib).Assembly, null);
        // Resolves one function in two steps, because the export is a variable holding the address
        // and not the function itself: P("glClear") finds the symbol glad_glClear, then reads the
        // pointer stored there.
        nint P(string name)
        {
            if (!NativeLibrary.TryGetExport(lib, "glad_" + name, out nint slot))
                throw new InvalidOperationException($"OpenGL loader entry 'glad_{name}' not found in raylib.");
            nint fn = *(nint*)slot;
            // The slot stays empty if the driver lacks the function, and also while no GL context
            // has been created yet, so calling Load too early ends here as well.
            if (fn == 0)
                throw new InvalidOperationException($"OpenGL function '{name}' is not available on this driver (needs OpenGL 3.3).");
            return fn;
        }
        // Each cast must repeat its field's signature. The compiler checks only that the two
        // agree, not that they match the native function, so a wrong parameter type shows up as
        // corrupted arguments at run time. A new entry point needs both a field above and a line
        // here.
        GenVertexArrays = (delegate* unmanaged<int, uint*, void>)P("glGenVertexArrays");
        BindVertexArray = (delegate* unmanaged<uint, void>)P("glBindVertexArray");
        DeleteVertexArrays = (delegate* unmanaged<int, uint*, void>)P("glDeleteVertexArrays");
        GenBuffers = (delegate* unmanaged<int, uint*, void>)P("glGenBuffers");
        BindBuffer = (delegate* unmanaged<uint, uint, void>)P("glBindBuffer");
        BufferData = (delegate* unmanaged<uint, nint, void*, uint, void>)P("glBufferData");
        BufferSubData = (delegate* unmanaged<uint, nint, nint, void*, void>)P("glBufferSubData");
        DeleteBuffers = (delegate* unmanaged<int, uint*, void>)P("glDeleteBuffers");
        VertexAttribPointer = (delegate* unmanaged<uint, int, uint, byte, int, nint, void>)P("glVertexAttribPointer");
        EnableVertexAttribArray = (delegate* unmanaged<uint, void>)P("glEnableVertexAttribArray");
        DisableVertexAttribArray = (delegate* unmanaged<uint, void>)P("glDisableVertexAttribArray");
        VertexAttribDivisor = (delegate* unmanaged<uint, uint, void>)P("glVertexAttribDivisor");
        VertexAttrib4f = (delegate* unmanaged<uint, float, float, float, float, void>)P("glVertexAttrib4f");
        DrawElements = (delegate* unmanaged<uint, int, uint, void*, void>)P("glDrawElements");
        DrawElementsInstanced = (delegate* unmanaged<uint, int, uint, void*, int, void>)P("glDrawElementsInstanced");
        DrawArrays = (delegate* unmanaged<uint, int, int, void>)P("glDrawArrays");
        UseProgram = (delegate* unmanaged<uint, void>)P("glUseProgram");
        GetUniformLocation = (delegate* unmanaged<uint, byte*, int>)P("glGetUniformLocation");
        Uniform1i = (delegate* unmanaged<int, int, void>)P("glUniform1i");
        Uniform1f = (delegate* unmanaged<int, float, void>)P("glUniform1f");
        Uniform2f = (delegate* unmanaged<int, float, float, void>)P("glUniform2f");
        Uniform3f = (delegate* unmanaged<int, float, float, float, void>)P("glUniform3f");
        Uniform4f = (delegate* unmanaged<int, float, float, float, float, void>)P("glUniform4f");
        UniformMatrix4fv = (delegate* unmanaged<int, int, byte, float*, void>)P("glUniformMatrix4fv");
        ActiveTexture = (delegate* unmanaged<uint, void>)P("glActiveTexture");
        BindTexture = (delegate* unmanaged<uint, uint, void>)P("glBindTexture");
        GenTextures = (delegate* unmanaged<int, uint*, void>)P("glGenTextures");
        TexImage2D = (delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void>)P("glTexImage2D");
        TexSubImage2D = (delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void>)P("glTexSubImage2D");
        TexParameteri = (delegate* unmanaged<uint, uint, int, void>)P("glTexParameteri");
        TexParameterfv = (delegate* unmanaged<uint, uint, float*, void>)P("glTexParameterfv");
        DeleteTextures = (delegate* unmanaged<int, uint*, void>)P("glDeleteTextures");
        GenerateMipmap = (delegate* unmanaged<uint, void>)P("glGenerateMipmap");
        GenFramebuffers = (delegate* unmanaged<int, uint*, void>)P("glGenFramebuffers");
        BindFramebuffer = (delegate* unmanaged<uint, uint, void>)P("glBindFramebuffer");
        FramebufferTexture2D = (delegate* unmanaged<uint, uint, uint, uint, int, void>)P("glFramebufferTexture2D");
        FramebufferRenderbuffer = (delegate* unmanaged<uint, uint, uint, uint, void>)P("glFramebufferRenderbuffer");
        CheckFramebufferStatus = (delegate* unmanaged<uint, uint>)P("glCheckFramebufferStatus");
        DeleteFramebuffers = (delegate* unmanaged<int, uint*, void>)P("glDeleteFramebuffers");
        GenRenderbuffers = (delegate* unmanaged<int, uint*, void>)P("glGenRenderbuffers");
        BindRenderbuffer = (delegate* unmanaged<uint, uint, void>)P("glBindRenderbuffer");
        RenderbufferStorageMultisample = (delegate* unmanaged<uint, int, uint, int, int, void>)P("glRenderbufferStorageMultisample");
        RenderbufferStorage = (delegate* unmanaged<uint, uint, int, int, void>)P("glRenderbufferStorage");
        DeleteRenderbuffers = (delegate* unmanaged<int, uint*, void>)P("glDeleteRenderbuffers");
        BlitFramebuffer = (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void>)P("glBlitFramebuffer");
        Viewport = (delegate* unmanaged<int, int, int, int, void>)P("glViewport");
        Scissor = (delegate* unmanaged<int, int, int, int, void>)P("glScissor");
        ClearColor = (delegate* unmanaged<float, float, float, float, void>)P("glClearColor");
        Clear = (delegate* unmanaged<uint, void>)P("glClear");
        Enable = (delegate* unmanaged<uint, void>)P("glEnable");
        Disable = (delegate* unmanaged<uint, void>)P("glDisable");
        DepthMask = (delegate* unmanaged<byte, void>)P("glDepthMask");
        DepthFunc = (delegate* unmanaged<uint, void>)P("glDepthFunc");
        CullFace = (delegate* unmanaged<uint, void>)P("glCullFace");
        FrontFace = (delegate* unmanaged<uint, void>)P("glFrontFace");
        BlendFunc = (delegate* unmanaged<uint, uint, void>)P("glBlendFunc");
        PolygonOffset = (delegate* unmanaged<float, float, void>)P("glPolygonOffset");
        ReadPixels = (delegate* unmanaged<int, int, int, int, uint, uint, void*, void>)P("glReadPixels");
        PixelStorei = (delegate* unmanaged<uint, int, void>)P("glPixelStorei");
        DrawBuffer = (delegate* unmanaged<uint, void>)P("glDrawBuffer");
        ReadBuffer = (delegate* unmanaged<uint, void>)P("glReadBuffer");
        GetIntegerv = (delegate* unmanaged<uint, int*, void>)P("glGetIntegerv");
        GetError = (delegate* unmanaged<uint>)P("glGetError");
        GetString = (delegate* unmanaged<uint, byte*>)P("glGetString");
        CreateShader = (delegate* unmanaged<uint, uint>)P("glCreateShader");
        ShaderSource = (delegate* unmanaged<uint, int, byte**, int*, void>)P("glShaderSource");
        CompileShader = (delegate* unmanaged<uint, void>)P("glCompileShader");
        GetShaderiv = (delegate* unmanaged<uint, uint, int*, void>)P("glGetShaderiv");
        GetShaderInfoLog = (delegate* unmanaged<uint, int, int*, byte*, void>)P("glGetShaderInfoLog");
        CreateProgram = (delegate* unmanaged<uint>)P("glCreateProgram");
        AttachShader = (delegate* unmanaged<uint, uint, void>)P("glAttachShader");
        BindAttribLocation = (delegate* unmanaged<uint, uint, byte*, void>)P("glBindAttribLocation");
        LinkProgram = (delegate* unmanaged<uint, void>)P("glLinkProgram");
        GetProgramiv = (delegate* unmanaged<uint, uint, int*, void>)P("glGetProgramiv");
        GetProgramInfoLog = (delegate* unmanaged<uint, int, int*, byte*, void>)P("glGetProgramInfoLog");
        DeleteShader = (delegate* unmanaged<uint, void>)P("glDeleteShader");
        DeleteProgram = (delegate* unmanaged<uint, void>)P("glDeleteProgram");
        // Set last, so a Load that threw midway leaves this false and the next call starts over.
        Loaded = true;
    }

    /// <summary>
    /// Copies the driver-owned text into a managed string, for names such as VERSION or RENDERER.
    /// GL returns null for a name it rejects, which becomes an empty string; Load must have run.
    /// </summary>
    public static string GetStringValue(uint name)
    {
        byte* p = GetString(name);
        return p == null ? "" : Marshal.PtrToStringUTF8((nint)p) ?? "";
    }

    /// <summary>
    /// Takes the generating function as an argument, as in GenOne(GenBuffers), and asks it for one
    /// name, written to a local on the stack.
    /// </summary>
    public static uint GenOne(delegate* unmanaged<int, uint*, void> gen)
    {
        uint id;
        gen(1, &id);
        return id;
    }

    /// <summary>
    /// Skips 0, GL's "no object" name, so cleanup may run for objects that were never created, even
    /// before Load has set the pointer. The id is passed by value: the caller's own variable keeps
    /// the old name and must be reset there if it could be used or deleted again.
    /// </summary>
    public static void DeleteOne(delegate* unmanaged<int, uint*, void> del, uint id)
    {
        if (id != 0) del(1, &id);
    }
}
