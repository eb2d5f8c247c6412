using Roost.Content.Templates;
using Roost.Game.Characters;
using Roost.Game.Idle;
using Roost.Game.Resources;
using Roost.Platform.Scene;
using Roost.Platform.Templates;

namespace Roost.Content.Data;

/// <summary>
/// The data assets of one scene, each read once and then handed out as the same object, so kinds can be
/// compared by identity (a tower accepts only a dragon of its own kind). Dragon kinds get their templates
/// resolved by name. A file that cannot be used is a <see cref="DataAssetException"/> naming the file and
/// the field. Forgotten when the scene is cleared for a load. Main thread only.
/// </summary>
public sealed class ContentRegistry : SceneSystem
{
    public const string DragonListPath = "data/dragons.json";
    public const string DefaultTransitionPath = "data/state_transitions/default.json";

    private readonly Dictionary<string, object> _assets = new(StringComparer.Ordinal);
    private List<DragonData>? _dragons;

    public static ContentRegistry Of(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        return scene.GetSystem<ContentRegistry>();
    }

    /// <summary>Where the files are read from.</summary>
    public ContentFiles Files { get; set; } = ContentFiles.Default;

    /// <summary>How template names in data are found.</summary>
    public Func<string, Template?> FindTemplate { get; set; } = ContentTemplates.Find;

    public static string DragonPath(string id) => $"data/dragons/{id}.json";

    /// <summary>The asset at <paramref name="relativePath"/>, read on first use.</summary>
    public T Load<T>(string relativePath) where T : class
    {
        if (_assets.TryGetValue(relativePath, out var held))
        {
            return held as T ?? throw new DataAssetException($"{relativePath}: already read as {held.GetType().Name}, not {typeof(T).Name}");
        }
        var asset = Files.Load<T>(relativePath);
        _assets[relativePath] = asset;
        return asset;
    }

    /// <summary>
    /// The asset at <paramref name="relativePath"/> as <see cref="Load{T}"/> reads it, for a check that reads on
    /// past the first problem: every problem of the file goes to <paramref name="report"/>, and the asset is
    /// handed back while its text could be read at all (null when not). Only an asset without problems is kept
    /// for later loads.
    /// </summary>
    public T? Check<T>(string relativePath, ContentReport report) where T : class
    {
        ArgumentNullException.ThrowIfNull(report);
        if (_assets.TryGetValue(relativePath, out var held) && held is T kept) return kept;
        T asset;
        try
        {
            asset = Files.Parse<T>(relativePath);
        }
        catch (DataAssetException e)
        {
            report.Error(e.Message);
            return null;
        }
        var clean = true;
        if (asset is IValidatedAsset validated)
        {
            foreach (var problem in validated.Problems())
            {
                report.Error($"{relativePath}: {problem}");
                clean = false;
            }
        }
        if (clean) _assets[relativePath] = asset;
        return asset;
    }

    /// <summary>The kind with this id, with its dragon and egg templates resolved.</summary>
    public DragonData Dragon(string id)
    {
        ArgumentException.ThrowIfNullOrEmpty(id);
        var path = DragonPath(id);
        var data = Load<DragonData>(path);
        if (data.dragonTemplate is not null && data.eggTemplate is not null) return data;
        if (data.id != id) throw new DataAssetException($"{path}: field 'id': '{data.id}' does not match the file's kind '{id}'");
        data.dragonTemplate = FindTemplate(data.dragonPrefab) ?? throw new DataAssetException($"{path}: field 'dragonPrefab': no template is named '{data.dragonPrefab}'");
        data.eggTemplate = FindTemplate(data.eggPrefab) ?? throw new DataAssetException($"{path}: field 'eggPrefab': no template is named '{data.eggPrefab}'");
        return data;
    }

    /// <summary>The kind with this id when the content has it; false otherwise (a look without data).</summary>
    public bool TryDragon(string id, out DragonData data)
    {
        data = null!;
        if (!DragonIds().Contains(id)) return false;
        data = Dragon(id);
        return true;
    }

    /// <summary>Every kind, in the order of the dragon list.</summary>
    public IReadOnlyList<DragonData> Dragons()
    {
        if (_dragons is not null) return _dragons;
        var ids = DragonIds();
        var dragons = new List<DragonData>(ids.Count);
        foreach (var id in ids) dragons.Add(Dragon(id));
        return _dragons = dragons;
    }

    /// <summary>The state transition every character uses unless it says otherwise.</summary>
    public StateTransition DefaultTransition => Load<StateTransition>(DefaultTransitionPath);

    private List<string> DragonIds() => Load<DragonList>(DragonListPath).kinds;

    protected override void OnSceneCleared()
    {
        _assets.Clear();
        _dragons = null;
    }
}
