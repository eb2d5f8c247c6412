using BenchmarkDotNet.Attributes;
using RunStrategy = BenchmarkDotNet.Engines.RunStrategy;
using Roost.Game.Persistence;
using Roost.Platform;
using Roost.Platform.Scene;
using Roost.Platform.Services;

namespace Roost.Bench;

/// <summary>
/// Saving a record of 500 entities with 6 keys each, every entity dirty. "MainThread" is what the frame
/// pays when a save starts (collecting state, copying the record, starting the thread); "WholeSave" is a
/// complete save on one thread (collect, serialise, write the file atomically with a flush to disk).
/// </summary>
[MemoryDiagnoser]
// One call per iteration (each needs all 500 entities dirty again); enough warm-up calls for the JIT to
// reach its optimised code before measuring.
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 60, iterationCount: 200, invocationCount: 1)]
public class SaveBenchmark
{
    private Engine _engine = null!;
    private SaveManager _manager = null!;
    private readonly List<SixKeys> _listeners = [];
    private string _dataDir = "";

    internal sealed class SixKeys : Component, ISavedEntityListener
    {
        public int index;

        // Bumped before every save so each one really changes every value.
        public static int round;

        protected override void Awake() => SaveManager.AddListener(this);

        public void SaveState(SavedEntityData saveData) => SixKeyRecord.Fill(saveData, index + round);

        public void LoadSavedState(SavedEntityData saveData) { }
    }

    [GlobalSetup]
    public void Setup()
    {
        _dataDir = DataFolder.CreateTemporary();
        Directory.CreateDirectory(_dataDir);
        var services = EngineServices.Create(_dataDir, seed: 1, logToFile: false);
        services.Log.WriteToConsole = false;
        _engine = new Engine(services);
        _manager = _engine.Scene.CreateObject("SaveManager").AddComponent(new SaveManager { saveLocation = SaveLocation.PersistentDataPath });
        for (var i = 0; i < SaveTextBenchmark.EntityCount; i++)
        {
            var obj = _engine.Scene.CreateObject("e" + i);
            obj.AddComponent(new SavedEntity { id = Guid.NewGuid().ToString("D") });
            _listeners.Add(obj.AddComponent(new SixKeys { index = i }));
        }
        _engine.Step(1f / 60f);
        MarkAllDirty();
        _manager.SaveBeforeExit();
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_dataDir, recursive: true);

    [IterationSetup(Targets = [nameof(MainThread), nameof(WholeSave)])]
    public void MarkAllDirty()
    {
        SixKeys.round++;
        for (var i = 0; i < _listeners.Count; i++) SaveManager.SetDirty(_listeners[i]);
    }

    [IterationCleanup(Target = nameof(MainThread))]
    public void FinishBackground() => _manager.WaitForSaveInFlight();

    [Benchmark]
    public void MainThread() => _manager.SaveData();

    [Benchmark]
    public bool WholeSave() => _manager.SaveBeforeExit();
}
