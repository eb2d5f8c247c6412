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

    /// <summary>
    /// A flat piece of ground facing up between <paramref name="west"/> and <paramref name="east"/> (x) and
    /// <paramref name="south"/> and <paramref name="north"/> (z) at height <paramref name="y"/>, each edge in its
    /// own colour, so the colour runs smoothly from the south edge to the north one: only the top is built.
    /// </summary>
    public LowPolyMesh Ground(float west, float east, float south, float north, float y, Color southColour, Color northColour) =>
        GroundQuad(new Vector3(west, y, north), new Vector3(east, y, north), new Vector3(east, y, south), new Vector3(west, y, south), northColour, northColour, southColour, southColour);

    /// <summary>A flat four-cornered piece facing up: corners north-west, north-east, south-east, south-west, each with its colour.</summary>
    public LowPolyMesh GroundQuad(Vector3 nw, Vector3 ne, Vector3 se, Vector3 sw, Color cnw, Color cne, Color cse, Color csw)
    {
        var up = Vector3.UnitY;
        _b.AddQuad(_b.AddVertex(nw, up, cnw), _b.AddVertex(ne, up, cne), _b.AddVertex(se, up, cse), _b.AddVertex(sw, up, csw));
        return this;
    }

    /// <summary>A flat patch lying on the ground: an uneven polygon of <paramref name="sides"/> corners round <paramref name="center"/>.</summary>
    public LowPolyMesh Patch(Vector3 center, float radius, Color color, int sides, float seed)
    {
        var up = Vector3.UnitY;
        var middle = _b.AddVertex(center, up, color);
        var first = -1;
        var previous = -1;
        for (var i = 0; i < sides; i++)
        {
            var a = MathF.Tau * i / sides;
            // A fixed wobble per corner, so patches differ from each other but not from run to run.
            var r = radius * (0.75f + 0.25f * MathF.Sin(seed * 12.9898f + i * 78.233f));
            var corner = _b.AddVertex(center + new Vector3(MathF.Cos(a) * r, 0f, MathF.Sin(a) * r), up, color);
            if (previous >= 0) _b.AddTriangle(middle, corner, previous);
            else first = corner;
            previous = corner;
        }
        _b.AddTriangle(middle, first, previous);
        return this;
    }

    /// <summary>
    /// A triangular prism standing on <paramref name="baseCentre"/>: a gable <paramref name="width"/> wide and
    /// <paramref name="height"/> high, <paramref name="depth"/> deep; its ridge runs along X or, with
    /// <paramref name="ridgeAlongX"/> false, along Z (then its triangles face north and south).
    /// </summary>
    public LowPolyMesh Gable(Vector3 baseCentre, float width, float height, float depth, Color color, bool ridgeAlongX = false)
    {
        var across = ridgeAlongX ? Vector3.UnitZ : Vector3.UnitX;
        var along = ridgeAlongX ? Vector3.UnitX : Vector3.UnitZ;
        var up = new Vector3(0f, height, 0f);
        var hw = across * width * 0.5f;
        var hd = along * depth * 0.5f;
        Span<Vector3> tri = stackalloc Vector3[3];
        Span<Vector3> quad = stackalloc Vector3[4];
        for (var side = -1; side <= 1; side += 2)
        {
            var o = baseCentre + hd * side;
            tri[0] = o - hw;
            tri[1] = o + hw;
            tri[2] = o + up;
            Face(tri, along * side, color);
            // The slope on this side of the ridge.
            quad[0] = baseCentre - hd + hw * side;
            quad[1] = baseCentre + hd + hw * side;
            quad[2] = baseCentre + hd + up;
            quad[3] = baseCentre - hd + up;
            Face(quad, Vector3.Normalize(across * side * height + Vector3.UnitY * width * 0.5f), color.Shade(side < 0 ? 1f : 0.88f));
        }
        return this;
    }

    /// <summary>A flat convex face through <paramref name="corners"/> (in order round its edge), facing along <paramref name="normal"/>.</summary>
    public LowPolyMesh Face(ReadOnlySpan<Vector3> corners, Vector3 normal, Color color)
    {
        var first = _b.AddVertex(corners[0], normal, color);
        var previous = _b.AddVertex(corners[1], normal, color);
        for (var i = 2; i < corners.Length; i++)
        {
            var next = _b.AddVertex(corners[i], normal, color);
            _b.AddTriangle(first, previous, next);
            previous = next;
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
