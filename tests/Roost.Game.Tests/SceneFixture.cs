/*
 * Gives a test one engine, its scene and its files, created together and torn down together. The
 * constructor builds the services on the data folder, and the helpers then add objects to that
 * engine's scene, which the test advances with Step. The log stays off the console and out of a
 * file, and the fixed seed makes random draws repeat from run to run.
 */
using Roost.Game.Idle;
using Roost.Game.Persistence;
using Roost.Platform;
using Roost.Platform.Scene;
using Roost.Platform.Services;

namespace Roost.Game.Tests;

/// <summary>A fresh engine over its own temporary data folder, with helpers to build save and idle scenes.</summary>
internal sealed class SceneFixture : IDisposable
{
    public SceneFixture(string? dataFolder = null)
    {
        DataFolder = dataFolder ?? Platform.Services.DataFolder.CreateTemporary();
        Directory.CreateDirectory(DataFolder);
        var services = EngineServices.Create(DataFolder, seed: 1234, logToFile: false);
        services.Log.WriteToConsole = false;
        Engine = new Engine(services);
    }

    public string DataFolder { get; }
    public Engine Engine { get; }
    public Scene Scene => Engine.Scene;
    public FileStore Files => Engine.Files;
    public Log Log => Engine.Log;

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

    public void Step(int frames = 1) => Engine.Run(frames);

    /// <summary>Steps until the manager's save in flight has been stored (bounded).</summary>
    public void FinishSave(SaveManager manager)
    {
        manager.WaitForSaveInFlight();
        // The wait returning is not taken as success: a manager still saving fails here, before
        // the test reads its file.
        Assert.False(manager.IsSaving, "the save did not finish");
    }

    public string SaveFileText(SaveManager manager) => File.ReadAllText(Path.Combine(DataFolder, manager.FileName));

    public void Dispose()
    {
        // The log is closed first, then the folder goes with its contents, even one the caller
        // passed in. An IOException, such as a file still held open, leaves the folder behind
        // without failing the test.
        Engine.Services.Log.Dispose();
        try { Directory.Delete(DataFolder, recursive: true); }
        catch (IOException) { }
    }
}
