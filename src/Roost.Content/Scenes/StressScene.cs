/*
 * Fills a lawn with characters, item stacks, particle effects and screen counters, placing each by
 * arithmetic on its index, so positions, tints and phases follow from the constants alone. Build
 * sets up light, camera and ground, then calls one helper per kind of load. After that the Walker
 * and Counter components carry the motion: each reads the engine's clock every frame and adds its
 * own phase or offset, which keeps the copies from moving, flashing or changing text in step.
 */
using System.Numerics;
using Roost.Content.Models;
using Roost.Content.Templates;
using Roost.Game.Idle;
using Roost.Platform.Rendering;
using Roost.Platform.Scene;
using Roost.Platform.Templates;
using Roost.Platform.UI;

namespace Roost.Content.Scenes;

/// <summary>
/// What a busy stage asks of the window, all in view at once: 300 walking characters of five primitive parts
/// in their own tints (some flashing when hit), 30 stacks of 40 carried items, 100 name tags with health bars
/// riding above characters, 20 looping particle effects and 50 outlined counters on the screen. Used to
/// measure the renderer and the interface (<c>--scene Stress --stats</c>).
/// </summary>
public static class StressScene
{
    /// <summary>
    /// Also the divisor that spreads the tints, so changing it still covers the whole hue circle
    /// once. At 300, each of the 12 rings gets 25 walkers.
    /// </summary>
    public const int Characters = 300;
    public const int Stacks = 30;
    /// <summary>
    /// Four items make a layer, so a count that is not a multiple of four leaves the top layer
    /// incomplete.
    /// </summary>
    public const int ItemsPerStack = 40;
    /// <summary>
    /// Tags go to the characters with an index below this, so a value above Characters adds none.
    /// </summary>
    public const int NameTags = 100;
    public const int Effects = 20;
    public const int ScreenLabels = 50;

    private static readonly Color s_eye = Color.FromHex("#263238");
    private static readonly Color s_beak = Color.FromHex("#FFA726");

    public static void Build(Platform.Scene.Scene scene)
    {
        Outdoors.AddLight(scene);
        Outdoors.AddCamera(scene, new Vector3(0f, 24f, -19f), new Vector3(0f, 0f, 3.5f));
        Outdoors.AddLawn(scene, 80f);

        for (var i = 0; i < Characters; i++) AddCharacter(scene, i);
        AddStacks(scene);
        for (var i = 0; i < Effects; i++) AddEffect(scene, i);
        AddCounters(scene);
    }

    private static void AddCharacter(Platform.Scene.Scene scene, int index)
    {
        // Twelve rings of walkers round the middle of the view, each walker in its own hue.
        var ring = index % 12;
        // Radii run from 2.5 for ring 0 to 2.5 + 11 * 1.05 = 14.05 for ring 11.
        var radius = 2.5f + ring * 1.05f;
        var obj = scene.CreateObject("Character " + index);
        var walker = obj.AddComponent<Walker>();
        walker.Radius = radius;
        walker.Center = new Vector3(0f, 0f, 4f);
        // Each index turns about 137.5 degrees further than the last, which scatters the starting
        // points instead of lining them up in spokes.
        walker.Angle = index * 2.39996f;
        // Dividing a ground speed by the radius gives radians per second, so outer walkers do not
        // race: ring 0 turns at 1.2 / 2.5 = 0.48, ring 11 at about -0.125. The sign alternates, so
        // neighbouring rings walk opposite ways.
        walker.Speed = (ring % 2 == 0 ? 1f : -1f) * (1.2f + ring * 0.05f) / radius;
        walker.FlashPhase = index * 0.37f;

        var tint = Hue(index / (float)Characters);
        var body = ModelParts.Part(obj.Node, "Body", MeshKind.Capsule, tint, new Vector3(0f, 0.42f, 0f), new Vector3(0.44f, 0.3f, 0.44f));
        body.Shadow = ShadowMode.Blob;
        var head = ModelParts.Part(obj.Node, "Head", MeshKind.Sphere, tint.Shade(1.15f), new Vector3(0f, 0.95f, 0.02f), new Vector3(0.36f));
        ModelParts.Part(obj.Node, "Eye", MeshKind.Sphere, s_eye, new Vector3(-0.08f, 1f, 0.16f), new Vector3(0.07f));
        ModelParts.Part(obj.Node, "Eye", MeshKind.Sphere, s_eye, new Vector3(0.08f, 1f, 0.16f), new Vector3(0.07f));
        // The quarter turn about X points the part's Y axis along +Z, the side the eyes are on.
        ModelParts.Part(obj.Node, "Beak", MeshKind.Cone, s_beak, new Vector3(0f, 0.93f, 0.22f), new Vector3(0.1f, 0.14f, 0.1f),
            Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f));
        walker.Flashing = [body, head];
        if (index < NameTags) AddNameTag(scene, obj.Node, index);
    }

    private static void AddNameTag(Platform.Scene.Scene scene, Node character, int index)
    {
        // Parented to the character's node, so the tag rides along without code of its own. At
        // 0.006 world units per canvas unit, 160 by 64 becomes 0.96 by 0.384.
        var canvas = UiFactory.CreateWorldCanvas(scene, "Tag", new Vector3(0f, 1.45f, 0f), new Vector2(160f, 64f), character, worldUnitsPerUnit: 0.006f);
        var name = UiFactory.CreateLabel(canvas, "Name", "Dragon " + (index + 1), 30f, Color.White);
        name.Bold = true;
        name.OutlineWidth = 2f;
        name.OutlineColor = new Color(0f, 0f, 0f, 0.8f);
        name.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(160f, 36f), new Vector2(0f, 0f));
        var back = UiFactory.CreateImage(canvas, "Health back", new Color(0f, 0f, 0f, 0.55f));
        back.CornerRadius = 8f;
        back.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(120f, 18f), new Vector2(0f, -4f));
        var fill = UiFactory.CreateImage(back, "Health", Color.FromHex("#E53935"));
        fill.CornerRadius = 6f;
        fill.FillMethod = FillMethod.Horizontal;
        // Seven fill levels from 0.35 to 0.95, so no bar is empty or full.
        fill.FillAmount = 0.35f + index % 7 * 0.1f;
        fill.RectTransform.Stretch(3f, 3f, 3f, 3f);
    }

    private static void AddStacks(Platform.Scene.Scene scene)
    {
        Template[] kinds = [ItemTemplates.Egg("fire"), ItemTemplates.Meat, ItemTemplates.Money, ItemTemplates.Egg("ice"), ItemTemplates.Egg("forest")];
        // Layer height for the template at the same index in kinds; the two arrays must keep the
        // same order and length.
        float[] heights = [EggModel.Height, MeatModel.Height, MoneyModel.Height, EggModel.Height, EggModel.Height];
        for (var s = 0; s < Stacks; s++)
        {
            // Two rows along the sides of the view and a row at the back, like storage and carriers would stand.
            var column = s % 10;
            var row = s / 10;
            // Ten columns from x = -9.9 to 9.9 and rows at z = -1.5, 4 and 9.5. Stack 12 is column
            // 2, row 1, so it stands at x = -5.5, z = 4.
            var position = new Vector3((column - 4.5f) * 2.2f, 0f, row * 5.5f - 1.5f);
            var stack = scene.CreateObject("Stack " + s, position);
            var kind = s % kinds.Length;
            for (var i = 0; i < ItemsPerStack; i++)
            {
                // Layers of two by two, ten high, as a storage pile grows.
                var item = kinds[kind].Instantiate(scene, stack.Node);
                // The integer divisions are deliberate steps: i / 4 is the layer, i % 2 the side
                // in x and i / 2 % 2 the side in z. Item 7 sits one layer up at x = 0.25, z =
                // 0.23.
                item.Node.LocalPosition = new Vector3(i % 2 * 0.5f - 0.25f, i / 4 * heights[kind], i / 2 % 2 * 0.45f - 0.22f);
            }
        }
    }

    private static void AddEffect(Platform.Scene.Scene scene, int index)
    {
        var position = new Vector3((index % 5 - 2f) * 4f, 0.3f, index / 5 * 3.5f - 0.5f);
        // The with expression changes a copy, so the shared Fountain look stays as it is. Each
        // effect gets its own tint and a seed from 1 up.
        var look = ParticleLooks.Fountain with
        {
            Rate = 30f,
            Speed = 2.5f,
            StartColor = Hue(index / (float)Effects).Shade(1.3f),
            MaxParticles = 60,
            Seed = (uint)(index + 1),
        };
        scene.CreateObject("Effect " + index, position).AddComponent(look.Create());
    }

    private static void AddCounters(Platform.Scene.Scene scene)
    {
        var canvas = UiFactory.CreateCanvas(scene, "Interface");
        var texts = new string[64];
        // Formatted once and shared by all counters, so a tick only picks another string. The
        // amounts run from 1250 to 1250 * 64 * 64 = 5,120,000.
        for (var i = 0; i < texts.Length; i++) texts[i] = Extensions.FormatCoins(1250f * (i + 1) * (i + 1));
        for (var i = 0; i < ScreenLabels; i++)
        {
            var label = UiFactory.CreateLabel(canvas, "Counter " + i, texts[i % texts.Length], 26f, Color.White);
            label.Bold = i % 2 == 0;
            label.OutlineWidth = 2f;
            label.OutlineColor = Color.FromHex("#1A237E");
            label.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(100f, 34f), new Vector2(10f + i % 5 * 106f, 120f + i / 5 * 70f));
            label.RectTransform.Pivot = Vector2.Zero;
            var counter = label.Object.AddComponent<Counter>();
            counter.Texts = texts;
            counter.Offset = i;
        }
    }

    /// <summary>
    /// Turns a position on the hue circle into a colour whose channels stay between 0.25 and 0.95.
    /// Here 0 is green, 1/3 blue and 2/3 red.
    /// </summary>
    private static Color Hue(float h)
    {
        var r = Channel(h + 1f / 3f);
        var g = Channel(h);
        var b = Channel(h - 1f / 3f);
        return new Color(0.25f + r * 0.7f, 0.25f + g * 0.7f, 0.25f + b * 0.7f);

        static float Channel(float t)
        {
            // Wraps into 0 to 1, negatives included: -1/3 becomes 2/3. The channel is then full
            // within 1/6 of a whole number and zero from 1/3 to 2/3.
            t -= MathF.Floor(t);
            return Math.Clamp(MathF.Abs(t * 6f - 3f) - 1f, 0f, 1f);
        }
    }

    /// <summary>Walks round a circle with a little bob, flashing its body now and then as if hit.</summary>
    private sealed class Walker : Component
    {
        public Vector3 Center { get; set; }
        public float Radius { get; set; } = 3f;
        public float Angle { get; set; }
        public float Speed { get; set; } = 0.4f;
        public float FlashPhase { get; set; }
        public MeshRenderer[] Flashing { get; set; } = [];

        protected override void Update()
        {
            Angle += Speed * Engine.Time.DeltaTime;
            var (sin, cos) = MathF.SinCos(Angle);
            // The absolute value keeps the bob between 0 and 0.06, so a walker never dips below
            // its centre's height.
            var bob = MathF.Abs(MathF.Sin(Engine.Time.Elapsed * 9f + FlashPhase)) * 0.06f;
            Node.Position = Center + new Vector3(cos * Radius, bob, sin * Radius);
            // Facing along the way it walks.
            var heading = Speed >= 0f ? MathF.Atan2(cos, -sin) : MathF.Atan2(-cos, sin);
            Node.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading);
            // Lit for 0.12 of every 3 seconds, about one walker in 25 at a time. Emission is
            // written every frame, which also switches it off again.
            var flash = (Engine.Time.Elapsed + FlashPhase) % 3f < 0.12f ? 0.7f : 0f;
            for (var i = 0; i < Flashing.Length; i++) Flashing[i].Emission = flash;
        }
    }

    /// <summary>Shows a new number from its list twice a second, as balances tick up.</summary>
    private sealed class Counter : Component
    {
        private Label? _label;
        public string[] Texts { get; set; } = [];
        public int Offset { get; set; }

        protected override void Start() => _label = Object.GetComponent<Label>();

        protected override void Update()
        {
            // Without a label on the same object there is nothing to update, and an empty list
            // would make the remainder below divide by zero.
            if (_label is null || Texts.Length == 0) return;
            // At 3.2 seconds with offset 10 this picks entry 6 + 10 = 16; past the end it wraps to
            // the start.
            _label.Text = Texts[((int)(Engine.Time.Elapsed * 2f) + Offset) % Texts.Length];
        }
    }
}
