/*
 * Times the game's window against a bare raylib loop and prints the figures, with no
 * BenchmarkDotNet involved. Run reads the arguments, stores the warm-up length in a static that
 * later steps read, and hands over to the stress run or the box run. The box run makes its boxes
 * and interface elements once and gives the same lists to both drawers, so that their times can be
 * compared. Each timed run returns one duration per frame in milliseconds, which the two helpers
 * at the end reduce to a mean or a percentile.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Roost.Content.Scenes;
using Roost.Platform;
using Roost.Platform.Cameras;
using Roost.Platform.Raylib;
using Roost.Platform.Raylib.Benchmarks;
using Roost.Platform.Rendering;
using Roost.Platform.UI;

namespace Roost.Bench;

/// <summary>
/// Measured window runs rather than BenchmarkDotNet jobs (they need a display:
/// <c>xvfb-run -a dotnet run -c Release --project bench/Roost.Bench -- render</c>):
/// <list type="bullet">
/// <item><c>render</c>: 2,000 lit boxes and 200 interface elements at 540x960, drawn by the game's window and
/// by a bare raylib loop drawing the same boxes instanced with the same lit shader, three rounds each,
/// printing frame-time mean and 95th percentile, the ratio of the best means and the window's allocations.
/// The first round is the process's first window, as a player gets it.</item>
/// <item><c>render stress</c>: the Stress scene (a busy stage) in the game's window, first as the process's first
/// window, then again warmed, with the window's own frame figures, then raylib's bare loop (clear and present
/// at the same size) as the floor.</item>
/// </list>
/// </summary>
internal static class RenderBenchmark
{
    private const int Width = 540;
    private const int Height = 960;
    /// <summary>
    /// Not a constant because Run may replace it, which has to happen before either benchmark
    /// starts.
    /// </summary>
    private static int Warmup = 120;
    /// <summary>
    /// Measured frames only: window runs add their start-up frames on top, and per-frame allocation
    /// figures divide by this number.
    /// </summary>
    private const int Frames = 600;
    /// <summary>
    /// The scene's camera and the bare loop both take this eye, target and field of view, so both
    /// draw the same view.
    /// </summary>
    private static readonly Vector3 Eye = new(0f, 40f, -26f);
    private static readonly Vector3 Target = new(0f, 0f, 3f);
    private const float FieldOfView = 50f;
    private static readonly string FontFolder = Path.Combine(AppContext.BaseDirectory, "content", "fonts");

    /// <summary>Arguments after "render": optionally "stress", optionally "--warmup N" frames before measuring.</summary>
    public static int Run(string[] args)
    {
        // The word "stress" counts only as the first argument. Once it is cut off, "--warmup"
        // stands first in both modes.
        var stress = args.Length > 0 && args[0] == "stress";
        if (stress) args = args[1..];
        // A missing, unreadable or negative number leaves the default of 120 in place without an
        // error; zero is accepted.
        if (args.Length >= 2 && args[0] == "--warmup" && int.TryParse(args[1], out var warmup) && warmup >= 0) Warmup = warmup;
        return stress ? RunStress() : RunBoxes();
    }

    /// <summary>
    /// The warm-up setting reaches only the bare loop here; the window's frame count is fixed at
    /// Frames + 30.
    /// </summary>
    private static int RunStress()
    {
        Console.WriteLine($"Stress scene: {Width}x{Height}, {Frames} frames after the window's start-up frames.");
        for (var round = 0; round < 2; round++)
        {
            var engine = new Engine();
            engine.MakeMain();
            SceneCatalog.Register(engine);
            // Disposed at the end of each round, so the first window is gone before the second one
            // is created.
            using var window = new GameWindow(engine, Options(Frames + 30));
            if (!window.Open()) throw new InvalidOperationException("The window could not be opened; run under a display (xvfb-run -a).");
            engine.Scenes.LoadNow(SceneCatalog.Stress);
            // Read after the window is open and the scene loaded, so their page faults stay out of
            // the figure. The divisor below is held at 1 or more in case no frame was counted.
            var faults = MinorFaults();
            window.Run();
            // Page faults show whether the driver's per-frame memory is being mapped afresh each frame.
            var perFrame = (MinorFaults() - faults) / (double)Math.Max(1, window.FrameCount);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {(round == 0 ? "first window" : "warmed window")} ({perFrame:F0} page faults per frame): {window.Stats.Summary()}"));
            if (round == 0)
            {
                foreach (var line in window.DrawList()) Console.WriteLine("    " + line);
            }
        }
        // The floor: what a frame costs raylib on this driver with nothing drawn but the clear and the present.
        var bare = BareRenderLoop.Run(Width, Height, [], [], Eye, Target, FieldOfView, Warmup, Frames, Path.Combine(FontFolder, "DejaVuSans.ttf"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  bare raylib loop (clear and present only): median {Percentile(bare, 0.5):F2} ms, p99 {Percentile(bare, 0.99):F2} ms"));
        return 0;
    }

    /// <summary>The process's minor page faults so far (Linux; 0 elsewhere).</summary>
    private static long MinorFaults()
    {
        const string StatFile = "/proc/self/stat";
        if (!File.Exists(StatFile)) return 0;
        // The command name in brackets may hold spaces; the fields after it are plain numbers.
        var text = File.ReadAllText(StatFile);
        // Cutting after the last closing bracket copes with names that contain brackets
        // themselves; the 2 skips the bracket and the space. In "12 (dotnet) S 1 ..." the
        // remaining fields therefore start at the state, "S", the file's third field.
        var fields = text[(text.LastIndexOf(')') + 2)..].Split(' ');
        // Index 7 counted from the state is the tenth field of the whole line, the minor fault
        // count.
        return long.Parse(fields[7], CultureInfo.InvariantCulture);
    }

    private static int RunBoxes()
    {
        var boxes = MakeBoxes();
        var elements = MakeElements();
        var fontPath = Path.Combine(FontFolder, "DejaVuSans.ttf");
        Console.WriteLine($"Render benchmark: {boxes.Count} boxes, {elements.Count} interface elements, {Width}x{Height}, {Frames} frames after {Warmup} warm-up.");
        // Holds both drawers' rounds under their names, which the best-mean search below filters
        // on; a renamed entry must be changed there too.
        var results = new List<(string Name, double Mean, double P95)>();
        for (var round = 0; round < 3; round++)
        {
            var ours = RunOurs(boxes, elements, shadowMapping: false, out var stats, out var allocated);
            results.Add(("window", Mean(ours), Percentile(ours, 0.95)));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  window: mean {Mean(ours):F2} ms, p95 {Percentile(ours, 0.95):F2} ms ({1000 / Mean(ours):F0} fps); drew {stats.Meshes} meshes in {stats.DrawCalls} draw calls, {stats.Graphics} graphics; {allocated / (double)Frames:F1} bytes allocated per frame"));
            var bare = BareRenderLoop.Run(Width, Height, boxes, elements, Eye, Target, FieldOfView, Warmup, Frames, fontPath);
            results.Add(("bare", Mean(bare), Percentile(bare, 0.95)));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  bare raylib, instanced, same lit shader: mean {Mean(bare):F2} ms, p95 {Percentile(bare, 0.95):F2} ms ({1000 / Mean(bare):F0} fps)"));
        }
        // Kept out of the results list, so the cost of shadows does not touch the best means or
        // the ratio.
        var shadowed = RunOurs(boxes, elements, shadowMapping: true, out _, out var shadowAllocated);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  window with shadow mapping: mean {Mean(shadowed):F2} ms, p95 {Percentile(shadowed, 0.95):F2} ms ({1000 / Mean(shadowed):F0} fps); {shadowAllocated / (double)Frames:F1} bytes allocated per frame"));
        // The lowest of the three means is the round least disturbed by other work on the machine.
        // A window at 5 ms against a bare loop at 4 ms gives a ratio of 1.25, just within the
        // target.
        var oursBest = results.Where(r => r.Name == "window").Min(r => r.Mean);
        var bareBest = results.Where(r => r.Name == "bare").Min(r => r.Mean);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Best means: window {oursBest:F2} ms, bare {bareBest:F2} ms; ratio {oursBest / bareBest:F2} (target at most 1.25; 60 fps is 16.67 ms)."));
        return 0;
    }

    /// <summary>
    /// The count covers warm-up and measured frames together. Vertical sync is off so that a
    /// frame's time is not rounded up to the display's refresh.
    /// </summary>
    private static WindowOptions Options(int frames) => new()
    {
        Width = Width,
        Height = Height,
        Frames = frames,
        TargetFps = 0,
        VSync = false,
        Audio = false,
        FontFolder = FontFolder,
    };

    private static List<BareBox> MakeBoxes()
    {
        Color[] palette = [Color.FromHex("#E53935"), Color.FromHex("#FB8C00"), Color.FromHex("#FDD835"), Color.FromHex("#43A047"),
            Color.FromHex("#1E88E5"), Color.FromHex("#8E24AA"), Color.FromHex("#6D4C41"), Color.FromHex("#ECEFF1")];
        var boxes = new List<BareBox>(2000);
        for (var row = 0; row < 50; row++)
        {
            for (var column = 0; column < 40; column++)
            {
                var i = row * 40 + column;
                // Centres the grid on x = 0 and z = 3, the point the camera looks at: columns run
                // from -10.725 to 10.725 and rows from -11.7 to 17.7.
                var position = new Vector3((column - 19.5f) * 0.55f, 0.25f, (row - 24.5f) * 0.6f + 3f);
                // These matrices apply from left to right, so each box is scaled and turned about
                // its own centre before it is moved. With the translation first, the turn would
                // swing it around the world's origin.
                var world = Matrix4x4.CreateScale(0.4f) * Matrix4x4.CreateRotationY(i * 0.37f) * Matrix4x4.CreateTranslation(position);
                // A row of 40 is a multiple of the 8 colours, so each column keeps a single
                // colour.
                boxes.Add(new BareBox(world, palette[i % palette.Length]));
            }
        }
        return boxes;
    }

    /// <summary>
    /// Builds 100 cells of two elements, a tile and its number. The null text marks a tile, and
    /// RunOurs picks image or label by it.
    /// </summary>
    private static List<BareElement> MakeElements()
    {
        var elements = new List<BareElement>(200);
        for (var i = 0; i < 100; i++)
        {
            var x = 10f + (i % 10) * 52f;
            // Integer division gives the row: i = 37 lands in column 7, row 3, at x = 374, y =
            // 296. The last label ends at 530 by 920, inside the 540x960 window.
            var y = 20f + (i / 10) * 92f;
            elements.Add(new BareElement(x, y, 46f, 46f, Color.FromHex("#263238").WithAlpha(0.7f), null));
            // Since 37 and 1000 share no factor, the 100 numbers all differ; i = 30 gives 1110 %
            // 1000 = 110.
            elements.Add(new BareElement(x + 4f, y + 50f, 48f, 22f, Color.White, (i * 37 % 1000).ToString(CultureInfo.InvariantCulture)));
        }
        return elements;
    }

    /// <summary>
    /// Rebuilds the shared lists as scene objects in a fresh engine, runs a window over them and
    /// returns the times in frame order.
    /// </summary>
    private static double[] RunOurs(List<BareBox> boxes, List<BareElement> elements, bool shadowMapping, out SceneStats stats, out long allocated)
    {
        var engine = new Engine();
        engine.MakeMain();
        var scene = engine.Scene;
        var lighting = scene.CreateObject("Light").AddComponent<SceneLighting>();
        lighting.BackgroundColor = Color.FromHex("#9AD0F0");
        lighting.ShadowMapping = shadowMapping;
        var cameraObject = scene.CreateObject("Camera", Eye);
        cameraObject.AddComponent<Camera>().FieldOfView = FieldOfView;
        cameraObject.Node.LookAt(Target);
        foreach (var box in boxes)
        {
            // The node wants scale, rotation and position separately. The split works because
            // MakeBoxes combines only a uniform scale, a turn and a move; a sheared matrix could
            // not be taken apart this way.
            Matrix4x4.Decompose(box.World, out var scale, out var rotation, out var translation);
            var obj = scene.CreateObject("Box", translation);
            obj.Node.LocalRotation = rotation;
            obj.Node.LocalScale = scale;
            obj.AddComponent<MeshRenderer>().Color = box.Color;
        }
        var canvas = UiFactory.CreateCanvas(scene, "Interface");
        canvas.ScaleMode = CanvasScaleMode.ConstantPixelSize;
        foreach (var e in elements)
        {
            if (e.Text is null)
            {
                var image = UiFactory.CreateImage(canvas, "Tile", e.Color);
                image.CornerRadius = 7f;
                image.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(e.Width, e.Height), new Vector2(e.X, e.Y));
                // A zero pivot makes X and Y refer to a corner of the tile rather than its middle.
                image.RectTransform.Pivot = Vector2.Zero;
            }
            else
            {
                var label = UiFactory.CreateLabel(canvas, "Number", e.Text, e.Height, e.Color);
                label.HorizontalAlignment = HorizontalAlignment.Left;
                label.VerticalAlignment = VerticalAlignment.Top;
                label.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(e.Width, e.Height), new Vector2(e.X, e.Y));
                label.RectTransform.Pivot = Vector2.Zero;
            }
        }

        var times = new double[Frames];
        var clock = Stopwatch.StartNew();
        var last = 0.0;
        long allocatedAtStart = 0, allocatedAtEnd = 0;
        using var window = new GameWindow(engine, Options(Warmup + Frames));
        window.AfterFrame = frame =>
        {
            var now = clock.Elapsed.TotalMilliseconds;
            // The first measured frame goes to index 0: with a warm-up of 120, frame 121 fills
            // times[0] and frame 720 fills times[599].
            if (frame > Warmup) times[frame - Warmup - 1] = now - last;
            // Taken as the last warm-up frame ends, so the difference spans exactly the measured
            // frames. The counter covers this thread alone, so allocations on other threads do not
            // show.
            if (frame == Warmup) allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
            if (frame == Warmup + Frames) allocatedAtEnd = GC.GetAllocatedBytesForCurrentThread();
            // Updated during warm-up as well, so the first measured time starts at the end of the
            // frame before it and not at the clock's start.
            last = now;
        };
        if (!window.Open()) throw new InvalidOperationException("The window could not be opened; run under a display (xvfb-run -a).");
        window.Run();
        // Read before the window is disposed on return; these are the figures of its last frame,
        // not an average.
        stats = window.LastStats;
        allocated = allocatedAtEnd - allocatedAtStart;
        return times;
    }

    private static double Mean(double[] values) => values.Average();

    private static double Percentile(double[] values, double p)
    {
        // Sorts a copy, so the caller's array stays in frame order.
        var sorted = values.OrderBy(v => v).ToArray();
        // Picks the nearest measured value without interpolating: for 600 values, 0.95 gives
        // 569.05 and so index 569. An empty array would fail here.
        return sorted[(int)Math.Min(sorted.Length - 1, Math.Round(p * (sorted.Length - 1)))];
    }
}
