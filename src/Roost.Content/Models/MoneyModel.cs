using System.Numerics;
using Roost.Platform.Rendering;
using Roost.Platform.Scene;

namespace Roost.Content.Models;

/// <summary>A bundle of green bills with a gold band, baked into one mesh: what money looks like when it is carried or paid.</summary>
public static class MoneyModel
{
    public const float Height = 0.16f;

    public static readonly Color Bill = Color.FromHex("#3FAE4F");
    public static readonly Color Band = Color.FromHex("#F2C230");

    /// <summary>The bills first (they cast the shadow), then the top bill and the band.</summary>
    public static readonly IReadOnlyList<ModelPart> Parts =
    [
        new(MeshKind.Box, Bill, new Vector3(0, Height * 0.5f, 0), new Vector3(0.5f, Height, 0.28f), castsBlob: true),
        new(MeshKind.Box, Bill.Shade(1.2f), new Vector3(0, Height + 0.005f, 0), new Vector3(0.46f, 0.01f, 0.24f)),
        new(MeshKind.Box, Band, new Vector3(0, Height * 0.5f, 0), new Vector3(0.1f, Height + 0.02f, 0.3f)),
    ];

    public static readonly BakedModel Look = BakedModel.Bake("Money", Parts);

    public static Node Build(Node parent)
    {
        var root = parent.Object.Scene.CreateObject("Money model", parent).Node;
        root.Object.AddComponent(new MeshRenderer { Baked = Look, Shadow = ShadowMode.Blob });
        return root;
    }
}

/// <summary>A gold coin standing on its edge: the look of money pick-ups lying in the world.</summary>
public static class CoinModel
{
    public static Node Build(Node parent)
    {
        var root = parent.Object.Scene.CreateObject("Coin model", parent).Node;
        var upright = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        var coin = ModelParts.Part(root, "Coin", MeshKind.Cylinder, MoneyModel.Band, new Vector3(0, 0.3f, 0), new Vector3(0.45f, 0.08f, 0.45f), upright);
        coin.Shadow = ShadowMode.Blob;
        coin.Emission = 0.15f;
        ModelParts.Part(root, "Face", MeshKind.Cylinder, MoneyModel.Band.Shade(0.8f), new Vector3(0, 0.3f, 0), new Vector3(0.3f, 0.1f, 0.3f), upright);
        return root;
    }
}
