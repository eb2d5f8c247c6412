using System.Numerics;
using Roost.Platform.Rendering;

namespace Roost.Content.Models;

/// <summary>Tiny shared meshes for model details: a four-sided spike (horns, crystals) of 16 vertices.</summary>
public static class LowPolyMeshes
{
    /// <summary>A square pyramid with its base on y = -0.5 (1 by 1) and its tip at y = 0.5.</summary>
    public static readonly MeshData Spike = BuildSpike();

    private static MeshData BuildSpike()
    {
        var b = new MeshBuilder();
        var tip = new Vector3(0f, 0.5f, 0f);
        Vector3[] corners = [new(-0.5f, -0.5f, -0.5f), new(0.5f, -0.5f, -0.5f), new(0.5f, -0.5f, 0.5f), new(-0.5f, -0.5f, 0.5f)];
        for (var i = 0; i < 4; i++)
        {
            var a = corners[i];
            var c = corners[(i + 1) % 4];
            var normal = Vector3.Cross(c - a, tip - a);
            // Outwards: away from the axis.
            var middle = (a + c) * 0.5f;
            if (Vector3.Dot(normal, new Vector3(middle.X, 0f, middle.Z)) < 0f) normal = -normal;
            b.AddTriangle(b.AddVertex(a, normal), b.AddVertex(c, normal), b.AddVertex(tip, normal));
        }
        var down = -Vector3.UnitY;
        b.AddQuad(b.AddVertex(corners[0], down), b.AddVertex(corners[1], down), b.AddVertex(corners[2], down), b.AddVertex(corners[3], down));
        return b.Build("Spike");
    }
}
