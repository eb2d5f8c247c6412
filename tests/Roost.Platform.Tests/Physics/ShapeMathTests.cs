/*
 * Checks the pure shape functions for overlap, penetration and closest points on hand-computed
 * cases, with no engine or scene. The helpers build WorldShape values: a round shape is a segment
 * with a radius, so a sphere is one whose two ends coincide, and a box is a centre, a rotation and
 * half extents. Pairs supplies cases just inside and just outside contact, so small errors flip a
 * result.
 */
using System.Numerics;
using Roost.Platform.Physics;

namespace Roost.Platform.Tests.Physics;

public class ShapeMathTests
{
    private static WorldShape Sphere(float x, float y, float z, float r) => WorldShape.Round(new Vector3(x, y, z), new Vector3(x, y, z), r);

    /// <summary>
    /// The heights are the ends of the inner segment, not the tips: ends 0 and 2 with radius 0.5
    /// span -0.5 to 2.5.
    /// </summary>
    private static WorldShape Capsule(float x, float y0, float y1, float r) => WorldShape.Round(new Vector3(x, y0, 0f), new Vector3(x, y1, 0f), r);

    private static WorldShape Box(float x, float y, float z, float yawDegrees = 0f, float half = 0.5f) =>
        WorldShape.Box(new Vector3(x, y, z), Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f), new Vector3(half));

    /// <summary>
    /// Corner cases need true distances. The sphere at 0.9 on three axes is 0.4 from the corner on
    /// each, about 0.69 in all, beyond its radius of 0.6. A unit box turned 45 degrees reaches
    /// 0.707, so the capsule edge at 0.72 misses and the one at 0.69 touches.
    /// </summary>
    public static TheoryData<string, WorldShape, WorldShape, bool> Pairs() => new()
    {
        { "spheres touching", Sphere(0, 0, 0, 1), Sphere(1.9f, 0, 0, 1), true },
        { "spheres apart", Sphere(0, 0, 0, 1), Sphere(2.1f, 0, 0, 1), false },
        { "sphere beside capsule middle", Sphere(0.9f, 1, 0, 0.5f), Capsule(0, 0, 2, 0.5f), true },
        { "sphere above capsule top", Sphere(0, 3.1f, 0, 0.5f), Capsule(0, 0, 2, 0.5f), false },
        { "sphere at box face", Sphere(0.9f, 0, 0, 0.5f), Box(0, 0, 0), true },
        { "sphere near box corner, outside", Sphere(0.9f, 0.9f, 0.9f, 0.6f), Box(0, 0, 0), false },
        { "sphere inside box", Sphere(0.1f, 0, 0, 0.05f), Box(0, 0, 0), true },
        { "capsule through box", Capsule(0, -5, 5, 0.1f), Box(0, 0, 0), true },
        { "capsule past rotated box corner", Capsule(0.77f, -1, 1, 0.05f), Box(0, 0, 0, 45f), false },
        { "capsule at rotated box corner", Capsule(0.74f, -1, 1, 0.05f), Box(0, 0, 0, 45f), true },
        { "boxes touching faces", Box(0, 0, 0), Box(0.99f, 0, 0), true },
        { "boxes apart", Box(0, 0, 0), Box(1.01f, 0, 0), false },
        { "rotated box reaches further", Box(0, 0, 0), Box(1.15f, 0, 0, 45f), true },
        { "rotated boxes apart on an edge axis", Box(0, 0, 0, 45f), Box(1.5f, 0, 1.5f, 45f), false },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void OverlapsIsSymmetricAndRight(string name, WorldShape a, WorldShape b, bool expected)
    {
        Assert.True(expected == ShapeMath.Overlaps(a, b), name);
        // Swapping the arguments catches a shape pairing that is handled properly in one order
        // only.
        Assert.True(expected == ShapeMath.Overlaps(b, a), name + " (swapped)");
    }

    [Fact]
    public void PenetrationPushesARoundShapeOutOfABoxAlongTheNearestFace()
    {
        var box = WorldShape.Box(Vector3.Zero, Quaternion.Identity, new Vector3(1f, 1f, 1f));
        // The sphere reaches in to 1.3 - 0.5 = 0.8 while the face is at 1, so the depth is 0.2.
        // The normal is the direction that moves the first shape out of the second.
        Assert.True(ShapeMath.Penetration(Sphere(1.3f, 0, 0, 0.5f), box, out var normal, out var depth));
        Assert.Equal(Vector3.UnitX, normal);
        Assert.Equal(0.2f, depth, 4);

        // Centre inside the box: out through the nearest face, by the inside depth plus the radius.
        Assert.True(ShapeMath.Penetration(Sphere(0f, 0f, -0.8f, 0.5f), box, out normal, out depth));
        Assert.Equal(-Vector3.UnitZ, normal);
        Assert.Equal(0.7f, depth, 4);

        Assert.False(ShapeMath.Penetration(Sphere(1.6f, 0, 0, 0.5f), box, out _, out _));
    }

    [Fact]
    public void ClosestPointsBetweenSegmentAndBoxFindEdges()
    {
        var box = WorldShape.Box(Vector3.Zero, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f), new Vector3(1f));
        var d2 = ShapeMath.ClosestPointsSegmentBox(new Vector3(3f, -2f, 0f), new Vector3(3f, 2f, 0f), box, out var onSegment, out var onBox);
        // The result is a squared distance, hence the root. The turned box has a vertical edge at
        // X = √2, leaving about 1.586 to the segment at 3.
        Assert.Equal(3f - MathF.Sqrt(2f), MathF.Sqrt(d2), 3);
        Assert.Equal(MathF.Sqrt(2f), onBox.X, 3);
        // Edge and segment are parallel, so heights from -1 to 1 tie and any of them is a valid
        // answer.
        Assert.InRange(onSegment.Y, -1.01f, 1.01f);
    }
}
