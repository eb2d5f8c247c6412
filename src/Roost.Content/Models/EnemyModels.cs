/*
 * Builds four enemy figures from simple parts, one public method per enemy, on a common plan. A
 * builder creates a root, a body group at a fixed height and a head under it, then adds arms
 * through Arm, legs through Legs and face details, and finally passes the moving joints to Pose.
 * Arms and head hang from the body and follow its bob, while the legs hang from the root, so the
 * feet stay down. The result holds the root, the pose parts, a fixed height and the right arm's
 * joint as the hand.
 */
using System.Numerics;
using Roost.Platform.Animation;
using Roost.Platform.Rendering;
using Roost.Platform.Scene;

namespace Roost.Content.Models;

/// <summary>
/// The enemies, each with its own size and silhouette so they read apart at a glance: a small red-brown imp
/// with horns and a tail, a green goblin behind a round shield, a big grey troll with heavy fists and the
/// boss, a large dark-red horned ogre with a gold crown. Built from low-detail parts; the pose bobs the body
/// while walking and swings the arms (or lunges the weapon) while attacking.
/// </summary>
public static class EnemyModels
{
    /// <summary>
    /// The last three colours are skin, cloth and gear, in that order. Gear paints whatever marks
    /// the enemy: the imp's horns and claw, the goblin's shield, the troll's fists, and the boss's
    /// crown and buckle.
    /// </summary>
    public static readonly EnemyLook Imp = new("imp", Color.FromHex("#A0452A"), Color.FromHex("#5D2A1A"), Color.FromHex("#F5E6C8"));
    public static readonly EnemyLook Goblin = new("goblin", Color.FromHex("#6DBE45"), Color.FromHex("#7A5230"), Color.FromHex("#9E9E9E"));
    public static readonly EnemyLook Troll = new("troll", Color.FromHex("#8A9199"), Color.FromHex("#4E5B31"), Color.FromHex("#5F6870"));
    public static readonly EnemyLook Boss = new("boss", Color.FromHex("#8E1F1F"), Color.FromHex("#3B1F14"), Color.FromHex("#FFC928"));

    /// <summary>
    /// Shared by the four enemies through Eyes, which also makes it glow, so a change here shows on
    /// all of them.
    /// </summary>
    private static readonly Color Eye = Color.FromHex("#FFF59D");

    /// <summary>
    /// The smallest enemy. The body height of 0.55 and the leg length of 0.3 are separate numbers,
    /// so changing one means moving the other to keep the belly resting on the legs.
    /// </summary>
    public static CreatureModel BuildImp(Node parent)
    {
        var look = Imp;
        var root = Root(parent, "Imp model");
        var body = Group(root, "Body", new Vector3(0f, 0.55f, 0f));
        LowPoly.Part(body, "Belly", LowPoly.Sphere, look.Skin, Vector3.Zero, new Vector3(0.55f, 0.6f, 0.5f)).Shadow = ShadowMode.Blob;
        LowPoly.Part(body, "Loincloth", LowPoly.Cylinder, look.Cloth, new Vector3(0f, -0.18f, 0f), new Vector3(0.5f, 0.14f, 0.46f));
        var head = Group(body, "Head", new Vector3(0f, 0.42f, 0.02f));
        LowPoly.Part(head, "Skull", LowPoly.Sphere, look.Skin, Vector3.Zero, new Vector3(0.42f));
        Eyes(head, 0.09f, 0.05f, 0.18f, 0.07f);
        // A positive turn about Z tips a cone's top towards -X, so the left horn takes the angle
        // as it is and the right one takes it negated; both then splay outwards.
        var tilt = 0.5f;
        LowPoly.Part(head, "Horn L", LowPoly.Cone, look.Gear, new Vector3(-0.13f, 0.2f, 0f), new Vector3(0.09f, 0.26f, 0.09f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, tilt));
        LowPoly.Part(head, "Horn R", LowPoly.Cone, look.Gear, new Vector3(0.13f, 0.2f, 0f), new Vector3(0.09f, 0.26f, 0.09f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -tilt));
        // A turn of -2.2 radians, about 126 degrees, goes past horizontal, so the tail points
        // backwards and down.
        LowPoly.Part(body, "Tail", LowPoly.Cone, look.Skin.Shade(0.85f), new Vector3(0f, -0.1f, -0.32f), new Vector3(0.08f, 0.4f, 0.08f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -2.2f));
        var armL = Arm(body, "Arm L", new Vector3(-0.3f, 0.08f, 0f), look.Skin, new Vector3(0.1f, 0.32f, 0.1f));
        var armR = Arm(body, "Arm R", new Vector3(0.3f, 0.08f, 0f), look.Skin, new Vector3(0.1f, 0.32f, 0.1f));
        // The limb ends 0.32 below the shoulder, so the claw at 0.36 caps it. The half turn points
        // the cone downwards, and as a child of the arm it follows the swing.
        LowPoly.Part(armR, "Claw", LowPoly.Cone, look.Gear, new Vector3(0f, -0.36f, 0.06f), new Vector3(0.08f, 0.14f, 0.08f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI));
        var legs = Legs(root, look.Cloth, 0.12f, 0.3f, 0.14f);
        // Pose doubles the swing for the right arm, so 50 becomes 100 degrees there and stays 50
        // on the left. It also negates it, since a negative turn about X brings a hanging arm
        // forward. The height of 1.25 is a plain number, not measured from the parts, so resizing
        // the imp means updating it by hand.
        return new CreatureModel(root, Pose(body, armL, armR, legs, 0.06f, 50f), 1.25f, armR);
    }

    /// <summary>
    /// Same plan as the imp, with the equipment hung on the arm joints, not on the body: the shield
    /// goes on the left arm, which swings half as far, and the club on the right.
    /// </summary>
    public static CreatureModel BuildGoblin(Node parent)
    {
        var look = Goblin;
        var root = Root(parent, "Goblin model");
        var body = Group(root, "Body", new Vector3(0f, 0.8f, 0f));
        LowPoly.Part(body, "Torso", LowPoly.Cylinder, look.Cloth, Vector3.Zero, new Vector3(0.55f, 0.6f, 0.45f)).Shadow = ShadowMode.Blob;
        LowPoly.Part(body, "Belt", LowPoly.Cylinder, look.Cloth.Shade(0.6f), new Vector3(0f, -0.22f, 0f), new Vector3(0.58f, 0.1f, 0.48f));
        var head = Group(body, "Head", new Vector3(0f, 0.52f, 0.03f));
        LowPoly.Part(head, "Skull", LowPoly.Sphere, look.Skin, Vector3.Zero, new Vector3(0.46f, 0.44f, 0.44f));
        // A quarter turn about X takes the cone's tip from up to +Z, so the nose points the way
        // the goblin faces.
        LowPoly.Part(head, "Nose", LowPoly.Cone, look.Skin.Shade(0.85f), new Vector3(0f, -0.02f, 0.24f), new Vector3(0.1f, 0.18f, 0.1f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2));
        Eyes(head, 0.1f, 0.07f, 0.2f, 0.07f);
        // Long pointed ears out to the sides: the goblin's silhouette from afar.
        LowPoly.Part(head, "Ear L", LowPoly.Cone, look.Skin, new Vector3(-0.3f, 0.06f, 0f), new Vector3(0.1f, 0.32f, 0.08f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1.25f));
        LowPoly.Part(head, "Ear R", LowPoly.Cone, look.Skin, new Vector3(0.3f, 0.06f, 0f), new Vector3(0.1f, 0.32f, 0.08f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -1.25f));
        var armL = Arm(body, "Arm L", new Vector3(-0.34f, 0.15f, 0f), look.Skin, new Vector3(0.12f, 0.42f, 0.12f));
        var armR = Arm(body, "Arm R", new Vector3(0.34f, 0.15f, 0f), look.Skin, new Vector3(0.12f, 0.42f, 0.12f));
        // Turns a cylinder's axis from vertical to front-to-back. The thin shield disc thereby
        // shows its round face forwards, and the same turn makes the club stick out ahead of the
        // hand.
        var upright = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        LowPoly.Part(armL, "Shield", LowPoly.Cylinder, look.Gear, new Vector3(-0.06f, -0.3f, 0.16f), new Vector3(0.55f, 0.07f, 0.55f), upright);
        // Set 0.05 further forward than the shield: the disc's front is at 0.16 + 0.035 = 0.195,
        // so the knob stands out from it instead of being buried.
        LowPoly.Part(armL, "Shield boss", LowPoly.Sphere, Color.FromHex("#FFD54F"), new Vector3(-0.06f, -0.3f, 0.21f), new Vector3(0.14f));
        LowPoly.Part(armR, "Club", LowPoly.Cylinder, Color.FromHex("#8D6E63"), new Vector3(0f, -0.5f, 0.22f), new Vector3(0.12f, 0.5f, 0.12f), upright);
        var legs = Legs(root, look.Cloth.Shade(0.7f), 0.15f, 0.45f, 0.16f);
        return new CreatureModel(root, Pose(body, armL, armR, legs, 0.07f, 40f), 1.75f, armR);
    }

    /// <summary>
    /// The head sits 0.25 ahead of the body's centre and only 0.55 above it, which gives the
    /// hunched outline.
    /// </summary>
    public static CreatureModel BuildTroll(Node parent)
    {
        var look = Troll;
        var root = Root(parent, "Troll model");
        var body = Group(root, "Body", new Vector3(0f, 1.25f, 0f));
        LowPoly.Part(body, "Torso", LowPoly.Sphere, look.Skin, Vector3.Zero, new Vector3(1.25f, 1.15f, 0.95f)).Shadow = ShadowMode.Blob;
        LowPoly.Part(body, "Loincloth", LowPoly.Cylinder, look.Cloth, new Vector3(0f, -0.45f, 0f), new Vector3(1f, 0.25f, 0.8f));
        var head = Group(body, "Head", new Vector3(0f, 0.55f, 0.25f));
        LowPoly.Part(head, "Skull", LowPoly.Sphere, look.Skin.Shade(1.05f), Vector3.Zero, new Vector3(0.55f, 0.45f, 0.5f));
        // Reaches forward to 0.27, just past the front of the eyes at 0.255, so it overhangs them.
        LowPoly.Part(head, "Brow", ModelParts.BoxMesh, look.Skin.Shade(0.75f), new Vector3(0f, 0.1f, 0.2f), new Vector3(0.5f, 0.1f, 0.14f));
        Eyes(head, 0.12f, 0.03f, 0.24f, 0.07f);
        var armL = Arm(body, "Arm L", new Vector3(-0.72f, 0.25f, 0f), look.Skin, new Vector3(0.3f, 0.85f, 0.3f));
        var armR = Arm(body, "Arm R", new Vector3(0.72f, 0.25f, 0f), look.Skin, new Vector3(0.3f, 0.85f, 0.3f));
        // Heavy fists: the troll's mark, larger than its head.
        LowPoly.Part(armL, "Fist", ModelParts.BoxMesh, look.Gear, new Vector3(0f, -0.95f, 0.05f), new Vector3(0.45f, 0.42f, 0.45f));
        // The fist reaches from 0.74 to 1.16 below the shoulder and so swallows the end of the
        // 0.85 long limb. With the shoulder at 1.25 + 0.25 = 1.5, its underside hangs 0.34 above
        // the ground.
        LowPoly.Part(armR, "Fist", ModelParts.BoxMesh, look.Gear, new Vector3(0f, -0.95f, 0.05f), new Vector3(0.45f, 0.42f, 0.45f));
        var legs = Legs(root, look.Skin.Shade(0.85f), 0.3f, 0.7f, 0.32f);
        return new CreatureModel(root, Pose(body, armL, armR, legs, 0.1f, 35f), 2.6f, armR);
    }

    /// <summary>
    /// The largest enemy, and the only one with glowing parts besides the eyes. The crown hangs
    /// from the head, so it needs no pose part of its own to follow the body's bob.
    /// </summary>
    public static CreatureModel BuildBoss(Node parent)
    {
        var look = Boss;
        var root = Root(parent, "Ogre boss model");
        var body = Group(root, "Body", new Vector3(0f, 1.2f, 0f));
        LowPoly.Part(body, "Torso", ModelParts.BoxMesh, look.Skin, Vector3.Zero, new Vector3(1.3f, 1.2f, 0.85f)).Shadow = ShadowMode.Blob;
        LowPoly.Part(body, "Belly", LowPoly.Sphere, look.Skin.Shade(1.15f), new Vector3(0f, -0.15f, 0.3f), new Vector3(0.9f, 0.8f, 0.5f));
        // Slightly larger than the torso, 1.36 by 0.9 against 1.3 by 0.85, so its faces stand
        // outside the torso's and stay visible. The buckle in turn stands 0.03 in front of the
        // belt.
        LowPoly.Part(body, "Belt", ModelParts.BoxMesh, look.Cloth, new Vector3(0f, -0.52f, 0f), new Vector3(1.36f, 0.2f, 0.9f));
        LowPoly.Part(body, "Buckle", ModelParts.BoxMesh, look.Gear, new Vector3(0f, -0.52f, 0.46f), new Vector3(0.26f, 0.2f, 0.04f));
        var head = Group(body, "Head", new Vector3(0f, 0.9f, 0.1f));
        LowPoly.Part(head, "Skull", LowPoly.Sphere, look.Skin, Vector3.Zero, new Vector3(0.75f, 0.7f, 0.7f));
        Eyes(head, 0.14f, 0.05f, 0.32f, 0.1f);
        LowPoly.Part(head, "Tusk L", LowPoly.Cone, Color.FromHex("#FFF8E1"), new Vector3(-0.16f, -0.22f, 0.3f), new Vector3(0.08f, 0.2f, 0.08f));
        LowPoly.Part(head, "Tusk R", LowPoly.Cone, Color.FromHex("#FFF8E1"), new Vector3(0.16f, -0.22f, 0.3f), new Vector3(0.08f, 0.2f, 0.08f));
        LowPoly.Part(head, "Horn L", LowPoly.Cone, Color.FromHex("#2B2B2B"), new Vector3(-0.38f, 0.25f, 0f), new Vector3(0.16f, 0.5f, 0.16f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.9f));
        LowPoly.Part(head, "Horn R", LowPoly.Cone, Color.FromHex("#2B2B2B"), new Vector3(0.38f, 0.25f, 0f), new Vector3(0.16f, 0.5f, 0.16f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.9f));
        // A group of its own, so band and points share one centre and the crown can be moved as a
        // whole.
        var crown = Group(head, "Crown", new Vector3(0f, 0.36f, 0f));
        var gold = LowPoly.Part(crown, "Band", LowPoly.Cylinder, look.Gear, Vector3.Zero, new Vector3(0.5f, 0.14f, 0.5f));
        gold.Emission = 0.25f;
        for (var i = 0; i < 5; i++)
        {
            // Spaces five points 72 degrees apart on a circle of radius 0.2. Sine gives x and
            // cosine gives z, so the first point, at angle 0, lands at (0, 0.2), the front of the
            // crown.
            var angle = i * MathF.PI * 2f / 5f;
            var spike = LowPoly.Part(crown, "Point", LowPoly.Cone, look.Gear, new Vector3(MathF.Sin(angle) * 0.2f, 0.14f, MathF.Cos(angle) * 0.2f), new Vector3(0.1f, 0.16f, 0.1f));
            spike.Emission = 0.25f;
        }
        var armL = Arm(body, "Arm L", new Vector3(-0.82f, 0.3f, 0f), look.Skin, new Vector3(0.32f, 0.9f, 0.32f));
        var armR = Arm(body, "Arm R", new Vector3(0.82f, 0.3f, 0f), look.Skin, new Vector3(0.32f, 0.9f, 0.32f));
        // Laid forwards by the quarter turn, the club reaches from 0.05 behind the arm to 0.85
        // ahead of it. Its upper side, at -1.05 + 0.15 = -0.9, just meets the end of the arm.
        LowPoly.Part(armR, "Club", LowPoly.Cylinder, Color.FromHex("#5D4037"), new Vector3(0f, -1.05f, 0.4f), new Vector3(0.3f, 0.9f, 0.3f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2));
        LowPoly.Part(armL, "Fist", LowPoly.Sphere, look.Skin.Shade(0.9f), new Vector3(0f, -0.95f, 0f), new Vector3(0.4f));
        var legs = Legs(root, look.Cloth, 0.32f, 0.65f, 0.34f);
        // The swing gets smaller as the enemies get bigger, from 50 for the imp to 30 here, so the
        // boss's right arm turns 60 degrees.
        return new CreatureModel(root, Pose(body, armL, armR, legs, 0.08f, 30f), 2.9f, armR);
    }

    private static Node Root(Node parent, string name) => parent.Object.Scene.CreateObject(name, parent).Node;

    /// <summary>
    /// Makes an empty node to serve as a joint or a common origin. The position is relative to the
    /// parent, so a head's height counts from the body and not from the ground.
    /// </summary>
    private static Node Group(Node parent, string name, Vector3 position) => parent.Object.Scene.CreateObject(name, position, parent).Node;

    /// <summary>An arm hung from its shoulder, so a swing turns it about the joint.</summary>
    private static Node Arm(Node body, string name, Vector3 shoulder, Color skin, Vector3 size)
    {
        // The limb's centre goes half its length below the joint, so its top end stays at the
        // shoulder: a troll arm 0.85 long is centred at -0.425 and ends at -0.85. Whatever a
        // builder adds to the returned joint swings with the arm.
        var joint = Group(body, name, shoulder);
        LowPoly.Part(joint, "Limb", LowPoly.Cylinder, skin, new Vector3(0f, -size.Y * 0.5f, 0f), size);
        return joint;
    }

    /// <summary>Two legs hung from the hips, so a stride turns them about the joint.</summary>
    private static (Node Left, Node Right) Legs(Node root, Color color, float spread, float length, float width)
    {
        // The hip is as high as the leg is long, so the foot always ends at y = 0: with length 0.3
        // the limb is centred at 0.15 above the ground. Both legs hang from the root and do not
        // rise with the body's bob.
        var left = Group(root, "Leg L", new Vector3(-spread, length, 0f));
        LowPoly.Part(left, "Limb", LowPoly.Cylinder, color, new Vector3(0f, -length * 0.5f, 0f), new Vector3(width, length, width));
        var right = Group(root, "Leg R", new Vector3(spread, length, 0f));
        LowPoly.Part(right, "Limb", LowPoly.Cylinder, color, new Vector3(0f, -length * 0.5f, 0f), new Vector3(width, length, width));
        return (left, right);
    }

    /// <summary>
    /// Mirrors two thin glowing boxes across the head's middle. Depth has to bring them to the
    /// skull's surface, as 0.18 does for the imp's skull of size 0.42; a smaller value would hide
    /// them inside, so it must follow any change of skull size.
    /// </summary>
    private static void Eyes(Node head, float spread, float height, float depth, float size)
    {
        LowPoly.Part(head, "Eye L", ModelParts.BoxMesh, Eye, new Vector3(-spread, height, depth), new Vector3(size, size * 0.7f, 0.03f)).Emission = 0.6f;
        LowPoly.Part(head, "Eye R", ModelParts.BoxMesh, Eye, new Vector3(spread, height, depth), new Vector3(size, size * 0.7f, 0.03f)).Emission = 0.6f;
    }

    /// <summary>
    /// A walking bob of the body and a stride of the legs (both scaled by "Speed", so they rest while
    /// standing), and both arms swinging down on the target while attacking, the right one harder. One part
    /// per node: a pose part owns its node's placement.
    /// </summary>
    private static PosePart[] Pose(Node body, Node armL, Node armR, (Node Left, Node Right) legs, float bob, float swing) =>
    [
        new PosePart { Node = body, Motion = PoseMotion.Bob, Amplitude = bob, WeightParameter = "Speed" },
        new PosePart { Node = legs.Left, Motion = PoseMotion.Flap, Amplitude = 30f, Axis = Vector3.UnitX, WeightParameter = "Speed" },
        new PosePart { Node = legs.Right, Motion = PoseMotion.Flap, Amplitude = 30f, Axis = Vector3.UnitX, Phase = 0.5f, WeightParameter = "Speed" },
        new PosePart { Node = armR, Motion = PoseMotion.Flap, Amplitude = -swing * 2f, State = "Attack", Axis = Vector3.UnitX, CyclesPerLoop = 0.5f },
        new PosePart { Node = armL, Motion = PoseMotion.Flap, Amplitude = -swing, State = "Attack", Axis = Vector3.UnitX, CyclesPerLoop = 0.5f, Phase = 0.15f },
    ];
}
