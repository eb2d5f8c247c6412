/*
 * Builds a dragon as a tree of scene nodes and gathers, in one list, the pose parts that move it.
 * Build fixes the level, lays out body, neck, head, tail and legs as nested pivots, then hands the
 * same pivots to AddWings and AddKindDetails. Those two branch on the look's kind and trust the
 * level they receive, so the clamp has to come first. Sizes are written unscaled, because the
 * "Model" node scales everything beneath it; the seat hangs beside that node and applies the scale
 * by hand.
 */
using System.Numerics;
using Roost.Platform.Animation;
using Roost.Platform.Rendering;
using Roost.Platform.Scene;

namespace Roost.Content.Models;

/// <summary>
/// A dragon of one kind at one of three visual levels, made of boxes and spikes. Each kind has its own
/// colour and silhouette: fire is red with curved horns, ice pale blue with a ridge of crystals, forest
/// green with leaf wings, storm purple with yellow bolts. A level grows the dragon and gives it bigger wings
/// and more horns, spikes, leaves or bolts. The parts hang under one scaled "Model" node; the seat stays
/// outside it, so a rider keeps his own size on every level.
/// </summary>
public static class DragonModel
{
    /// <summary>
    /// Valid levels are 0 to 2. Clamping uses this number and not the array lengths, so s_scale and
    /// s_wing each need an entry for every level.
    /// </summary>
    public const int Levels = 3;

    private static readonly float[] s_scale = [0.92f, 1.08f, 1.28f];
    /// <summary>
    /// Multiplies wing sizes inside the already scaled model, so the two factors compound: at level
    /// 2 a wing is 1.45 * 1.28, about 1.86 times its written size.
    /// </summary>
    private static readonly float[] s_wing = [0.55f, 1f, 1.45f];
    private static readonly Color s_saddle = Color.FromHex("#6D4C41");
    private static readonly Color s_eyeWhite = Color.FromHex("#FFFFFF");
    private static readonly Color s_pupil = Color.FromHex("#212121");

    /// <summary>
    /// Kind is compared exactly, in lower case. Any other string still builds a dragon, with the
    /// default wings and no horns, ridge or bolts.
    /// </summary>
    public sealed record Look(string Kind, Color Body, Color Accent);

    /// <summary>The nodes a template wires: the model to show, the seat, and the pose parts.</summary>
    public sealed record Parts(Node Root, Node Model, Node Seat, List<PosePart> Poses);

    /// <summary>
    /// Out-of-range levels take the nearest end, as in Build: -1 gives 0.92 and 7 gives 1.28.
    /// </summary>
    public static float Scale(int level) => s_scale[Math.Clamp(level, 0, Levels - 1)];

    /// <summary>
    /// Adds its nodes under levelRoot, which must already be in a scene, and returns that same node
    /// as Root. Calling it twice on one root adds a second dragon.
    /// </summary>
    public static Parts Build(Node levelRoot, Look look, int level)
    {
        level = Math.Clamp(level, 0, Levels - 1);
        var scene = levelRoot.Object.Scene;
        var s = s_scale[level];
        var model = scene.CreateObject("Model", levelRoot).Node;
        model.LocalScale = new Vector3(s);
        var poses = new List<PosePart>();
        var belly = Color.Lerp(look.Body, Color.White, 0.45f);
        var dark = look.Body.Shade(0.72f);

        // An empty node at a joint. Boxes hang off it at an offset, so turning the pivot swings
        // them about the joint and not about their own centres.
        Node Pivot(string name, Node parent, Vector3 at) => scene.CreateObject(name, at, parent).Node;
        MeshRenderer Box(Node parent, Color color, Vector3 at, Vector3 size, Quaternion? turn = null) =>
            ModelParts.Attach(parent, MeshKind.Box, color, at, size, turn);

        // The height puts the feet on the ground: 0.72 - 0.2 (hip) - 0.46 (foot) - 0.05 (half its
        // height) = 0.01. The seat formula below repeats 0.72, so change both together.
        var body = Pivot("Body", model, new Vector3(0f, 0.72f, 0f));
        var torso = Box(body, look.Body, Vector3.Zero, new Vector3(0.82f, 0.62f, 1.25f));
        torso.Shadow = ShadowMode.Blob;
        Box(body, look.Kind == "fire" ? look.Accent : belly, new Vector3(0f, -0.22f, 0.05f), new Vector3(0.62f, 0.24f, 1.0f));
        // The saddle's top is 0.34 + 0.05 = 0.39 above the body pivot; the seat formula relies on
        // that 0.39 and on the -0.08.
        Box(body, s_saddle, new Vector3(0f, 0.34f, -0.08f), new Vector3(0.6f, 0.1f, 0.5f));
        Box(body, s_saddle, new Vector3(0f, 0.42f, -0.3f), new Vector3(0.5f, 0.14f, 0.08f));

        // Neck and head lean forward over the front legs; the neck lunges when the dragon attacks.
        var neck = Pivot("Neck", body, new Vector3(0f, 0.2f, 0.55f));
        Box(neck, look.Body, new Vector3(0f, 0.22f, 0.1f), new Vector3(0.36f, 0.55f, 0.36f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.45f));
        var head = Pivot("Head", neck, new Vector3(0f, 0.5f, 0.28f));
        Box(head, look.Body, Vector3.Zero, new Vector3(0.5f, 0.4f, 0.55f));
        Box(head, look.Body.Shade(0.92f), new Vector3(0f, -0.06f, 0.38f), new Vector3(0.36f, 0.24f, 0.34f));
        Box(head, belly, new Vector3(0f, -0.17f, 0.3f), new Vector3(0.32f, 0.06f, 0.4f));
        for (var side = -1; side <= 1; side += 2)
        {
            Box(head, s_eyeWhite, new Vector3(side * 0.2f, 0.06f, 0.16f), new Vector3(0.12f, 0.14f, 0.14f));
            // The pupil's outer face lies at 0.25 + 0.02 = 0.27, just beyond the white's 0.26; any
            // further in and the white would hide it from the side.
            Box(head, s_pupil, new Vector3(side * 0.25f, 0.06f, 0.19f), new Vector3(0.04f, 0.08f, 0.07f));
        }
        poses.Add(new PosePart { Node = neck, Motion = PoseMotion.Lunge, State = CharacterGraphs.Attack, Axis = Vector3.UnitZ, Amplitude = 0.35f });
        poses.Add(new PosePart { Node = head, Motion = PoseMotion.Bob, State = CharacterGraphs.Idle, Axis = Vector3.UnitY, Amplitude = 0.03f });

        var tail = Pivot("Tail", body, new Vector3(0f, 0.02f, -0.6f));
        Box(tail, look.Body, new Vector3(0f, 0f, -0.28f), new Vector3(0.32f, 0.26f, 0.6f));
        Box(tail, dark, new Vector3(0f, 0.05f, -0.72f), new Vector3(0.18f, 0.16f, 0.42f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.25f));
        Spike(tail, look.Accent, new Vector3(0f, 0.1f, -0.98f), new Vector3(0.2f, 0.3f, 0.08f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -1.3f));
        poses.Add(new PosePart { Node = tail, Motion = PoseMotion.Flap, Axis = Vector3.UnitY, Amplitude = 12f });

        for (var side = -1; side <= 1; side += 2)
        {
            for (var end = -1; end <= 1; end += 2)
            {
                var hip = Pivot("Leg", body, new Vector3(side * 0.3f, -0.2f, end * 0.38f));
                Box(hip, dark, new Vector3(0f, -0.2f, 0f), new Vector3(0.22f, 0.44f, 0.26f));
                Box(hip, belly, new Vector3(0f, -0.46f, 0.06f), new Vector3(0.24f, 0.1f, 0.32f));
                // Diagonal legs share a phase: side * end is positive for front right and rear
                // left, which step together, while the other two follow half a cycle later.
                poses.Add(new PosePart { Node = hip, Motion = PoseMotion.Flap, State = CharacterGraphs.Move, Axis = Vector3.UnitX, Amplitude = 30f, Phase = side * end > 0 ? 0f : 0.5f, WeightParameter = "Speed" });
            }
        }
        // Neck, tail, legs and wings are children of the body and rise with it; the seat is not.
        poses.Add(new PosePart { Node = body, Motion = PoseMotion.Bob, State = CharacterGraphs.Move, Axis = Vector3.UnitY, Amplitude = 0.07f, WeightParameter = "Speed" });

        AddWings(Pivot, body, look, level, poses);
        AddKindDetails(head, body, look, level);

        // Lying on its side once dead.
        poses.Add(new PosePart { Node = model, Motion = PoseMotion.Flap, State = CharacterGraphs.Die, Axis = Vector3.UnitZ, Amplitude = 80f, CyclesPerLoop = 0f, Phase = 0.25f });

        // The rider's hips rest on the saddle: his feet (his origin) sit below it.
        var seat = scene.CreateObject("Seat", levelRoot).Node;
        // Only the saddle height is scaled, as the 0.8 from feet to hips belongs to the rider.
        // Level 0 gives 1.11 * 0.92 - 0.8 = 0.22, level 2 gives 1.11 * 1.28 - 0.8 = 0.62.
        seat.LocalPosition = new Vector3(0f, (0.72f + 0.39f) * s - 0.8f, -0.08f * s);
        return new Parts(levelRoot, model, seat, poses);
    }

    /// <summary>
    /// Indexes s_wing directly, so level must already be clamped. Appends one pose per wing to the
    /// caller's list.
    /// </summary>
    private static void AddWings(Func<string, Node, Vector3, Node> pivot, Node body, Look look, int level, List<PosePart> poses)
    {
        var w = s_wing[level];
        var membrane = look.Kind switch
        {
            "forest" => Color.Lerp(look.Body, Color.FromHex("#C6FF00"), 0.35f),
            "storm" => look.Body.Shade(0.8f),
            "ice" => Color.Lerp(look.Body, Color.White, 0.55f),
            _ => look.Body.Shade(0.8f),
        };
        for (var side = -1; side <= 1; side += 2)
        {
            // The root sits at 0.38, inside the torso's half width of 0.41, and is not multiplied
            // by w, so wings of every size stay joined to the body.
            var root = pivot(side < 0 ? "WingL" : "WingR", body, new Vector3(side * 0.38f, 0.26f, 0.05f));
            // Folded up a little at rest; the flap swings about the root.
            root.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, side * 0.35f);
            if (look.Kind == "forest")
            {
                for (var i = 0; i < 2 + level; i++)
                {
                    // Leaves fan backwards, mirrored by side: at level 2 the four turn by 0.15,
                    // 0.43, 0.71 and 0.99 radians. Each also sits 0.02 higher than the last, which
                    // keeps their top faces apart.
                    var angle = side * (0.15f + 0.28f * i);
                    ModelParts.Attach(root, MeshKind.Box, i % 2 == 0 ? membrane : look.Body.Shade(1.1f),
                        new Vector3(side * 0.45f * w, 0.02f * i, -0.12f * i * w), new Vector3(0.9f * w, 0.05f, 0.32f * w),
                        Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle));
                }
                Spike(root, look.Accent, new Vector3(side * 0.5f * w, 0.05f, 0f), new Vector3(0.06f, 0.9f * w, 0.06f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -side * MathF.PI / 2f));
            }
            else
            {
                // The centre is half the length (0.45 and 0.9), so the spar starts at the root
                // whatever w is. The membrane keeps the same ratio with 0.42 and 0.84.
                ModelParts.Attach(root, MeshKind.Box, look.Body.Shade(0.65f), new Vector3(side * 0.45f * w, 0.04f, 0.1f * w), new Vector3(0.9f * w, 0.08f, 0.08f));
                ModelParts.Attach(root, MeshKind.Box, membrane, new Vector3(side * 0.42f * w, 0f, -0.18f * w), new Vector3(0.84f * w, 0.04f, 0.6f * w));
                if (look.Kind == "storm")
                {
                    for (var i = 0; i < 1 + level; i++)
                    {
                        // Bolts start at 0.25, 0.47 and 0.69 of w, all within the membrane's 0.84.
                        // A fourth would start at 0.91, off its edge.
                        var x = side * (0.25f + 0.22f * i) * w;
                        ModelParts.Attach(root, MeshKind.Box, look.Accent, new Vector3(x, 0.03f, -0.14f * w), new Vector3(0.05f, 0.02f, 0.32f * w), Quaternion.CreateFromAxisAngle(Vector3.UnitY, side * 0.6f));
                        // Turned the opposite way to the stroke before it, which makes the kink of
                        // the bolt. Both strokes span heights 0.02 to 0.04, resting on the
                        // membrane's top face at 0.02.
                        ModelParts.Attach(root, MeshKind.Box, look.Accent, new Vector3(x + side * 0.08f * w, 0.03f, -0.34f * w), new Vector3(0.05f, 0.02f, 0.24f * w), Quaternion.CreateFromAxisAngle(Vector3.UnitY, -side * 0.6f));
                    }
                }
            }
            // The axis flips with the side, so one angle lifts both wings together; a shared axis
            // would raise one and lower the other.
            poses.Add(new PosePart { Node = root, Motion = PoseMotion.Flap, Axis = new Vector3(0f, 0f, side), Amplitude = 18f });
        }
    }

    /// <summary>
    /// Adds no poses: these parts move only because they hang on the head or body pivot.
    /// </summary>
    private static void AddKindDetails(Node head, Node body, Look look, int level)
    {
        switch (look.Kind)
        {
            case "fire":
                // Horns sweep back from the top of the head; more and longer with each level.
                for (var side = -1; side <= 1; side += 2)
                {
                    var length = 0.22f + 0.14f * level;
                    // Raising the centre by 0.4 of the length, not half, sinks the base slightly
                    // into the head as the horn grows. The right-hand quaternion applies first:
                    // the horn splays sideways, then tilts back.
                    Spike(head, look.Accent, new Vector3(side * 0.16f, 0.22f + length * 0.4f, -0.14f), new Vector3(0.1f, length, 0.1f),
                        Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.7f) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -side * 0.3f));
                    if (level >= 2)
                        Spike(head, look.Accent, new Vector3(side * 0.26f, 0.12f, -0.2f), new Vector3(0.08f, 0.22f, 0.08f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -side * 1.1f));
                }
                BackRidge(body, look.Accent, level, 1 + level, 0.16f);
                break;
            case "ice":
                Spike(head, Color.White, new Vector3(0f, 0.32f, -0.05f), new Vector3(0.12f, 0.3f + 0.1f * level, 0.12f));
                // Two, four or six crystals by level, with heights of 0.26, 0.32 and 0.38.
                BackRidge(body, Color.Lerp(look.Accent, Color.FromHex("#4FC3F7"), 0.3f), level, 2 + level * 2, 0.26f + 0.06f * level);
                break;
            case "forest":
                for (var i = 0; i < 1 + level; i++)
                    ModelParts.Attach(head, MeshKind.Box, look.Accent, new Vector3(0f, 0.26f, -0.05f - 0.13f * i), new Vector3(0.05f, 0.18f, 0.2f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.5f));
                if (level >= 1) BackRidge(body, look.Accent, level, level + 1, 0.12f);
                break;
            case "storm":
                for (var side = -1; side <= 1; side += 2)
                {
                    ModelParts.Attach(head, MeshKind.Box, look.Accent, new Vector3(side * 0.14f, 0.3f, -0.1f), new Vector3(0.06f, 0.22f, 0.06f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, side * 0.5f));
                    ModelParts.Attach(head, MeshKind.Box, look.Accent, new Vector3(side * 0.2f, 0.46f, -0.1f), new Vector3(0.06f, 0.16f, 0.06f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -side * 0.5f));
                    // Centred at 0.415 with a half width of 0.01, the bolt shows 0.015 outside the
                    // torso's side at 0.41.
                    ModelParts.Attach(body, MeshKind.Box, look.Accent, new Vector3(side * 0.415f, 0.05f, 0.1f), new Vector3(0.02f, 0.08f, 0.5f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.5f));
                    if (level >= 1)
                        ModelParts.Attach(body, MeshKind.Box, look.Accent, new Vector3(side * 0.415f, 0.05f, -0.3f), new Vector3(0.02f, 0.08f, 0.4f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.5f));
                }
                if (level >= 2) BackRidge(body, look.Accent, level, 3, 0.14f);
                break;
        }
    }

    /// <summary>A row of spikes along the spine behind the saddle and up the neck.</summary>
    private static void BackRidge(Node body, Color color, int level, int count, float height)
    {
        for (var i = 0; i < count; i++)
        {
            // The first spike's front edge, -0.42 + 0.08 before its tilt, meets the back of the
            // saddle's rest at -0.34. Steps of 0.14 are shorter than the 0.16 depth, so neighbours
            // overlap into a ridge.
            var z = -0.42f - 0.14f * i;
            Spike(body, color, new Vector3(0f, 0.31f + height * 0.5f, z), new Vector3(0.12f, height, 0.16f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.3f));
        }
        // This spike ahead of the saddle comes on top of count: a level 2 fire dragon gets 3 + 1 =
        // 4.
        if (level >= 1)
            Spike(body, color, new Vector3(0f, 0.33f + height * 0.5f, 0.42f), new Vector3(0.1f, height * 0.8f, 0.14f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.2f));
    }

    private static void Spike(Node parent, Color color, Vector3 at, Vector3 size, Quaternion? turn = null)
    {
        // The Custom kind takes its shape from CustomMesh, set on the next line. The one spike
        // mesh serves every horn and crystal, stretched by size, with y as the length.
        var part = ModelParts.Attach(parent, MeshKind.Custom, color, at, size, turn);
        part.CustomMesh = LowPolyMeshes.Spike;
    }
}
