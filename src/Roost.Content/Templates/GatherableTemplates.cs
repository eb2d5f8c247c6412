/*
 * Builds a minable rock in two stages. GoldRock sets up the lasting parts under a parent node: a
 * trigger sphere, a coin thrower, an empty "Content" node and a spark effect, all handed to one
 * GatherableController. The rock itself is not built there; the controller receives GoldRockModel
 * as a template, together with the node meant to hold its copies. That template stacks rings of
 * stone fragments, each layer under its own node with its own level controller, so a layer can be
 * handled as a unit.
 */
using System.Numerics;
using Roost.Content.Models;
using Roost.Game.Idle;
using Roost.Game.Resources;
using Roost.Game.Services;
using Roost.Platform.Navigation;
using Roost.Platform.Physics;
using Roost.Platform.Rendering;
using Roost.Platform.Scene;
using Roost.Platform.Templates;
using Roost.Platform.Tweens;

namespace Roost.Content.Templates;

/// <summary>
/// Breakable rocks: a grey boulder of three layers of fragments studded with gold, which throws out a coin at
/// every strike and loses a layer, and grows back a while after the last.
/// </summary>
public static class GatherableTemplates
{
    public static readonly Color RockGrey = Color.FromHex("#8D8C8A");
    public static readonly Color RockDark = Color.FromHex("#787775");
    public static readonly Color Gold = Color.FromHex("#FFC107");

    // Fragments per layer, bottom to top.
    private static readonly int[] s_layers = [4, 4, 3];

    /// <summary>The model one gatherable clones every time it grows back.</summary>
    public static readonly Template GoldRockModel = new("Gold rock model", (scene, parent) =>
    {
        var root = scene.CreateObject("Gold rock model", parent);
        for (var layer = 0; layer < s_layers.Length; layer++)
        {
            var level = scene.CreateObject("Layer " + layer, root.Node);
            level.AddComponent<GatherableLevelController>();
            var count = s_layers[layer];
            // The rings narrow upwards: radius 0.38, then 0.32, and a fixed 0.22 for the top layer
            // whatever its index.
            var ring = layer == s_layers.Length - 1 ? 0.22f : 0.38f - layer * 0.06f;
            for (var i = 0; i < count; i++)
            {
                // Half a step of turn per layer staggers the stones: in the second layer of four,
                // the first sits at 45 degrees, over the gap between those at 0 and 90 below.
                var a = (i + layer * 0.5f) * MathF.PI * 2f / count;
                var at = new Vector3(MathF.Cos(a) * ring, 0.22f + layer * 0.34f, MathF.Sin(a) * ring);
                var fragment = scene.CreateObject("Fragment", at, level.Node);
                var stone = fragment.AddComponent(new MeshRenderer
                {
                    Mesh = MeshKind.Custom, CustomMesh = LowPoly.Sphere, Color = (i + layer) % 2 == 0 ? RockGrey : RockDark,
                    Scale = new Vector3(0.9f, 0.6f, 0.9f) * (1f - layer * 0.12f),
                });
                // One blob, 1.6 in size, serves the whole rock; a shadow per fragment would pile
                // up overlapping blobs.
                stone.Shadow = layer == 0 && i == 0 ? ShadowMode.Blob : ShadowMode.None;
                if (stone.Shadow == ShadowMode.Blob) stone.ShadowSize = 1.6f;
                // The offset is local to the fragment and reuses its angle, so the gold sits on
                // the outward face.
                var nugget = LowPoly.Part(fragment.Node, "Gold", null, Gold, new Vector3(MathF.Cos(a) * 0.3f, 0.12f, MathF.Sin(a) * 0.3f), new Vector3(0.16f));
                nugget.Emission = 0.55f;
                nugget.Rotation = Quaternion.CreateFromYawPitchRoll(a, 0.6f, 0.4f);
            }
        }
        // The negative Y makes the punch squash the rock flatter as it widens; with AutoPlay off
        // it waits to be played.
        root.AddComponent(new TweenAnimation { Kind = TweenAnimationKind.PunchScale, EndValue = new Vector3(0.18f, -0.12f, 0.18f), Duration = 0.25f, AutoPlay = false });
        return root;
    });

    /// <summary>A gold rock at <paramref name="position"/> (local to <paramref name="parent"/>): every strike throws out <paramref name="amountPerHit"/> money.</summary>
    public static GatherableController GoldRock(Node parent, Vector3 position, CurrencyData money, float amountPerHit, float respawnTimeout)
    {
        var scene = parent.Object.Scene;
        var obj = scene.CreateObject("Gold rock", parent);
        obj.Node.LocalPosition = position;
        // At unit scale this sphere meets the hero's 2.2 reach sphere once their centres are
        // within 3.2.
        PhysicsLayers.Place(obj.AddComponent(new SphereCollider { Radius = 1f, IsTrigger = true, Center = new Vector3(0f, 0.5f, 0f) }), PhysicsLayer.Gatherable);
        // On the ground: thrown coins land at the thrower's height.
        var thrower = scene.CreateObject("Coins", obj.Node);
        var generator = thrower.AddComponent(new CollectibleGenerator { prefab = ItemTemplates.MoneyPickup, interval = 0.04f, scatterRadius = 1.6f, jumpPower = 1.8f, jumpDuration = 0.45f });
        var content = scene.CreateObject("Content", obj.Node);
        var sparks = scene.CreateObject(ParticleLooks.RockSparks.Name, new Vector3(0f, 0.8f, 0f), obj.Node)
            .AddComponent(ParticleLooks.RockSparks.Create(playOnAwake: false));
        return obj.AddComponent(new GatherableController
        {
            resourceType = ResourceType.Money,
            content = content.Node,
            amountPerHit = new CurrencyAmount(money, amountPerHit),
            respawnTimeout = respawnTimeout,
            generator = generator,
            resourcePrefab = GoldRockModel,
            hitFx = sparks,
        });
    }
}
