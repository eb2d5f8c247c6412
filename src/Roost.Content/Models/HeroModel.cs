using System.Numerics;
using Roost.Game.Characters;
using Roost.Platform.Animation;
using Roost.Platform.Rendering;
using Roost.Platform.Scene;

namespace Roost.Content.Models;

/// <summary>
/// The hero: a small farmer-rider in a blue shirt and a straw hat, with a wooden carrying frame on his back
/// where his piles sit: money or meat on one side, eggs on the other. Boxes only, so he costs little to
/// draw. Every moving part hangs on a pivot of its own (hips, shoulders, torso) so no two poses move one
/// node: legs and arms swing while running, the arms lift to balance the load whenever he carries eggs (also
/// in the saddle), and the legs reach forward while riding.
/// </summary>
public static class HeroModel
{
    public static readonly Color Shirt = Color.FromHex("#1E88E5");
    public static readonly Color Trousers = Color.FromHex("#3949AB");
    public static readonly Color Skin = Color.FromHex("#FFCC80");
    public static readonly Color Straw = Color.FromHex("#F9D56E");
    public static readonly Color Band = Color.FromHex("#E53935");
    public static readonly Color Wood = Color.FromHex("#8D6E63");
    public static readonly Color Boots = Color.FromHex("#5D4037");
    public static readonly Color Eye = Color.FromHex("#263238");

    /// <summary>The nodes a template wires: where the piles sit and the pose parts.</summary>
    public sealed record Parts(Node Root, Node BackStack, Node MeatStack, Node EggStack, List<PosePart> Poses);

    public static Parts Build(Node body)
    {
        var scene = body.Object.Scene;
        Node Pivot(string name, Node parent, Vector3 at) => scene.CreateObject(name, at, parent).Node;
        void Box(Node parent, Color color, Vector3 at, Vector3 size) =>
            ModelParts.Attach(parent, MeshKind.Box, color, at, size);

        var poses = new List<PosePart>();
        var torso = Pivot("Torso", body, new Vector3(0f, 0.86f, 0f));
        Box(torso, Shirt, new Vector3(0f, 0.28f, 0f), new Vector3(0.5f, 0.56f, 0.3f));
        Box(torso, Boots, new Vector3(0f, 0.02f, 0f), new Vector3(0.52f, 0.08f, 0.32f));
        var shadow = ModelParts.Attach(torso, MeshKind.Box, Shirt, new Vector3(0f, 0.28f, 0f), Vector3.Zero);
        shadow.Shadow = ShadowMode.Blob;
        shadow.ShadowSize = 0.8f;

        var head = Pivot("Head", torso, new Vector3(0f, 0.62f, 0f));
        Box(head, Skin, new Vector3(0f, 0.18f, 0f), new Vector3(0.36f, 0.36f, 0.34f));
        Box(head, Eye, new Vector3(-0.08f, 0.2f, 0.175f), new Vector3(0.06f, 0.07f, 0.02f));
        Box(head, Eye, new Vector3(0.08f, 0.2f, 0.175f), new Vector3(0.06f, 0.07f, 0.02f));
        Box(head, Straw, new Vector3(0f, 0.37f, 0f), new Vector3(0.66f, 0.05f, 0.62f));
        Box(head, Straw, new Vector3(0f, 0.47f, 0f), new Vector3(0.36f, 0.16f, 0.34f));
        Box(head, Band, new Vector3(0f, 0.41f, 0f), new Vector3(0.37f, 0.05f, 0.35f));

        // The carrying frame: two posts, a shelf and a top bar behind the shoulders.
        var frame = Pivot("Frame", torso, new Vector3(0f, 0f, -0.2f));
        Box(frame, Wood, new Vector3(-0.22f, 0.28f, -0.04f), new Vector3(0.06f, 0.74f, 0.06f));
        Box(frame, Wood, new Vector3(0.22f, 0.28f, -0.04f), new Vector3(0.06f, 0.74f, 0.06f));
        Box(frame, Wood, new Vector3(0f, -0.06f, -0.22f), new Vector3(0.96f, 0.05f, 0.4f));
        Box(frame, Wood, new Vector3(0f, 0.6f, -0.04f), new Vector3(0.5f, 0.05f, 0.05f));
        // Money (outside) or meat (inside) on the left half of the shelf, eggs on the right.
        var back = Pivot("Back stack", frame, new Vector3(-0.22f, -0.03f, -0.22f));
        var meat = Pivot("Meat stack", frame, new Vector3(-0.22f, -0.03f, -0.22f));
        var egg = Pivot("Egg stack", frame, new Vector3(0.26f, -0.03f, -0.22f));

        for (var side = -1; side <= 1; side += 2)
        {
            var name = side < 0 ? "L" : "R";
            // Shoulder pivot lifts the arm to hold eggs; the swing pivot inside it swings while running.
            var shoulder = Pivot("Arm" + name, torso, new Vector3(side * 0.32f, 0.52f, 0f));
            var swing = Pivot("Arm" + name + "Swing", shoulder, Vector3.Zero);
            Box(swing, Shirt, new Vector3(0f, -0.2f, 0f), new Vector3(0.14f, 0.4f, 0.16f));
            Box(swing, Skin, new Vector3(0f, -0.47f, 0f), new Vector3(0.12f, 0.14f, 0.13f));
            poses.Add(new PosePart { Node = shoulder, Motion = PoseMotion.Flap, Axis = Vector3.UnitX, Amplitude = -35f, CyclesPerLoop = 0f, Phase = 0.25f, WeightParameter = PlayerController.CarryingParameter });
            poses.Add(new PosePart { Node = swing, Motion = PoseMotion.Flap, State = CharacterGraphs.Run, Axis = Vector3.UnitX, Amplitude = 40f, Phase = side < 0 ? 0f : 0.5f, WeightParameter = "Speed" });
            // The gathering swing: both arms high and down onto the rock, striking half-way through.
            poses.Add(new PosePart { Node = swing, Motion = PoseMotion.Flap, State = CharacterGraphs.Gather, Axis = Vector3.UnitX, Amplitude = -70f, Phase = 0.75f });

            var hip = Pivot("Leg" + name, body, new Vector3(side * 0.13f, 0.84f, 0f));
            var stride = Pivot("Leg" + name + "Swing", hip, Vector3.Zero);
            Box(stride, Trousers, new Vector3(0f, -0.36f, 0f), new Vector3(0.18f, 0.72f, 0.2f));
            Box(stride, Boots, new Vector3(0f, -0.78f, 0.04f), new Vector3(0.2f, 0.14f, 0.28f));
            poses.Add(new PosePart { Node = hip, Motion = PoseMotion.Flap, State = CharacterGraphs.Ride, Axis = Vector3.UnitX, Amplitude = -75f, CyclesPerLoop = 0f, Phase = 0.25f });
            // Still seated while he swings from the saddle.
            poses.Add(new PosePart { Node = hip, Motion = PoseMotion.Flap, State = CharacterGraphs.Gather, Axis = Vector3.UnitX, Amplitude = -75f, CyclesPerLoop = 0f, Phase = 0.25f, WeightParameter = PlayerController.RidingParameter });
            poses.Add(new PosePart { Node = stride, Motion = PoseMotion.Flap, State = CharacterGraphs.Run, Axis = Vector3.UnitX, Amplitude = 35f, Phase = side < 0 ? 0.5f : 0f, WeightParameter = "Speed" });
        }
        poses.Add(new PosePart { Node = torso, Motion = PoseMotion.Bob, State = CharacterGraphs.Run, Axis = Vector3.UnitY, Amplitude = 0.06f, WeightParameter = "Speed" });
        poses.Add(new PosePart { Node = head, Motion = PoseMotion.Bob, State = CharacterGraphs.Idle, Axis = Vector3.UnitY, Amplitude = 0.015f });
        return new Parts(body, back, meat, egg, poses);
    }
}
