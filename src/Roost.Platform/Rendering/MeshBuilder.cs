using System.Numerics;

namespace Roost.Platform.Rendering;

/// <summary>
/// Collects vertices and triangles for a <see cref="MeshData"/>. Triangles are turned to face the way
/// their vertices' normals point, so generators need not track winding.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _vertices = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Color> _colors = [];
    private readonly List<int> _indices = [];
    private bool _hasColors;

    public int VertexCount => _vertices.Count;

    public int AddVertex(Vector3 position, Vector3 normal)
    {
        _vertices.Add(position);
        _normals.Add(normal.LengthSquared() > 1e-12f ? Vector3.Normalize(normal) : Vector3.UnitY);
        _colors.Add(Color.White);
        return _vertices.Count - 1;
    }

    public int AddVertex(Vector3 position, Vector3 normal, Color color)
    {
        var index = AddVertex(position, normal);
        _colors[index] = color;
        _hasColors = true;
        return index;
    }

    /// <summary>Adds a triangle facing the side its vertex normals point to.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        var face = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
        var normal = _normals[a] + _normals[b] + _normals[c];
        if (Vector3.Dot(face, normal) < 0f) (b, c) = (c, b);
        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
    }

    /// <summary>Adds a triangle in the order given (for copying triangles whose winding is already right).</summary>
    public void AddRawTriangle(int a, int b, int c)
    {
        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
    }

    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    /// <summary>Adds a flat-shaded box centred on <paramref name="center"/> (for composing low-poly models).</summary>
    public void AddBox(Vector3 center, Vector3 size, Color? color = null)
    {
        Span<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        var half = size * 0.5f;
        foreach (var n in axes)
        {
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            var c = center + n * half;
            var hu = u * half;
            var hv = v * half;
            int V(Vector3 p) => color is { } col ? AddVertex(p, n, col) : AddVertex(p, n);
            AddQuad(V(c - hu - hv), V(c + hu - hv), V(c + hu + hv), V(c - hu + hv));
        }
    }

    public MeshData Build(string name) =>
        new([.. _vertices], [.. _normals], [.. _indices], _hasColors ? [.. _colors] : null, name);
}
