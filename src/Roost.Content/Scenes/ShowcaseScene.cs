/*
 * Lays out fixed samples of meshes, materials, particles, world-space canvases and interface
 * widgets in front of one still camera. Build places the world objects first, then calls helpers
 * for the silhouette figure, the ground sign and the screen interface. Motion comes from small
 * private components attached along the way: Spinner turns objects, FillCycler runs the timer and
 * HapticCycler answers the button. They share no state and find what they need on their own
 * object, so a sample can be moved or removed alone. Positions are tuned by hand against each
 * other and the camera.
 */
using System.Numerics;
using Roost.Content.Models;
using Roost.Platform.Rendering;
using Roost.Platform.Scene;
using Roost.Platform.Services;
using Roost.Platform.UI;
using Roost.Content.Screens;

namespace Roost.Content.Scenes;

/// <summary>
/// A look at everything the window draws: every mesh kind lit on a lawn with blob shadows and world-space
/// name tags, and a screen-space interface with icons, a filled bar, a radial timer, a slider and a button
/// that plays the haptic kinds in turn. Used by the window tests and to judge lighting and colours.
/// </summary>
public static class ShowcaseScene
{
    public static readonly Color ButtonColor = Color.FromHex("#2E9E44");
    public static readonly Color BarColor = Color.FromHex("#FFC107");

    public static void Build(Platform.Scene.Scene scene)
    {
        Outdoors.AddLight(scene).ShadowMapping = true;
        Outdoors.AddCamera(scene, new Vector3(0f, 10.5f, -11.5f), new Vector3(0f, 0.4f, 1.6f));
        Outdoors.AddLawn(scene, 40f);

        // At 0.04 high and raised by 0.02, the slab rests on the ground with its top at 0.04. The
        // ground sign overlaps it and has to stay higher than that.
        var path = scene.CreateObject("Path").AddComponent<MeshRenderer>();
        path.Mesh = MeshKind.Box;
        path.Color = Color.FromHex("#D7B98E");
        path.Scale = new Vector3(2.2f, 0.04f, 14f);
        path.Offset = new Vector3(0f, 0.02f, 2f);

        (MeshKind Kind, string Hex, Vector3 Position, Vector3 Scale)[] items =
        [
            (MeshKind.Box, "#FF8A3D", new(-2.6f, 0.5f, -1f), Vector3.One),
            (MeshKind.Sphere, "#E53935", new(0f, 0.5f, -1f), Vector3.One),
            (MeshKind.Cylinder, "#1E88E5", new(2.6f, 0.5f, -1f), Vector3.One),
            (MeshKind.Cone, "#FDD835", new(-2.6f, 0.5f, 2f), Vector3.One),
            (MeshKind.Capsule, "#8E24AA", new(0f, 1f, 2f), Vector3.One),
            (MeshKind.Torus, "#EC407A", new(2.6f, 0.6f, 2f), new(1.3f, 1.3f, 1.3f)),
        ];
        // Each tag floats 0.45 above the top of its mesh. The capsule is two units tall at scale
        // 1, so its half height is the full scale: 1 + 1 + 0.45 = 2.45, against 0.5 + 0.5 + 0.45 =
        // 1.45 for the box. Tags are objects of their own, so they do not turn with the item.
        foreach (var (kind, hex, position, scale) in items)
        {
            var obj = scene.CreateObject(kind.ToString(), position);
            var renderer = obj.AddComponent<MeshRenderer>();
            renderer.Mesh = kind;
            renderer.Color = Color.FromHex(hex);
            renderer.Scale = scale;
            renderer.Shadow = ShadowMode.Blob;
            // The tilt is set once and survives the spinning, because Spinner adds its turn on top
            // of the current rotation instead of replacing it.
            if (kind == MeshKind.Torus) obj.Node.LocalEulerAngles = new Vector3(60f, 0f, 0f);
            obj.AddComponent<Spinner>().DegreesPerSecond = kind == MeshKind.Torus ? 40f : 25f;
            AddNameTag(scene, kind.ToString(), new Vector3(position.X, position.Y + scale.Y * (kind == MeshKind.Capsule ? 1f : 0.5f) + 0.45f, position.Z));
        }

        // The hut's mesh starts at height 0, so its object stands on the ground without the
        // half-height lift the other items need. Its roof ends at 2.0, which puts the tag at 2.45.
        var house = scene.CreateObject("Custom", new Vector3(0f, 0f, 5f));
        var houseRenderer = house.AddComponent<MeshRenderer>();
        houseRenderer.CustomMesh = BuildHut();
        houseRenderer.Shadow = ShadowMode.Blob;
        house.AddComponent<Spinner>().DegreesPerSecond = 15f;
        AddNameTag(scene, "Custom", new Vector3(0f, 2.45f, 5f));

        var ghost = scene.CreateObject("Glass sphere", new Vector3(-2.6f, 0.6f, 5f)).AddComponent<MeshRenderer>();
        ghost.Mesh = MeshKind.Sphere;
        ghost.Color = Color.FromHex("#80DEEA");
        ghost.Alpha = 0.5f;
        ghost.Scale = new Vector3(1.2f);
        var glow = scene.CreateObject("Glow", new Vector3(2.6f, 0.6f, 5f)).AddComponent<MeshRenderer>();
        glow.Mesh = MeshKind.Box;
        glow.Color = Color.FromHex("#FFEE58");
        glow.Emission = 1f;
        glow.Shadow = ShadowMode.Blob;
        glow.Scale = new Vector3(0.8f);
        glow.Object.AddComponent<Spinner>().DegreesPerSecond = 60f;
        // The with expression copies the shared Fountain look, so giving it a seed here leaves the
        // look unchanged for others. The emitter sits at 1.1, just above the glowing box, whose
        // top is at 1.0.
        scene.CreateObject(ParticleLooks.Fountain.Name, new Vector3(2.6f, 1.1f, 5f)).AddComponent((ParticleLooks.Fountain with { Seed = 7 }).Create());

        BuildHiddenFigure(scene);
        BuildGroundSign(scene);
        BuildInterface(scene);
    }

    /// <summary>The colour a figure hidden behind a wall shows through it.</summary>
    public static readonly Color SilhouetteColor = Color.FromHex("#FF40C8");

    /// <summary>A figure standing behind a low wall, hidden from the camera but for its silhouette.</summary>
    private static void BuildHiddenFigure(Platform.Scene.Scene scene)
    {
        // The figure must be covered completely for the silhouette to be what shows. The camera's
        // line of sight over the wall's back edge (height 1.5, Z 6.25) has dropped to about 1.1 at
        // the figure's back (Z 7.05), still above its top at 0.9. Moving the camera, the wall or
        // the figure needs this checked again.
        var wall = scene.CreateObject("Wall", new Vector3(-4.4f, 0.75f, 6f)).AddComponent<MeshRenderer>();
        wall.Color = Color.FromHex("#9E9E9E");
        wall.Scale = new Vector3(2.4f, 1.5f, 0.5f);
        var figure = scene.CreateObject("Hidden figure", new Vector3(-4.4f, 0.45f, 6.8f)).AddComponent<MeshRenderer>();
        figure.Color = Color.FromHex("#3949AB");
        figure.Scale = new Vector3(0.7f, 0.9f, 0.5f);
        figure.SeenThrough = SilhouetteColor;
    }

    /// <summary>A price painted on the ground, as a pay zone shows it: a canvas lying in the world's plane.</summary>
    private static void BuildGroundSign(Platform.Scene.Scene scene)
    {
        // The height of 0.05 keeps the sign just above the path, whose top is at 0.04 and which it
        // partly overlaps. At 0.007 world units per canvas unit, 260 by 110 becomes about 1.8 by
        // 0.8. Facing the camera is switched off so that the flat rotation set next is kept.
        var sign = UiFactory.CreateWorldCanvas(scene, "Ground sign", new Vector3(1.3f, 0.05f, 0.5f), new Vector2(260f, 110f), worldUnitsPerUnit: 0.007f);
        sign.FaceCamera = false;
        // Turned a quarter about X: the canvas's up runs away from the camera along the ground.
        sign.Node.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        var pad = UiFactory.CreateImage(sign, "Pad", new Color(1f, 1f, 1f, 0.85f));
        pad.CornerRadius = 24f;
        pad.OutlineWidth = 6f;
        pad.OutlineColor = Color.FromHex("#2E7D32");
        pad.RectTransform.Stretch();
        var coin = UiFactory.CreateImage(sign, "Coin", Color.FromHex("#FFC107"), UiShape.Coin);
        // Coin and price are both placed from the left edge: the coin covers 24 to 94 and the
        // price 100 to 250, inside the sign's width of 260.
        coin.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(70f, 70f), new Vector2(24f, 0f));
        var price = UiFactory.CreateLabel(sign, "Price", "250", 64f, Color.FromHex("#1B5E20"));
        price.Bold = true;
        price.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(150f, 80f), new Vector2(100f, 0f));
    }

    /// <summary>
    /// The canvas measures 200 by 56 units, about 1.2 by 0.34 in the world, and its size does not
    /// follow the text, so a long name has to fit that width.
    /// </summary>
    private static void AddNameTag(Platform.Scene.Scene scene, string text, Vector3 position)
    {
        var canvas = UiFactory.CreateWorldCanvas(scene, text + " tag", position, new Vector2(200f, 56f), worldUnitsPerUnit: 0.006f);
        var back = UiFactory.CreateImage(canvas, "Back", new Color(0f, 0f, 0f, 0.45f));
        back.CornerRadius = 14f;
        back.RaycastTarget = false;
        back.RectTransform.Stretch();
        var label = UiFactory.CreateLabel(canvas, "Name", text, 36f, Color.White);
        label.RectTransform.Stretch();
    }

    /// <summary>
    /// The boxes are stacked without gaps: walls from 0 to 1.2, lower roof to 1.7, upper roof to
    /// 2.0. The door is centred at Z -0.71 so that it stands 0.03 proud of the wall face at -0.7;
    /// flush faces would flicker against each other.
    /// </summary>
    private static MeshData BuildHut()
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0f, 0.6f, 0f), new Vector3(1.6f, 1.2f, 1.4f), Color.FromHex("#F5E6C8"));
        b.AddBox(new Vector3(0f, 0.4f, -0.71f), new Vector3(0.45f, 0.8f, 0.04f), Color.FromHex("#6D4C41"));
        b.AddBox(new Vector3(0f, 1.45f, 0f), new Vector3(1.9f, 0.5f, 1.7f), Color.FromHex("#C62828"));
        b.AddBox(new Vector3(0f, 1.85f, 0f), new Vector3(1.2f, 0.3f, 1.2f), Color.FromHex("#B71C1C"));
        return b.Build("Hut");
    }

    private static void BuildInterface(Platform.Scene.Scene scene)
    {
        var canvas = UiFactory.CreateCanvas(scene, "Interface");

        var top = CurrencyBar.Create(canvas);
        CurrencyBar.AddIcon(top, "Coin", UiShape.Coin, Color.FromHex("#FFC107"), CurrencyBar.Left, new Vector2(16f, 0f));
        CurrencyBar.AddCount(top, "Money", "12.5K", CurrencyBar.Left, 200f, new Vector2(84f, 0f));
        CurrencyBar.AddIcon(top, "Egg", UiShape.Egg, Color.FromHex("#FFF3E0"), CurrencyBar.Right, new Vector2(-110f, 0f));
        CurrencyBar.AddCount(top, "Eggs", "7", CurrencyBar.Right, 80f, new Vector2(-20f, 0f));

        var title = UiFactory.CreateLabel(canvas, "Title", "Roost showcase", 30f, Color.White);
        title.OutlineWidth = 2.5f;
        title.OutlineColor = new Color(0.1f, 0.2f, 0.3f, 0.9f);
        title.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(500f, 40f), new Vector2(0f, 108f));

        var icons = UiFactory.CreateElement(canvas, "Icons");
        // Nine icons of 52 with eight gaps of 6 take 516 of the 520 available, so a tenth needs a
        // wider row or smaller icons.
        icons.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(520f, 60f), new Vector2(0f, -300f));
        var row = icons.Object.AddComponent<StackLayoutGroup>();
        row.Spacing = 6f;
        (UiShape Shape, string Hex)[] shapes =
        [
            (UiShape.Circle, "#42A5F5"), (UiShape.Ring, "#26C6DA"), (UiShape.Arrow, "#66BB6A"), (UiShape.Coin, "#FFC107"),
            (UiShape.Egg, "#FFF3E0"), (UiShape.Meat, "#D84315"), (UiShape.Heart, "#E53935"), (UiShape.Lock, "#78909C"),
            (UiShape.Star, "#FFEB3B"),
        ];
        foreach (var (shape, hex) in shapes)
        {
            var icon = UiFactory.CreateImage(icons, shape.ToString(), Color.FromHex(hex), shape);
            var size = icon.Object.AddComponent<LayoutElement>();
            size.PreferredWidth = 52f;
            size.PreferredHeight = 52f;
        }

        var barBack = UiFactory.CreateImage(canvas, "Bar back", new Color(0f, 0f, 0f, 0.45f));
        barBack.CornerRadius = 14f;
        barBack.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(420f, 36f), new Vector2(-30f, -250f));
        var bar = UiFactory.CreateImage(barBack, "Bar fill", BarColor);
        bar.CornerRadius = 12f;
        bar.FillMethod = FillMethod.Horizontal;
        // The fill and the text "Hatching 65%" are separate fixed values; change them together.
        bar.FillAmount = 0.65f;
        bar.RectTransform.Stretch(4f, 4f, 4f, 4f);
        var barText = UiFactory.CreateLabel(barBack, "Bar text", "Hatching 65%", 22f, Color.White);
        barText.Bold = true;
        barText.OutlineWidth = 1.5f;
        barText.RectTransform.Stretch();
        var timer = UiFactory.CreateImage(canvas, "Timer", Color.FromHex("#FF7043"), UiShape.Ring);
        timer.FillMethod = FillMethod.Radial;
        timer.FillOrigin = FillOrigin.Top;
        timer.RingThickness = 0.35f;
        // The timer sits right of the bar and level with it: the bar ends at 180 and the ring
        // starts at 194, and both have their middle 268 from the canvas edge (250 + 18 and 240 +
        // 28).
        timer.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(56f, 56f), new Vector2(222f, -240f));
        timer.Object.AddComponent<FillCycler>();

        var sliderBack = UiFactory.CreateImage(canvas, "Slider", new Color(1f, 1f, 1f, 0.5f));
        sliderBack.CornerRadius = 8f;
        sliderBack.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(420f, 16f), new Vector2(0f, -200f));
        var slider = sliderBack.Object.AddComponent<Slider>();
        var sliderFill = UiFactory.CreateImage(sliderBack, "Fill", Color.FromHex("#42A5F5"));
        sliderFill.CornerRadius = 8f;
        var handle = UiFactory.CreateImage(sliderBack, "Handle", Color.White, UiShape.Circle);
        handle.RectTransform.SizeDelta = new Vector2(36f, 36f);
        handle.OutlineWidth = 3f;
        handle.OutlineColor = Color.FromHex("#1565C0");
        slider.FillRect = sliderFill.RectTransform;
        slider.HandleRect = handle.RectTransform;
        // The value is set last, once the slider has been given both the fill and the handle that
        // show it.
        slider.Value = 0.4f;

        var button = UiFactory.CreateButton(canvas, "Play button", "PLAY", ButtonColor, 44f);
        button.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(300f, 110f), new Vector2(0f, -60f));
        var status = UiFactory.CreateLabel(canvas, "Status", "Tap PLAY to feel each haptic kind", 22f, Color.White);
        status.OutlineWidth = 1.5f;
        status.OutlineColor = new Color(0f, 0f, 0f, 0.6f);
        status.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(520f, 30f), new Vector2(0f, -176f));
        // The cycler goes on the button's own object because it looks for the Button there. Status
        // may be assigned after it is enabled, since it is read only when a click arrives.
        var player = button.Object.AddComponent<HapticCycler>();
        player.Status = status;
    }

    /// <summary>Turns its object about the vertical axis.</summary>
    private sealed class Spinner : Component
    {
        public float DegreesPerSecond { get; set; } = 30f;

        /// <summary>
        /// The step is scaled by frame time, so the speed does not depend on the frame rate: 25
        /// degrees per second over 0.02 s is half a degree. The new turn is the left factor, which
        /// applies it about the parent's vertical axis after the existing rotation. Swapped, the
        /// tilted torus would spin about its own leaning axis.
        /// </summary>
        protected override void Update() =>
            Node.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, DegreesPerSecond * Engine.Time.DeltaTime * MathF.PI / 180f) * Node.LocalRotation;
    }

    /// <summary>Runs a radial fill round and round like a timer.</summary>
    private sealed class FillCycler : Component
    {
        private Image? _image;

        protected override void Start() => _image = Object.GetComponent<Image>();

        /// <summary>
        /// The fill climbs from 0.25 to just under 1 in three seconds and then jumps back, so the
        /// ring is never empty: at 2 s it is 0.75, at 3 s 0.25 again, at 4 s 0.5.
        /// </summary>
        protected override void Update()
        {
            if (_image is not null) _image.FillAmount = 0.25f + (Engine.Time.Elapsed * 0.25f) % 0.75f;
        }
    }

    /// <summary>Plays the next haptic kind on every click and names it.</summary>
    private sealed class HapticCycler : Component
    {
        /// <summary>
        /// Read from the enum itself, so a newly added kind joins the cycle without a change here.
        /// </summary>
        private static readonly HapticKind[] s_kinds = Enum.GetValues<HapticKind>();
        private Button? _button;
        private int _next;

        public Label? Status { get; set; }

        /// <summary>
        /// Subscribing here and unsubscribing in OnDisable keeps one handler per enabled period;
        /// without the pair, switching the object off and on would play two kinds per click.
        /// </summary>
        protected override void OnEnable()
        {
            _button = Object.GetComponent<Button>();
            if (_button is not null) _button.OnClick += Clicked;
        }

        protected override void OnDisable()
        {
            if (_button is not null) _button.OnClick -= Clicked;
        }

        /// <summary>
        /// Takes the current kind before moving the index on, so the first click plays the first
        /// kind. The remainder wraps the index after the last one, and it keeps its place while the
        /// component is disabled.
        /// </summary>
        private void Clicked(object? sender, EventArgs e)
        {
            var kind = s_kinds[_next];
            _next = (_next + 1) % s_kinds.Length;
            Engine.Services.Haptics.Play(kind);
            if (Status is not null) Status.Text = $"Haptic: {kind}";
        }
    }
}
