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

/// <summary>
/// An egg: a tall shell in its dragon kind's colour with spots or stripes of a second colour, baked into one
/// mesh per look (stacks hold dozens of eggs).
/// </summary>
public static class EggModel
{
    public const float Height = 0.5f;
    public const float Width = 0.38f;

    private static readonly Dictionary<(Color Shell, Color Marks, EggPattern Pattern), BakedModel> s_looks = [];

    public static Node Build(Node parent, Color shell, Color marks, EggPattern pattern)
    {
        var root = parent.Object.Scene.CreateObject("Egg model", parent).Node;
        root.Object.AddComponent(new MeshRenderer { Baked = Look(shell, marks, pattern), Shadow = ShadowMode.Blob });
        return root;
    }

    /// <summary>The baked look of an egg of these colours and markings (made once, shared).</summary>
    public static BakedModel Look(Color shell, Color marks, EggPattern pattern)
    {
        lock (s_looks)
        {
            if (s_looks.TryGetValue((shell, marks, pattern), out var made)) return made;
            return s_looks[(shell, marks, pattern)] = BakedModel.Bake("Egg", Parts(shell, marks, pattern));
        }
    }

    /// <summary>The egg's parts, in the model's space: the shell first (it casts the shadow), then its marks.</summary>
    public static List<ModelPart> Parts(Color shell, Color marks, EggPattern pattern)
    {
        List<ModelPart> parts = [new(MeshKind.Sphere, shell, new Vector3(0, Height * 0.5f, 0), new Vector3(Width, Height, Width), castsBlob: true)];
        if (pattern == EggPattern.Striped)
        {
            for (var i = 0; i < 2; i++)
            {
                var y = Height * (0.36f + 0.26f * i);
                // Just wider than the shell at that height, so the band sits on its surface.
                var offset = (y - Height * 0.5f) / (Height * 0.5f);
                var width = Width * MathF.Sqrt(1f - offset * offset) + 0.02f;
                parts.Add(new(MeshKind.Cylinder, marks, new Vector3(0, y, 0), new Vector3(width, 0.045f, width)));
            }
        }
        else
        {
            Vector3[] spots = [new(0.17f, 0.28f, 0.05f), new(-0.12f, 0.34f, 0.12f), new(0.02f, 0.19f, -0.17f), new(-0.1f, 0.14f, -0.12f), new(0.09f, 0.38f, -0.1f)];
            foreach (var spot in spots) parts.Add(new(MeshKind.Sphere, marks, spot, new Vector3(0.09f)));
        }
        return parts;
    }
}
