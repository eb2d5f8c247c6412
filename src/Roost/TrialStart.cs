using Roost.Content.Scenes;
using Roost.Game.Persistence;
using Roost.Platform;
using Roost.Platform.Audio;
using Roost.Platform.Services;

namespace Roost;

/// <summary>
/// A start of the main scene, headless and on a folder of its own, over a copy of a save: what the game's
/// listeners make of its values, so an import can refuse what a start would refuse. Nothing of the player's
/// data folder is read or written.
/// </summary>
internal static class TrialStart
{
    /// <summary>Frames enough for the save to be read and the stage that reads its records again to load.</summary>
    private const int Frames = 3;

    /// <param name="Refused">The stored values a start could not use, each naming its entity and key.</param>
    /// <param name="KnownEntities">How many of the save's records belong to entities of the game.</param>
    public sealed record Result(IReadOnlyList<string> Refused, int KnownEntities);

    public static Result Run(ReadOnlySpan<byte> save, SaveData record)
    {
        ArgumentNullException.ThrowIfNull(record);
        var folder = DataFolder.CreateTemporary();
        try
        {
            var files = new FileStore(folder);
            files.WriteAllBytesAtomic(SaveTransfer.SaveFileName, save);
            var services = EngineServices.Create(folder, seed: 1, logToFile: false);
            services.Log.WriteToConsole = false;
            services.Audio = new SilentAudio();
            var engine = new Engine(services);
            SceneCatalog.Register(engine, autoplay: false);
            engine.Scenes.LoadNow(SceneCatalog.Main);
            for (var i = 0; i < Frames; i++) engine.Step(GameRunner.HeadlessStep);

            var refused = new List<string>();
            foreach (var manager in engine.Scene.FindObjectsOfType<SaveManager>(includeInactive: true)) refused.AddRange(manager.UnusableValues);
            var ids = new HashSet<string>(StringComparer.Ordinal);
            foreach (var entity in engine.Scene.FindObjectsOfType<SavedEntity>(includeInactive: true))
            {
                if (!entity.ignore) ids.Add(entity.id);
            }
            var known = 0;
            foreach (var id in record.entities.Keys)
            {
                if (ids.Contains(id)) known++;
            }
            return new Result(refused, known);
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
    }
}
