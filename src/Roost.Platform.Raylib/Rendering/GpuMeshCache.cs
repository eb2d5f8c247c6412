using Raylib_cs;
using Roost.Platform.Rendering;
using RaylibApi = Raylib_cs.Raylib;

namespace Roost.Platform.Raylib.Rendering;

/// <summary>
/// Uploads each <see cref="MeshData"/> once (again after it changed) and keeps it on the GPU; the built-in
/// primitives are shared meshes, so every box in the scene uses one upload.
/// </summary>
internal sealed class GpuMeshCache : IDisposable
{
    private readonly Dictionary<MeshData, (Mesh Mesh, int Version)> _meshes = new(ReferenceEqualityComparer.Instance);

    public int Count => _meshes.Count;

    /// <summary>Whether <paramref name="data"/> is uploaded as it is now.</summary>
    public bool Has(MeshData data) => _meshes.TryGetValue(data, out var entry) && entry.Version == data.Version;

    public Mesh Get(MeshData data)
    {
        if (_meshes.TryGetValue(data, out var entry))
        {
            if (entry.Version == data.Version) return entry.Mesh;
            RaylibApi.UnloadMesh(entry.Mesh);
        }
        var mesh = Upload(data);
        _meshes[data] = (mesh, data.Version);
        return mesh;
    }

    private static unsafe Mesh Upload(MeshData data)
    {
        var mesh = new Mesh(data.Vertices.Length, data.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocIndices();
        var vertices = mesh.VerticesAs<System.Numerics.Vector3>();
        var normals = mesh.NormalsAs<System.Numerics.Vector3>();
        for (var i = 0; i < data.Vertices.Length; i++)
        {
            vertices[i] = data.Vertices[i];
            normals[i] = data.Normals[i];
        }
        var indices = mesh.IndicesAs<ushort>();
        for (var i = 0; i < data.Indices.Length; i++) indices[i] = (ushort)data.Indices[i];
        if (data.Colors is { } colors)
        {
            mesh.AllocColors();
            var target = mesh.ColorsAs<Raylib_cs.Color>();
            for (var i = 0; i < colors.Length; i++) target[i] = colors[i].ToRaylib();
        }
        RaylibApi.UploadMesh(ref mesh, false);
        GpuUploads.Add();
        return mesh;
    }

    /// <summary>Forgets meshes no longer used (custom meshes of a scene that was unloaded).</summary>
    public void Trim(HashSet<MeshData> used)
    {
        List<MeshData>? stale = null;
        foreach (var (data, _) in _meshes)
        {
            if (!used.Contains(data)) (stale ??= []).Add(data);
        }
        if (stale is null) return;
        foreach (var data in stale)
        {
            RaylibApi.UnloadMesh(_meshes[data].Mesh);
            _meshes.Remove(data);
        }
    }

    public void Dispose()
    {
        foreach (var (_, entry) in _meshes) RaylibApi.UnloadMesh(entry.Mesh);
        _meshes.Clear();
    }
}
