using System.Numerics;

namespace Roost.Platform.Rendering;

/// <summary>One primitive of a <see cref="BakedModel"/>, placed in the model's space; <paramref name="CastsBlob"/> when its footprint is the model's blob shadow.</summary>
public readonly record struct ModelPart(MeshKind Kind, Color Color, Vector3 Position, Vector3 Scale, Quaternion Rotation, bool CastsBlob = false)
{
    public ModelPart(MeshKind kind, Color color, Vector3 position, Vector3 scale, bool castsBlob = false)
        : this(kind, color, position, scale, Quaternion.Identity, castsBlob)
    {
    }

    public Matrix4x4 Matrix => Matrix4x4.CreateScale(Scale) * Matrix4x4.CreateFromQuaternion(Rotation) * Matrix4x4.CreateTranslation(Position);
}

/// <summary>
/// A rigid model of primitive parts (an egg with its spots, a drumstick, a bundle of bills) baked into one mesh
/// with per-vertex colours for each size on screen it can be drawn at, so every copy of the look is one copy in
/// one batch, however many parts it has. Each size draws every part at the level of detail the window would
/// give that part drawn apart, leaves out the small parts that would be under two pixels across (never the
/// largest part), and leaves out the triangles that lie wholly inside another part, where nothing can see
/// them. Built once per look and shared; immutable.
/// </summary>
public sealed class BakedModel
{
    private readonly float[] _fromPixels;
    private readonly MeshData[] _meshes;

    private BakedModel(string name, float[] fromPixels, MeshData[] meshes, Vector3 shadowMin, Vector3 shadowMax)
    {
        Name = name;
        _fromPixels = fromPixels;
        _meshes = meshes;
        ShadowMin = shadowMin;
        ShadowMax = shadowMax;
    }

    public string Name { get; }

    /// <summary>The mesh drawn largest, with every part at its finest: its bounds are the model's.</summary>
    public MeshData Finest => _meshes[0];

    /// <summary>The sizes baked, finest first.</summary>
    public int LevelCount => _meshes.Length;

    public MeshData Level(int index) => _meshes[index];

    /// <summary>Radius on screen of the whole model, in pixels, from which <see cref="Level"/> <paramref name="index"/> is drawn.</summary>
    public float LevelFromPixels(int index) => _fromPixels[index];

    /// <summary>The box, in the model's space, of the parts that cast the blob shadow (the whole model when none is marked).</summary>
    public Vector3 ShadowMin { get; }
    public Vector3 ShadowMax { get; }

    /// <summary>The mesh for the model drawn with a radius on screen of <paramref name="pixels"/> (half its longest side).</summary>
    public MeshData For(float pixels)
    {
        for (var i = 0; i < _fromPixels.Length; i++)
        {
            if (pixels >= _fromPixels[i]) return _meshes[i];
        }
        return _meshes[^1];
    }

    /// <summary>Bakes <paramref name="parts"/> (the first largest part is never left out).</summary>
    public static BakedModel Bake(string name, IReadOnlyList<ModelPart> parts)
    {
        ArgumentNullException.ThrowIfNull(parts);
        if (parts.Count == 0) throw new ArgumentException($"Model '{name}' has no parts.", nameof(parts));
        var placed = new Placed[parts.Count];
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var shadowMin = new Vector3(float.MaxValue);
        var shadowMax = new Vector3(float.MinValue);
        for (var i = 0; i < parts.Count; i++)
        {
            var part = parts[i];
            if (part.Kind == MeshKind.Custom) throw new ArgumentException($"Model '{name}' part {i} must be a primitive.", nameof(parts));
            var mesh = PrimitiveMeshes.Get(part.Kind);
            var matrix = part.Matrix;
            placed[i] = new Placed(part, matrix, ScreenSize.HalfSize(matrix, mesh.BoundsMax - mesh.BoundsMin));
            var (lo, hi) = Box(mesh, matrix);
            min = Vector3.Min(min, lo);
            max = Vector3.Max(max, hi);
            if (!part.CastsBlob) continue;
            shadowMin = Vector3.Min(shadowMin, lo);
            shadowMax = Vector3.Max(shadowMax, hi);
        }
        if (shadowMin.X > shadowMax.X) (shadowMin, shadowMax) = (min, max);
        var extent = max - min;
        var modelHalf = 0.5f * MathF.Max(extent.X, MathF.Max(extent.Y, extent.Z));
        var body = 0;
        for (var i = 1; i < placed.Length; i++)
        {
            if (placed[i].Half > placed[body].Half) body = i;
        }

        // Where any part changes its level or drops out, as a radius of the whole model on screen; between two
        // of these every part is drawn one way.
        var breaks = new List<float>();
        float[] thresholds = [ScreenSize.HighFromPixels, ScreenSize.MediumFromPixels, ScreenSize.LowFromPixels, ScreenSize.LowestFromPixels];
        for (var i = 0; i < placed.Length; i++)
        {
            var ratio = placed[i].Half / modelHalf;
            if (ratio <= 0f) continue;
            foreach (var t in thresholds) breaks.Add(t / ratio);
            if (i != body) breaks.Add(ScreenSize.HiddenBelowPixels / ratio);
        }
        breaks.Sort((a, b) => b.CompareTo(a));

        var fromPixels = new List<float>();
        var meshes = new List<MeshData>();
        string? lastChoice = null;
        for (var k = 0; k <= breaks.Count; k++)
        {
            // A radius inside the band, away from its edges, decides how each part is drawn there.
            var upper = k == 0 ? breaks[0] * 2f : breaks[k - 1];
            var lower = k == breaks.Count ? breaks[^1] * 0.5f : breaks[k];
            if (upper - lower <= upper * 1e-5f) continue;
            var pixels = MathF.Sqrt(upper * lower);
            var details = new MeshDetail?[placed.Length];
            for (var i = 0; i < placed.Length; i++)
            {
                var partPixels = pixels * placed[i].Half / modelHalf;
                details[i] = i != body && partPixels < ScreenSize.HiddenBelowPixels ? null : ScreenSize.DetailFor(partPixels);
            }
            var choice = string.Join(",", details);
            if (choice == lastChoice)
            {
                // Same as the finer band: that band reaches down to here.
                fromPixels[^1] = k == breaks.Count ? 0f : lower;
                continue;
            }
            lastChoice = choice;
            meshes.Add(BakeLevel($"{name} ({meshes.Count})", placed, details));
            fromPixels.Add(k == breaks.Count ? 0f : lower);
        }
        return new BakedModel(name, [.. fromPixels], [.. meshes], shadowMin, shadowMax);
    }

    private readonly record struct Placed(ModelPart Part, Matrix4x4 Matrix, float Half);

    private static MeshData BakeLevel(string name, Placed[] placed, MeshDetail?[] details)
    {
        var solids = new List<(Vector3 Normal, float Offset)[]?>(placed.Length);
        for (var i = 0; i < placed.Length; i++)
            solids.Add(details[i] is { } d && IsConvex(placed[i].Part.Kind) ? Planes(PrimitiveMeshes.Get(placed[i].Part.Kind, d), placed[i].Matrix) : null);

        var builder = new MeshBuilder();
        for (var i = 0; i < placed.Length; i++)
        {
            if (details[i] is not { } detail) continue;
            var mesh = PrimitiveMeshes.Get(placed[i].Part.Kind, detail);
            var matrix = placed[i].Matrix;
            var normalMatrix = Matrix4x4.Invert(matrix, out var inverse) ? Matrix4x4.Transpose(inverse) : matrix;
            var mirrored = matrix.GetDeterminant() < 0f;
            var positions = new Vector3[mesh.Vertices.Length];
            for (var v = 0; v < positions.Length; v++) positions[v] = Vector3.Transform(mesh.Vertices[v], matrix);
            var remap = new int[positions.Length];
            Array.Fill(remap, -1);
            var indices = mesh.Indices;
            for (var t = 0; t < indices.Length; t += 3)
            {
                int a = indices[t], b = indices[t + 1], c = indices[t + 2];
                if (InsideAnother(i, positions[a], positions[b], positions[c], solids)) continue;
                if (mirrored) (b, c) = (c, b);
                builder.AddRawTriangle(Vertex(a), Vertex(b), Vertex(c));
            }

            int Vertex(int v)
            {
                if (remap[v] >= 0) return remap[v];
                var color = mesh.Colors is { } colors ? colors[v] * placed[i].Part.Color : placed[i].Part.Color;
                return remap[v] = builder.AddVertex(positions[v], Vector3.TransformNormal(mesh.Normals[v], normalMatrix), color);
            }
        }
        return builder.Build(name);
    }

    /// <summary>Whether a triangle lies wholly inside a solid part other than its own (a convex solid holds every triangle its three corners are in).</summary>
    private static bool InsideAnother(int own, Vector3 a, Vector3 b, Vector3 c, List<(Vector3 Normal, float Offset)[]?> solids)
    {
        for (var j = 0; j < solids.Count; j++)
        {
            if (j == own || solids[j] is not { } planes) continue;
            if (Inside(planes, a) && Inside(planes, b) && Inside(planes, c)) return true;
        }
        return false;
    }

    private static bool Inside((Vector3 Normal, float Offset)[] planes, Vector3 p)
    {
        for (var k = 0; k < planes.Length; k++)
        {
            // Strictly inside: a corner on another part's surface may still be seen.
            if (Vector3.Dot(planes[k].Normal, p) - planes[k].Offset > -1e-4f) return false;
        }
        return true;
    }

    /// <summary>The face planes of a convex mesh as placed, each facing away from its middle.</summary>
    private static (Vector3 Normal, float Offset)[] Planes(MeshData mesh, Matrix4x4 matrix)
    {
        var middle = Vector3.Transform((mesh.BoundsMin + mesh.BoundsMax) * 0.5f, matrix);
        var planes = new List<(Vector3, float)>(mesh.TriangleCount);
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            var a = Vector3.Transform(mesh.Vertices[mesh.Indices[t]], matrix);
            var b = Vector3.Transform(mesh.Vertices[mesh.Indices[t + 1]], matrix);
            var c = Vector3.Transform(mesh.Vertices[mesh.Indices[t + 2]], matrix);
            var n = Vector3.Cross(b - a, c - a);
            if (n.LengthSquared() < 1e-16f) continue;
            n = Vector3.Normalize(n);
            if (Vector3.Dot(n, middle - a) > 0f) n = -n;
            planes.Add((n, Vector3.Dot(n, a)));
        }
        return [.. planes];
    }

    private static bool IsConvex(MeshKind kind) => kind is MeshKind.Box or MeshKind.Sphere or MeshKind.Capsule or MeshKind.Cylinder or MeshKind.Cone;

    private static (Vector3 Min, Vector3 Max) Box(MeshData mesh, Matrix4x4 matrix)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in mesh.Vertices)
        {
            var p = Vector3.Transform(v, matrix);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return (min, max);
    }
}
