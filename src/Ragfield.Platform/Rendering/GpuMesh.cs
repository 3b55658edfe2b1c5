/*
 * Copies a mesh into GL buffers and records their layout in one vertex array. Upload creates the
 * objects on first use and refills them later, with attributes 0 to 3 for position, uv, normal and
 * colour. For instanced drawing, BindInstances adds attributes 4 to 8 from another buffer and
 * UnbindInstances removes them. Both change whichever vertex array is bound, so the caller must
 * bind Vao first.
 */
using System.Numerics;

namespace Ragfield.Platform.Rendering;

/// <summary>OpenGL copy of a <see cref="Mesh"/>: one vertex array with position, uv, normal and colour buffers.</summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    /// <summary>GL context this copy belongs to; copies made for a closed window are remade.</summary>
    public readonly int Generation = RaylibRenderBackend.Generation;

    public uint Vao;
    private uint _pos, _uv, _normal, _color, _index;
    public int IndexCount;
    /// <summary>
    /// Version of the mesh at the last Upload, or -1 before the first, so a stale copy can be told
    /// from a current one.
    /// </summary>
    public int Version = -1;
    public bool HasColors;

    public void Upload(Mesh mesh)
    {
        mesh.Validate();
        if (Vao == 0)
        {
            Vao = Gl.GenOne(Gl.GenVertexArrays);
            _pos = Gl.GenOne(Gl.GenBuffers);
            _uv = Gl.GenOne(Gl.GenBuffers);
            _normal = Gl.GenOne(Gl.GenBuffers);
            _color = Gl.GenOne(Gl.GenBuffers);
            _index = Gl.GenOne(Gl.GenBuffers);
        }
        int n = mesh.vertexCount;
        Gl.BindVertexArray(Vao);

        fixed (Vector3* p = mesh.vertices) Fill(_pos, 0, 3, p, n * 12);

        var uv = mesh.uv;
        // Stream lengths that differ from the vertex count are treated as absent. A disabled
        // attribute gives every vertex the constant set here, (0, 0) for the uv. The 8 is two
        // 4-byte floats, so 100 vertices take 800 bytes.
        if (uv.Length == n && n > 0) { fixed (Vector2* p = uv) Fill(_uv, 1, 2, p, n * 8); }
        else { Gl.DisableVertexAttribArray(1); Gl.VertexAttrib4f(1, 0, 0, 0, 1); }

        var normals = mesh.normals;
        if (normals.Length == n && n > 0) { fixed (Vector3* p = normals) Fill(_normal, 2, 3, p, n * 12); }
        else { Gl.DisableVertexAttribArray(2); Gl.VertexAttrib4f(2, 0, 1, 0, 0); }

        var colors = mesh.colors;
        // No constant is set for missing colours, so drawing code has to consult this flag.
        HasColors = colors.Length == n && n > 0;
        if (HasColors) { fixed (Color* p = colors) Fill(_color, 3, 4, p, n * 16); }
        else Gl.DisableVertexAttribArray(3);

        var tris = mesh.triangles;
        // The index buffer binding is stored in the vertex array, so this must happen while Vao is
        // bound.
        Gl.BindBuffer(Gl.ELEMENT_ARRAY_BUFFER, _index);
        fixed (int* p = tris) Gl.BufferData(Gl.ELEMENT_ARRAY_BUFFER, tris.Length * 4, p, Gl.STATIC_DRAW);
        IndexCount = tris.Length;
        // Unbinding keeps later buffer and attribute calls from altering this mesh's layout.
        Gl.BindVertexArray(0);
        Version = mesh.Version;
    }

    /// <summary>
    /// The attribute pointer captures the buffer bound at the time of the call, so the bind must
    /// come first. Stride 0 means tightly packed floats.
    /// </summary>
    private static void Fill(uint buffer, uint attribute, int components, void* data, int bytes)
    {
        Gl.BindBuffer(Gl.ARRAY_BUFFER, buffer);
        Gl.BufferData(Gl.ARRAY_BUFFER, bytes, data, Gl.STATIC_DRAW);
        Gl.VertexAttribPointer(attribute, components, Gl.FLOAT, 0, 0, 0);
        Gl.EnableVertexAttribArray(attribute);
    }

    /// <summary>Points attributes 4..8 of this mesh's vertex array at an instance buffer, starting at a byte offset.</summary>
    public void BindInstances(uint buffer, nint offset)
    {
        Gl.BindBuffer(Gl.ARRAY_BUFFER, buffer);
        for (uint i = 0; i < 4; i++)
        {
            // Four vec4s of 16 bytes each: i = 2 sets attribute 6 at offset + 32. The fifth
            // follows at offset + 64. A non-zero offset lets a draw begin at a later instance in
            // the same buffer.
            Gl.VertexAttribPointer(4 + i, 4, Gl.FLOAT, 0, InstanceData.Stride, offset + (nint)(i * 16));
            Gl.EnableVertexAttribArray(4 + i);
            // Divisor 1 advances the attribute once per instance instead of once per vertex.
            Gl.VertexAttribDivisor(4 + i, 1);
        }
        Gl.VertexAttribPointer(8, 4, Gl.FLOAT, 0, InstanceData.Stride, offset + 64);
        Gl.EnableVertexAttribArray(8);
        Gl.VertexAttribDivisor(8, 1);
    }

    /// <summary>Turns the instance attributes off again so the single-draw path reads uniforms.</summary>
    public void UnbindInstances()
    {
        for (uint i = 4; i <= 8; i++) Gl.DisableVertexAttribArray(i);
    }

    public void Dispose()
    {
        if (!Gl.Loaded) return;
        Gl.DeleteOne(Gl.DeleteBuffers, _pos);
        Gl.DeleteOne(Gl.DeleteBuffers, _uv);
        Gl.DeleteOne(Gl.DeleteBuffers, _normal);
        Gl.DeleteOne(Gl.DeleteBuffers, _color);
        Gl.DeleteOne(Gl.DeleteBuffers, _index);
        Gl.DeleteOne(Gl.DeleteVertexArrays, Vao);
        // Zeroing Vao is enough for reuse, because Upload generates all the buffers again when it
        // is 0.
        Vao = 0;
    }
}
