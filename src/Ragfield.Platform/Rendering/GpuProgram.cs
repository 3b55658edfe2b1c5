/*
 * Compiles a vertex and a fragment shader, links them into a program and sets its uniforms. The
 * constructor either yields a usable program or throws with the driver's log. Loc asks GL for a
 * location on the first request for a name and answers from a dictionary afterwards. The Set
 * overloads act on whichever program is current, so Use must be called before them.
 */
using System.Runtime.InteropServices;
using System.Text;

namespace Ragfield.Platform.Rendering;

/// <summary>A linked GLSL program; uniform locations are looked up once, at creation, by name.</summary>
internal sealed unsafe class GpuProgram : IDisposable
{
    public readonly string Name;
    public uint Id { get; private set; }
    private readonly Dictionary<string, int> _locations = new();

    public GpuProgram(string name, string vertexBody, string fragmentBody, string defines = "")
    {
        // Set before compiling, because Compile puts Name in its error message.
        Name = name;
        // The defines go ahead of the body so its conditionals can see them. No separator is
        // added, so defines must end with its own line break.
        uint vs = Compile(Gl.VERTEX_SHADER, ShaderSources.Version + defines + vertexBody, "vertex");
        uint fs = Compile(Gl.FRAGMENT_SHADER, ShaderSources.Version + defines + fragmentBody, "fragment");
        uint prog = Gl.CreateProgram();
        Gl.AttachShader(prog, vs);
        Gl.AttachShader(prog, fs);
        Gl.LinkProgram(prog);
        int ok;
        Gl.GetProgramiv(prog, Gl.LINK_STATUS, &ok);
        // The linked program no longer needs the shader objects; GL keeps attached ones until the
        // program is deleted.
        Gl.DeleteShader(vs);
        Gl.DeleteShader(fs);
        if (ok == 0)
        {
            // The log has to be read before the program is deleted.
            string log = ProgramLog(prog);
            Gl.DeleteProgram(prog);
            throw new InvalidOperationException($"Shader program '{name}' failed to link: {log}");
        }
        Id = prog;
    }

    /// <summary>Location of a uniform (-1 when the compiler removed it; setting -1 is a no-op in GL).</summary>
    public int Loc(string uniform)
    {
        if (_locations.TryGetValue(uniform, out int loc)) return loc;
        // GL expects a zero-terminated name, which C# strings do not supply.
        byte[] bytes = Encoding.ASCII.GetBytes(uniform + "\0");
        fixed (byte* p = bytes) loc = Gl.GetUniformLocation(Id, p);
        // A result of -1 is cached too, so absent uniforms are not queried again.
        _locations[uniform] = loc;
        return loc;
    }

    private uint Compile(uint kind, string source, string stage)
    {
        uint sh = Gl.CreateShader(kind);
        byte[] bytes = Encoding.UTF8.GetBytes(source);
        fixed (byte* p = bytes)
        {
            byte* ptr = p;
            int len = bytes.Length;
            // The length is passed explicitly, so the source needs no terminating zero. It counts
            // UTF-8 bytes, not characters.
            Gl.ShaderSource(sh, 1, &ptr, &len);
        }
        Gl.CompileShader(sh);
        int ok;
        Gl.GetShaderiv(sh, Gl.COMPILE_STATUS, &ok);
        if (ok == 0)
        {
            int logLen;
            Gl.GetShaderiv(sh, Gl.INFO_LOG_LENGTH, &logLen);
            // At least one byte, because fixed on an empty array yields a null pointer.
            var log = new byte[Math.Max(1, logLen)];
            fixed (byte* l = log) Gl.GetShaderInfoLog(sh, log.Length, null, l);
            Gl.DeleteShader(sh);
            throw new InvalidOperationException($"Shader '{Name}' ({stage}) failed to compile: {Encoding.UTF8.GetString(log).TrimEnd('\0')}");
        }
        return sh;
    }

    private static string ProgramLog(uint prog)
    {
        int logLen;
        Gl.GetProgramiv(prog, Gl.INFO_LOG_LENGTH, &logLen);
        var log = new byte[Math.Max(1, logLen)];
        fixed (byte* l = log) Gl.GetProgramInfoLog(prog, log.Length, null, l);
        return Encoding.UTF8.GetString(log).TrimEnd('\0');
    }

    public void Use() => Gl.UseProgram(Id);

    public void Set(int loc, int v) => Gl.Uniform1i(loc, v);
    public void Set(int loc, float v) => Gl.Uniform1f(loc, v);
    public void Set(int loc, float x, float y) => Gl.Uniform2f(loc, x, y);
    public void Set(int loc, System.Numerics.Vector3 v) => Gl.Uniform3f(loc, v.X, v.Y, v.Z);
    public void Set(int loc, System.Numerics.Vector4 v) => Gl.Uniform4f(loc, v.X, v.Y, v.Z, v.W);
    /// <summary>
    /// Alpha is dropped, so the uniform must be a vec3.
    /// </summary>
    public void Set(int loc, Color c) => Gl.Uniform3f(loc, c.r, c.g, c.b);

    public void Set(int loc, in System.Numerics.Matrix4x4 m)
    {
        // Sent without transposing. System.Numerics stores rows for row vectors and GL reads the
        // same memory as columns, so v * M in C# becomes M * v in GLSL.
        fixed (System.Numerics.Matrix4x4* p = &m) Gl.UniformMatrix4fv(loc, 1, 0, (float*)p);
    }

    public void Dispose()
    {
        if (Id != 0 && Gl.Loaded) Gl.DeleteProgram(Id);
        Id = 0;
    }
}
