using System.Numerics;
using Roost.Platform.Rendering;
using Roost.Platform.Scene;

namespace Roost.Content.Models;

/// <summary>How an egg is marked: dots or bands.</summary>
public enum EggPattern
{
    Spotted,
    Striped,
}

/// <summary>An egg: a tall shell in its dragon kind's colour with spots or stripes of a second colour.</summary>
public static class EggModel
{
    public const float Height = 0.5f;
    public const float Width = 0.38f;

    public static Node Build(Node parent, Color shell, Color marks, EggPattern pattern)
    {
        var root = parent.Object.Scene.CreateObject("Egg model", parent).Node;
        var body = ModelParts.Part(root, "Shell", MeshKind.Sphere, shell, new Vector3(0, Height * 0.5f, 0), new Vector3(Width, Height, Width));
        body.Shadow = ShadowMode.Blob;
        if (pattern == EggPattern.Striped)
        {
            for (var i = 0; i < 2; i++)
            {
                var y = Height * (0.36f + 0.26f * i);
                // Just wider than the shell at that height, so the band sits on its surface.
                var offset = (y - Height * 0.5f) / (Height * 0.5f);
                var width = Width * MathF.Sqrt(1f - offset * offset) + 0.02f;
                ModelParts.Part(root, "Stripe", MeshKind.Cylinder, marks, new Vector3(0, y, 0), new Vector3(width, 0.045f, width));
            }
        }
        else
        {
            Vector3[] spots = [new(0.17f, 0.28f, 0.05f), new(-0.12f, 0.34f, 0.12f), new(0.02f, 0.19f, -0.17f), new(-0.1f, 0.14f, -0.12f), new(0.09f, 0.38f, -0.1f)];
            foreach (var spot in spots)
                ModelParts.Part(root, "Spot", MeshKind.Sphere, marks, spot, new Vector3(0.09f));
        }
        return root;
    }
}
