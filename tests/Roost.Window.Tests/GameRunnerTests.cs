/*
 * Checks how a run of the game starts, ends and stores its progress, using real files in temporary
 * locations. Two of the tests register a small scene whose private components earn coins, throw or
 * fill the disk at set frame numbers, run it through GameRunner, and then read back the exit code,
 * the save and the log. The frame number is their shared clock, so the expected coin counts change
 * if a component acts on other frames. Other tests cover damaged content, an unusable data folder
 * and physics at higher speeds.
 */
using Roost.Game.Persistence;
using Roost.Platform;
using Roost.Platform.Scene;
using Roost.Platform.Services;

namespace Roost.Window.Tests;

public sealed class GameRunnerTests : IDisposable
{
    /// <summary>
    /// The test framework creates a new instance for each case, so each one gets its own file,
    /// which exists on disk from the start.
    /// </summary>
    private readonly string _file = Path.GetTempFileName();

    public void Dispose() => File.Delete(_file);

    [Theory]
    [InlineData("")]
    [InlineData("sub")]
    public void A_data_folder_that_is_a_file_stops_the_run_with_an_error(string below)
    {
        // The two cases are the file itself given as the folder, and a folder below it, which
        // cannot be created because its parent is a file.
        var dataDir = below.Length == 0 ? _file : Path.Combine(_file, below);
        var code = GameRunner.Run(new CommandLine { DataDir = dataDir, Headless = true, Frames = 1 });
        Assert.Equal(1, code);
        Assert.True(File.Exists(_file));
    }

    /// <summary>
    /// The last row is the hardest: 0.1 s at speed 100 asks for 10 s of game time in a single
    /// frame, where a limit on physics steps per frame would show up as lost steps.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f / 60f)]
    [InlineData(10f, 1f / 60f)]
    [InlineData(100f, 1f / 60f)]
    [InlineData(100f, 0.1f)]
    public void A_faster_run_keeps_physics_up_with_scaled_time(float speed, float frame)
    {
        var engine = TestEngine.Create();
        GameRunner.ApplySpeed(engine, speed);
        var counter = engine.Scene.CreateObject("Counter").AddComponent<PhysicsCounter>();
        engine.Run(31, frame);
        // Physics may lag by the part of a step not yet due, hence the wide lower margin; the
        // upper one only leaves room for float rounding.
        var physicsSeconds = counter.Steps * engine.Time.FixedDeltaTime;
        // Within one step of scaled time: nothing was dropped.
        Assert.InRange(physicsSeconds, engine.Time.Elapsed - 0.021f, engine.Time.Elapsed + 0.001f);
    }

    [Fact]
    public void A_headless_run_that_fails_outside_the_hooks_stores_the_game_before_it_exits()
    {
        using var folder = new TemporaryDataFolder();
        var services = EngineServices.Create(folder.Path, seed: 1, logToFile: false);
        services.Log.WriteToConsole = false;
        // Services passed in are used as they are, so the save's background work is not switched
        // to run in step here.
        var engine = TestEngine.Create(services);
        engine.Scenes.Register("Broken", scene =>
        {
            scene.CreateObject("SaveManager").AddComponent(new SaveManager { saveLocation = SaveLocation.PersistentDataPath });
            scene.CreateObject("Wallet").AddComponent(new SavedEntity { id = "wallet" }).Object.AddComponent<Earner>();
            // Called for its effect: asking for the system is what puts it in the scene.
            scene.GetSystem<BreaksOnFrame>();
        });

        var code = GameRunner.RunHeadless(engine, "Broken", frames: 60);

        Assert.Equal(70, code);
        // The timed check saved at frame 1, before anything was earned; the money of frames 2 to 5 is stored too.
        var text = File.ReadAllText(folder.File("save_data.json"));
        // Frames 2, 3, 4 and 5 earn one coin each, so the component updates of frame 5 must run
        // before the scene system throws.
        Assert.Contains("\"coins\":4", text, StringComparison.Ordinal);
        Assert.True(services.Log.Contains("frame 5 broke"));
    }

    [Fact]
    public void A_damaged_game_file_ends_the_run_with_code_1_and_leaves_the_save_alone()
    {
        using var folder = new TemporaryDataFolder();
        File.WriteAllText(folder.File("save_data.json"), "{\"entities\":{}}");
        var services = EngineServices.Create(folder.Path, seed: 1, logToFile: false);
        services.Log.WriteToConsole = false;
        var engine = TestEngine.Create(services);
        // Throws while the scene is being built, before any frame has run, so there is no game
        // state worth storing over the existing save.
        engine.Scenes.Register("Damaged", _ => throw new Roost.Game.Idle.DataAssetException("data/game.json: field 'stages' is missing"));

        var code = GameRunner.RunHeadless(engine, "Damaged", frames: 10);

        Assert.Equal(1, code);
        Assert.True(services.Log.Contains("A game file is damaged or missing: data/game.json"));
        Assert.Equal("{\"entities\":{}}", File.ReadAllText(folder.File("save_data.json")));
    }

    [Fact]
    public void A_full_disk_drops_log_lines_but_never_ends_the_run_and_the_game_is_stored_once_it_has_room()
    {
        using var folder = new TemporaryDataFolder();
        var disk = new FullDiskFileStore(folder.Path);
        // The log goes through the same disk as the save, so both fail together. The log file read
        // at the end depends on the default of logToFile.
        var services = EngineServices.Create(folder.Path, seed: 1, files: disk);
        services.Log.WriteToConsole = false;
        // Hook faults are absorbed and logged, as in a real run.
        var engine = new Engine(services);
        engine.Scenes.Register("Filling", scene =>
        {
            scene.CreateObject("SaveManager").AddComponent(new SaveManager { saveLocation = SaveLocation.PersistentDataPath });
            scene.CreateObject("Wallet").AddComponent(new SavedEntity { id = "wallet" }).Object.AddComponent<Earner>();
            scene.CreateObject("Faulty").AddComponent<FaultsEveryFrame>();
            scene.CreateObject("Disk").AddComponent(new FillsTheDisk { Disk = disk });
        });

        var code = GameRunner.RunHeadless(engine, "Filling", frames: 400);

        Assert.Equal(0, code);
        // Frames 2 to 400 earn 399 coins, so the save holds the whole run and not just the part
        // before the disk filled.
        Assert.Contains("\"coins\":399", File.ReadAllText(folder.File("save_data.json")), StringComparison.Ordinal);
        var log = File.ReadAllText(folder.File(EngineServices.LogFileName));
        // The notice names the full-disk error, so it can only have reached the file after the
        // disk had room again.
        Assert.Contains("could not be written to 'roost.log' (No space left on device)", log, StringComparison.Ordinal);
        Assert.Contains("Ran 400 headless frames.", log, StringComparison.Ordinal);
    }

    [Fact]
    public void Check_content_lists_every_problem_and_answers_1_and_0_for_content_in_order()
    {
        using var copy = new TemporaryDataFolder();
        var root = Path.Combine(copy.Path, "content");
        // Works on a copy, because the test damages a stage file further down.
        foreach (var file in Directory.GetFiles(ContentFolder.Default.Root, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(root, Path.GetRelativePath(ContentFolder.Default.Root, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        var output = new StringWriter();
        Assert.Equal(0, ContentCheckCommand.Run(new Roost.Content.Data.ContentFiles(root), output));
        Assert.Contains("are in order", output.ToString(), StringComparison.Ordinal);

        var stage = Path.Combine(root, "data", "stages", "stage1.json");
        // The replacements match the exact text of the stage file. If its spacing or these values
        // change, nothing is replaced and the assertions below fail.
        File.WriteAllText(stage, File.ReadAllText(stage).Replace("\"navCell\": 0.5", "\"navCell\": 0", StringComparison.Ordinal).Replace("\"waterTo\": 90", "\"waterTo\": 1", StringComparison.Ordinal));
        // A new writer keeps the first run's text out of the line count.
        output = new StringWriter();
        Assert.Equal(1, ContentCheckCommand.Run(new Roost.Content.Data.ContentFiles(root), output));
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Two errors and a summary: the check goes on after the first problem, and reports waterTo
        // before navCell.
        Assert.Equal(3, lines.Length);
        Assert.StartsWith("error: data/stages/stage1.json: field 'ground.waterTo'", lines[0], StringComparison.Ordinal);
        Assert.StartsWith("error: data/stages/stage1.json: field 'ground.navCell'", lines[1], StringComparison.Ordinal);
        Assert.StartsWith("2 errors and 0 warnings", lines[2], StringComparison.Ordinal);
    }

    /// <summary>A component whose hook always fails: each fault is logged once while the frame goes on.</summary>
    private sealed class FaultsEveryFrame : Component
    {
        protected override void Update()
        {
            // Fails at frames 3, 13, 23 and so on, which makes 40 faults in 400 frames, 30 of them
            // while the disk is full.
            if (Engine.Time.FrameCount % 10 == 3) throw new InvalidOperationException($"frame {Engine.Time.FrameCount} broke");
        }
    }

    /// <summary>Fills the disk at frame 2 and frees it at frame 300, after some saves and log lines failed.</summary>
    private sealed class FillsTheDisk : Component
    {
        public FullDiskFileStore Disk { get; init; } = null!;

        protected override void Update()
        {
            if (Engine.Time.FrameCount == 2) Disk.Full = true;
            if (Engine.Time.FrameCount == 300) Disk.Full = false;
            // Logs at frames 50, 100, 150, 200 and 250. Frame 300 is left out because the line
            // above has already freed the disk.
            if (Disk.Full && Engine.Time.FrameCount % 50 == 0) Engine.Log.Info($"frame {Engine.Time.FrameCount} while the disk is full");
        }
    }

    /// <summary>Earns a coin every frame after the first and marks it for saving.</summary>
    private sealed class Earner : Component, ISavedEntityListener
    {
        private int _coins;

        protected override void Awake() => SaveManager.AddListener(this);

        protected override void Update()
        {
            // Skipping the first frame makes the total one less than the number of frames: 4 after
            // 5 frames, 399 after 400.
            if (Engine.Time.FrameCount == 1) return;
            _coins++;
            SaveManager.SetDirty(this);
        }

        public void SaveState(SavedEntityData saveData) => saveData.SetValue("coins", _coins);

        /// <summary>
        /// The current count is the fallback, so saved data without coins leaves it unchanged.
        /// </summary>
        public void LoadSavedState(SavedEntityData saveData) => _coins = saveData.GetValue("coins", _coins);
    }

    /// <summary>A facility of the host that fails: not a hook, so nothing absorbs it.</summary>
    private sealed class BreaksOnFrame : SceneSystem
    {
        protected override void OnUpdate()
        {
            if (Engine.Time.FrameCount == 5) throw new InvalidOperationException("frame 5 broke");
        }
    }

    private sealed class PhysicsCounter : Component
    {
        public int Steps { get; private set; }

        protected override void FixedUpdate() => Steps++;
    }
}
