using System.Numerics;
using Roost.Platform.Rendering;
using Roost.Platform.Scene;

namespace Roost.Content.Models;

/// <summary>
/// The tutorial's pointers, both in one bright yellow: the arrow that floats over the spot to stand on, tip
/// down, and the flat chevron that circles the hero at his feet and points where to go.
/// </summary>
public static class GuideModels
{
    public static readonly Color Yellow = Color.FromHex("#FFD600");

    public const float ArrowTipHeight = 0.8f;
    public const float ChevronDistance = 1.8f;
    public const float ChevronLength = 1f;

    /// <summary>A downward cone with a stubby shaft; the tip is at the node's origin.</summary>
    public static void Arrow(Node content)
    {
        var down = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var cone = ModelParts.Part(content, "Head", MeshKind.Cone, Yellow, new Vector3(0f, ArrowTipHeight * 0.5f, 0f), new Vector3(0.7f, ArrowTipHeight, 0.7f), down);
        cone.Emission = 0.6f;
        cone.Shadow = ShadowMode.Blob;
        // Low over its spot, a wall or a roof nearer the camera can stand in front of it: it shows through.
        cone.SeenThrough = SeenThrough;
        var shaft = ModelParts.Part(content, "Shaft", MeshKind.Cylinder, Yellow, new Vector3(0f, ArrowTipHeight + 0.3f, 0f), new Vector3(0.3f, 0.6f, 0.3f));
        shaft.Emission = 0.6f;
        shaft.SeenThrough = SeenThrough;
    }

    private static readonly Color SeenThrough = new(Yellow.R, Yellow.G, Yellow.B, 0.7f);

    /// <summary>Outer and inner radius of the flat ring the arrow puts on the ground round its spot.</summary>
    public const float MarkRadius = 0.85f, MarkInnerRadius = 0.68f;

    private const int MarkSegments = 32;

    /// <summary>
    /// The thin flat ring round the arrow's spot, lying on the ground at the node's origin (just above a pad's
    /// floor), narrow enough to leave the pad's own icon in view.
    /// </summary>
    public static void GroundMark(Node mark)
    {
        var b = new MeshBuilder();
        var up = Vector3.UnitY;
        var lift = new Vector3(0f, 0.03f, 0f);
        for (var i = 0; i < MarkSegments; i++)
        {
            var a = i * MathF.Tau / MarkSegments;
            var d = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            b.AddVertex(d * MarkRadius + lift, up, Yellow);
            b.AddVertex(d * MarkInnerRadius + lift, up, Yellow);
        }
        for (var i = 0; i < MarkSegments; i++)
        {
            int o = i * 2, n = (i + 1) % MarkSegments * 2;
            b.AddTriangle(o, n, o + 1);
            b.AddTriangle(o + 1, n, n + 1);
        }
        var obj = mark.Object.Scene.CreateObject("Ring", mark);
        var renderer = obj.AddComponent(new MeshRenderer { Mesh = MeshKind.Custom, CustomMesh = b.Build("Guide ground ring"), Color = Color.White });
        renderer.Emission = 0.5f;
    }

    /// <summary>A flat, notched chevron lying on the ground <see cref="ChevronDistance"/> ahead of the node, pointing along its +z.</summary>
    public static MeshRenderer Chevron(Node parent)
    {
        var b = new MeshBuilder();
        var up = Vector3.UnitY;
        var near = ChevronDistance - ChevronLength * 0.5f;
        var tip = b.AddVertex(new Vector3(0f, 0f, near + ChevronLength), up, Yellow);
        var left = b.AddVertex(new Vector3(-0.55f, 0f, near), up, Yellow);
        var notch = b.AddVertex(new Vector3(0f, 0f, near + ChevronLength * 0.35f), up, Yellow);
        var right = b.AddVertex(new Vector3(0.55f, 0f, near), up, Yellow);
        b.AddTriangle(tip, left, notch);
        b.AddTriangle(tip, notch, right);
        var obj = parent.Object.Scene.CreateObject("Chevron", parent);
        var renderer = obj.AddComponent(new MeshRenderer { Mesh = MeshKind.Custom, CustomMesh = b.Build("Compass chevron"), Color = Color.White });
        renderer.Emission = 0.4f;
        return renderer;
    }
}
