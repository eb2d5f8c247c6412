using System.Numerics;
using Roost.Platform.Rendering;
using Roost.Platform.Scene;

namespace Roost.Content.Models;

/// <summary>
/// Merges the parts of a model that never move into one vertex-coloured mesh: one renderer, few vertices.
/// Round parts use few sides on purpose; from the game camera they still read as round.
/// </summary>
public sealed class LowPolyMesh
{
    private readonly MeshBuilder _b = new();

    public int VertexCount => _b.VertexCount;

    public LowPolyMesh Box(Vector3 center, Vector3 size, Color color, float yawDegrees = 0f)
    {
        if (yawDegrees == 0f)
        {
            _b.AddBox(center, size, color);
            return this;
        }
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f);
        return Box(center, size, color, turn);
    }

    public LowPolyMesh Box(Vector3 center, Vector3 size, Color color, Quaternion rotation)
    {
        Span<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        var half = size * 0.5f;
        foreach (var axis in axes)
        {
            var u = MathF.Abs(axis.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(axis, u);
            var c = axis * half;
            var hu = u * half;
            var hv = v * half;
            var n = Vector3.Transform(axis, rotation);
            int V(Vector3 p) => _b.AddVertex(center + Vector3.Transform(p, rotation), n, color);
            _b.AddQuad(V(c - hu - hv), V(c + hu - hv), V(c + hu + hv), V(c - hu + hv));
        }
        return this;
    }

    /// <summary>An upright prism of <paramref name="sides"/> sides standing on <paramref name="bottom"/>; a top radius of 0 makes a cone.</summary>
    public LowPolyMesh Cylinder(Vector3 bottom, float radius, float height, Color color, int sides = 8, float topRadius = -1f)
    {
        if (topRadius < 0f) topRadius = radius;
        var top = bottom + new Vector3(0f, height, 0f);
        for (var i = 0; i < sides; i++)
        {
            var a0 = 2f * MathF.PI * i / sides;
            var a1 = 2f * MathF.PI * (i + 1) / sides;
            var d0 = new Vector3(MathF.Cos(a0), 0f, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0f, MathF.Sin(a1));
            var slope = (radius - topRadius) / MathF.Max(height, 1e-4f);
            var n = Vector3.Normalize(d0 + d1 + new Vector3(0f, slope * 2f, 0f));
            _b.AddQuad(
                _b.AddVertex(bottom + d0 * radius, n, color),
                _b.AddVertex(bottom + d1 * radius, n, color),
                _b.AddVertex(top + d1 * topRadius, n, color),
                _b.AddVertex(top + d0 * topRadius, n, color));
            if (topRadius > 0f)
            {
                _b.AddTriangle(_b.AddVertex(top, Vector3.UnitY, color), _b.AddVertex(top + d0 * topRadius, Vector3.UnitY, color), _b.AddVertex(top + d1 * topRadius, Vector3.UnitY, color));
            }
        }
        return this;
    }

    /// <summary>A flat ring lying on the ground around <paramref name="center"/>, made of blocks.</summary>
    public LowPolyMesh Ring(Vector3 center, float radius, float thickness, float height, Color color, int blocks = 8)
    {
        var side = 2f * MathF.PI * radius / blocks * 1.08f;
        for (var i = 0; i < blocks; i++)
        {
            var angle = 360f * i / blocks;
            var rad = angle * MathF.PI / 180f;
            var at = center + new Vector3(MathF.Sin(rad) * radius, height * 0.5f, MathF.Cos(rad) * radius);
            Box(at, new Vector3(side, height, thickness), color.Shade(i % 2 == 0 ? 1f : 0.9f), angle);
        }
        return this;
    }

    /// <summary>A gabled roof along X: two slanted slabs meeting at the ridge.</summary>
    public LowPolyMesh Roof(Vector3 ridge, float length, float halfWidth, float drop, Color color)
    {
        var slope = MathF.Atan2(drop, halfWidth);
        var slab = new Vector3(length, 0.12f, MathF.Sqrt(halfWidth * halfWidth + drop * drop) + 0.1f);
        for (var s = -1; s <= 1; s += 2)
        {
            var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, s * slope);
            var center = ridge + new Vector3(0f, -drop * 0.5f, s * halfWidth * 0.5f);
            Box(center, slab, s < 0 ? color : color.Shade(0.85f), tilt);
        }
        return this;
    }

    /// <summary>Puts the merged mesh on a new child of <paramref name="parent"/>.</summary>
    public MeshRenderer Attach(Node parent, string name, ShadowMode shadow = ShadowMode.Blob)
    {
        var obj = parent.Object.Scene.CreateObject(name, parent);
        return obj.AddComponent(new MeshRenderer { Mesh = MeshKind.Custom, CustomMesh = _b.Build(name), Color = Color.White, Shadow = shadow });
    }
}
