using Roost.Game.Persistence;
using Roost.Platform;
using Roost.Platform.Services;
using Roost.SaveSoak;

// A child process for the save kill test: keeps changing its state and saving until it is killed.
// Prints "loaded N" after the load and "saved N" each time a save of counter N has been stored.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Roost.SaveSoak DATA_DIR");
    return 2;
}
var services = EngineServices.Create(args[0], seed: 1, logToFile: false);
services.Log.WriteToConsole = false;
var engine = new Engine(services);
engine.MakeMain();
var manager = engine.Scene.CreateObject("SaveManager").AddComponent(new SaveManager { saveLocation = SaveLocation.PersistentDataPath });
var entity = engine.Scene.CreateObject("soak").AddComponent(new SavedEntity { id = "soak" });
var listener = entity.Object.AddComponent(new SoakListener());
manager.SaveCompleted += ok =>
{
    if (ok) Console.Out.WriteLine($"saved {listener.LastCollected}");
};
engine.Step(1f / 60f);
Console.Out.WriteLine($"loaded {listener.Counter}");
while (true)
{
    listener.Counter++;
    SaveManager.SetDirty(listener, saveNow: true);
    engine.Step(1f / 60f);
}
