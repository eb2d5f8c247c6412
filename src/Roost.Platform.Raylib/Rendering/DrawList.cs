using System.Globalization;
using Roost.Platform.Rendering;

namespace Roost.Platform.Raylib.Rendering;

/// <summary>The passes a frame's scene is drawn in, in their order.</summary>
internal enum RenderPass
{
    /// <summary>Opaque meshes, instanced by mesh.</summary>
    Opaque,

    /// <summary>Opaque meshes with a large bound (the ground, big scenery), drawn after the rest.</summary>
    Large,

    /// <summary>Flat silhouettes of hidden meshes and their lit redraws.</summary>
    Silhouettes,

    /// <summary>Soft blob shadows, a quad each.</summary>
    BlobShadows,

    /// <summary>See-through meshes, far to near.</summary>
    Transparent,

    /// <summary>Particles, a quad each.</summary>
    Particles,
}

/// <summary>
/// What the scene renderer sent the driver in its last frame, per pass (draw calls, copies, vertices) and per
/// mesh batch, for measured runs (<c>--stats</c>, the render benchmark) to say where the vertex work goes.
/// Counting allocates nothing; only <see cref="Describe"/> does.
/// </summary>
internal sealed class DrawList
{
    private const int PassCount = (int)RenderPass.Particles + 1;
    private readonly int[] _calls = new int[PassCount];
    private readonly int[] _copies = new int[PassCount];
    private readonly int[] _vertices = new int[PassCount];
    private readonly int[] _triangles = new int[PassCount];

    public void Clear()
    {
        Array.Clear(_calls);
        Array.Clear(_copies);
        Array.Clear(_vertices);
        Array.Clear(_triangles);
    }

    public void AddMesh(RenderPass pass, MeshData mesh, int copies)
    {
        _calls[(int)pass]++;
        _copies[(int)pass] += copies;
        _vertices[(int)pass] += mesh.Vertices.Length * copies;
        _triangles[(int)pass] += mesh.TriangleCount * copies;
    }

    public void AddQuads(RenderPass pass, int quads)
    {
        if (quads == 0) return;
        _calls[(int)pass]++;
        _copies[(int)pass] += quads;
        _vertices[(int)pass] += quads * 4;
        _triangles[(int)pass] += quads * 2;
    }

    /// <summary>Lines of the last frame's figures: a line per pass drawn, then one per batch, most vertices first.</summary>
    public static List<string> Describe(DrawList list, IEnumerable<(MeshData Mesh, int Copies, RenderPass Pass)> batches)
    {
        var lines = new List<string>();
        for (var p = 0; p < PassCount; p++)
        {
            if (list._calls[p] == 0) continue;
            lines.Add(string.Create(CultureInfo.InvariantCulture,
                $"pass {(RenderPass)p}: {list._calls[p]} draw calls, {list._copies[p]} copies, {list._vertices[p]} vertices, {list._triangles[p]} triangles"));
        }
        foreach (var (mesh, copies, pass) in batches.OrderByDescending(b => b.Mesh.Vertices.Length * b.Copies))
        {
            lines.Add(string.Create(CultureInfo.InvariantCulture,
                $"  {pass} {mesh.Name}: {copies} x {mesh.Vertices.Length} = {copies * mesh.Vertices.Length} vertices, {copies * mesh.TriangleCount} triangles"));
        }
        return lines;
    }
}
