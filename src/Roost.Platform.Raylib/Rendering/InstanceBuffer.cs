using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Roost.Platform.Raylib.Rendering;

/// <summary>What each drawn copy of a mesh carries: its transform, its colour and its emission.</summary>
[StructLayout(LayoutKind.Sequential)]
internal struct MeshInstance
{
    /// <summary>Mesh-to-world (row vectors); read by the shaders as a column-major matrix, which is the same transform.</summary>
    public Matrix4x4 World;
    public Vector4 Color;

    /// <summary>X: emission, 0 to 1.</summary>
    public Vector4 Params;
}

/// <summary>
/// One vertex buffer holding every mesh instance of the frame, uploaded once per frame, that instanced draws
/// read at their own offset. Shaders take the instance attributes at fixed locations (past raylib's own
/// vertex attributes): the transform at 8 to 11, the colour at 12 and the parameters at 13. Unlike raylib's
/// own instanced drawing, no buffer is made and freed per draw, and colour and emission vary per copy, so
/// one mesh is one draw call whatever the tints.
/// </summary>
internal sealed unsafe class InstanceBuffer : IDisposable
{
    public const uint TransformLocation = 8;
    public const uint ColorLocation = 12;
    public const uint ParamsLocation = 13;
    private const int GlFloat = 0x1406;
    private const int VertexColorLocation = 3;
    private static readonly int s_stride = sizeof(MeshInstance);
    private uint _vbo;
    private int _capacity;

    /// <summary>Makes room for <paramref name="instances"/> copies (the contents are lost when it grows).</summary>
    public void Reserve(int instances)
    {
        if (instances <= _capacity) return;
        if (_vbo != 0) Rlgl.UnloadVertexBuffer(_vbo);
        _capacity = Math.Max(instances, Math.Max(_capacity * 2, 1024));
        _vbo = Rlgl.LoadVertexBuffer(null, _capacity * s_stride, true);
    }

    public void Upload(MeshInstance[] instances, int count, int first)
    {
        if (count == 0) return;
        fixed (MeshInstance* data = instances)
        {
            Rlgl.UpdateVertexBuffer(_vbo, data, count * s_stride, first * s_stride);
        }
    }

    /// <summary>Draws <paramref name="count"/> copies of <paramref name="mesh"/> from instance <paramref name="first"/> with the enabled shader.</summary>
    public void Draw(Mesh mesh, int first, int count)
    {
        if (count == 0) return;
        Rlgl.EnableVertexArray(mesh.VaoId);
        Rlgl.EnableVertexBuffer(_vbo);
        var offset = first * s_stride;
        for (uint k = 0; k < 4; k++) Attribute(TransformLocation + k, offset + (int)k * 16);
        Attribute(ColorLocation, offset + 64);
        Attribute(ParamsLocation, offset + 80);
        if (mesh.Colors == null)
        {
            // Meshes without vertex colours read the attribute's constant value: white.
            var white = stackalloc float[] { 1f, 1f, 1f, 1f };
            Rlgl.SetVertexAttributeDefault(VertexColorLocation, white, (int)ShaderAttributeDataType.Vec4, 4);
        }
        Rlgl.DrawVertexArrayElementsInstanced(0, mesh.TriangleCount * 3, null, count);
    }

    /// <summary>Unbinds the mesh and buffer, so raylib's own batches draw undisturbed.</summary>
    public static void EndDraws()
    {
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
    }

    private static void Attribute(uint location, int offset)
    {
        Rlgl.SetVertexAttribute(location, 4, GlFloat, false, s_stride, offset);
        Rlgl.EnableVertexAttribute(location);
        Rlgl.SetVertexAttributeDivisor(location, 1);
    }

    public void Dispose()
    {
        if (_vbo != 0) Rlgl.UnloadVertexBuffer(_vbo);
        _vbo = 0;
        _capacity = 0;
    }
}
