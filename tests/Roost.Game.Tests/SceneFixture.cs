using Roost.Game.Idle;
using Roost.Game.Persistence;
using Roost.Platform.Scene;
using Roost.Platform.Services;

namespace Roost.Game.Tests;

/// <summary>
/// An engine over a data folder of its own (a fresh temporary one, deleted on dispose), or over a given one
/// that it leaves in place (a second fixture over the same folder is the next run of the game), with
/// builders for saved scenes. Saves are done in step with the frames (see <see cref="TestEngine.InStep"/>);
/// with <c>threadedSaves</c> they run on a background thread as in the game, for the tests of that thread,
/// which wait for each save's completion (<see cref="FinishSave"/>) before they let time go on.
/// </summary>
public class SceneFixture : EngineFixture
{
    public SceneFixture(string? dataFolder = null, IWallClock? clock = null, bool threadedSaves = false)
        : base(CreateServices(dataFolder, clock, threadedSaves, out var folder))
    {
        DataFolder = folder;
        _ownsFolder = dataFolder is null;
    }

    private readonly bool _ownsFolder;

    public string DataFolder { get; }
    public FileStore Files => Engine.Files;

    /// <summary>
    /// The configure callback runs before the component joins the scene, so it can still override
    /// the location and logging set here.
    /// </summary>
    public SaveManager AddSaveManager(SaveLocation location = SaveLocation.PersistentDataPath, Action<SaveManager>? configure = null)
    {
        var obj = Scene.CreateObject("SaveManager");
        var manager = new SaveManager { saveLocation = location, logging = true };
        configure?.Invoke(manager);
        return obj.AddComponent(manager);
    }

    public SavedEntity AddEntity(string id, Node? parent = null, bool ignore = false) =>
        Scene.CreateObject("entity " + id, parent).AddComponent(new SavedEntity { id = id, ignore = ignore });

    public T AddTo<T>(Component owner, T component) where T : Component => owner.Object.AddComponent(component);

    public CurrencyController AddCurrency(SavedEntity entity, CurrencyData data, string prefix, float amount = -1f) =>
        AddTo(entity, new CurrencyController { currencyData = data, prefix = prefix, id = data.id, amount = amount });

    public IdleManager AddIdleManager(params CurrencyController[] currencies)
    {
        var manager = new IdleManager();
        manager.currencies.AddRange(currencies);
        return Scene.CreateObject("IdleManager").AddComponent(manager);
    }

    /// <summary>Waits until the manager's save in flight has been stored (bounded).</summary>
    public void FinishSave(SaveManager manager)
    {
        ArgumentNullException.ThrowIfNull(manager);
        manager.WaitForSaveInFlight();
        Assert.False(manager.IsSaving, "the save did not finish");
    }

    public string SaveFileText(SaveManager manager)
    {
        ArgumentNullException.ThrowIfNull(manager);
        return File.ReadAllText(Path.Combine(DataFolder, manager.FileName));
    }

    protected override void Dispose(bool disposing)
    {
        base.Dispose(disposing);
        if (disposing && _ownsFolder) TemporaryDataFolder.Delete(DataFolder);
    }

    private static EngineServices CreateServices(string? dataFolder, IWallClock? clock, bool threadedSaves, out string folder)
    {
        folder = dataFolder ?? Platform.Services.DataFolder.CreateTemporary();
        Directory.CreateDirectory(folder);
        var services = EngineServices.Create(folder, seed: 1234, logToFile: false, clock: clock);
        services.Log.WriteToConsole = false;
        return threadedSaves ? services : TestEngine.InStep(services);
    }
}
