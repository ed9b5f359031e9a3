using Raylib_cs;

namespace Korvane.Engine.Raylib.Rendering;

/// <summary>
/// The shadow casters of one drawing of a map, sent to GL as one draw: each caster's corners are put
/// into the sun's clip space here, with the same model-and-sun matrix its own draw would take. Software
/// GL charges the drawing thread a fixed price for every draw, far more than moving a caster's few
/// dozen corners costs here.
/// </summary>
internal sealed unsafe class ShadowCasterBatch : IDisposable
{
    private float[] _clip = new float[4096];
    private int _floats;
    private uint _vertexArray;
    private uint _buffer;
    private int _bufferFloats;

    public void Begin() => _floats = 0;

    /// <summary>Adds a mesh's triangles, placed by <paramref name="modelToClip"/>.</summary>
    public void Add(GlMesh mesh, Matrix4x4 modelToClip)
    {
        var positions = mesh.Positions;
        var corners = mesh.VertexCount;
        if (_floats + corners * 4 > _clip.Length) Array.Resize(ref _clip, Math.Max(_clip.Length * 2, _floats + corners * 4));
        fixed (float* from = positions)
        fixed (float* to = _clip)
        {
            var clip = (Vector4*)(to + _floats);
            for (var i = 0; i < corners; i++)
                clip[i] = Vector4.Transform(new Vector4(from[i * 3], from[i * 3 + 1], from[i * 3 + 2], 1f), modelToClip);
        }
        _floats += corners * 4;
    }

    /// <summary>Draws what was added since <see cref="Begin"/> with the bound program, which takes the corners as they are.</summary>
    public void Draw()
    {
        if (_floats == 0) return;
        if (_vertexArray == 0) _vertexArray = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vertexArray);
        fixed (float* data = _clip)
        {
            if (_bufferFloats < _floats)
            {
                if (_buffer != 0) Rlgl.UnloadVertexBuffer(_buffer);
                _buffer = Rlgl.LoadVertexBuffer(data, _clip.Length * sizeof(float), true);
                _bufferFloats = _clip.Length;
                Rlgl.SetVertexAttribute(0, 4, GlConstants.Float, false, 0, 0);
                Rlgl.EnableVertexAttribute(0);
            }
            else Rlgl.UpdateVertexBuffer(_buffer, data, _floats * sizeof(float), 0);
        }
        Rlgl.DrawVertexArray(0, _floats / 4);
        Rlgl.DisableVertexArray();
    }

    public void Dispose()
    {
        if (_buffer != 0) Rlgl.UnloadVertexBuffer(_buffer);
        if (_vertexArray != 0) Rlgl.UnloadVertexArray(_vertexArray);
        (_buffer, _vertexArray, _bufferFloats) = (0, 0, 0);
    }
}
