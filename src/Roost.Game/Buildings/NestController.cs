using System.Collections;
using System.Numerics;
using Roost.Game.Characters;
using Roost.Game.Resources;
using Roost.Platform.Scene;
using Roost.Platform.Templates;
using Roost.Platform.Tweens;

namespace Roost.Game.Buildings;

/// <summary>
/// A nest in the open: it holds at most one egg of its dragon kind and lays the next one
/// <see cref="spawnInterval"/> seconds after the last was taken. Time does not pile up while an egg waits.
/// Eggs are laid only once the game knows the run's dragon kinds.
/// </summary>
public class NestController : Component
{
    public const float LayPunch = 0.25f;

    /// <summary>Index into the game manager's current dragon kinds (0 is the hero's own kind).</summary>
    public int dragonTypeIndex;
    public float spawnInterval = 5f;
    public Node? spawnPosition;
    private DragonData? _dragonData;
    private float _spawnTime;
    private ResourceController? _egg;
    private readonly EventHandler _onKindsChanged;
    private GameManager? _game;

    public NestController() => _onKindsChanged = (_, _) => UpdateDragonType();

    /// <summary>Raised when the egg is taken.</summary>
    public event EventHandler? OnCollect;

    /// <summary>The kind this nest lays, taken from the game manager.</summary>
    public DragonData? DragonData => _dragonData;

    /// <summary>The egg lying in the nest, if any.</summary>
    public ResourceController? Egg => _egg;

    /// <summary>Takes away the egg lying in the nest, back to the carried-item pool; the wait for the next one is not restarted.</summary>
    public void RemoveEgg()
    {
        if (HasEgg()) Scene.GetSystem<ResourcePools>().Release(_egg!);
        _egg = null;
    }

    public bool HasEgg() => _egg is { IsRemoved: false } lying && !lying.Object.IsGone;

    /// <summary>The enabled nests of the scene, for the workers' search.</summary>
    public static IReadOnlyList<NestController> All(Scene scene) => scene.GetSystem<NestRegistry>().Nests;

    protected override void OnEnable()
    {
        var registry = Scene.GetSystem<NestRegistry>().Nests;
        if (!registry.Contains(this)) registry.Add(this);
        _game = GameManager.InstanceIn(Scene);
        if (_game is null) return;
        _game.OnUpdateDragonTypes += _onKindsChanged;
        if (_game.IsReady) UpdateDragonType();
    }

    protected override void OnDisable()
    {
        Scene.GetSystem<NestRegistry>().Nests.Remove(this);
        if (_game is not null) _game.OnUpdateDragonTypes -= _onKindsChanged;
        _game = null;
    }

    protected override void Start() => StartSequence(WaitForGame());

    private IEnumerator WaitForGame()
    {
        while (GameManager.InstanceIn(Scene) is not { IsReady: true }) yield return null;
        if (_dragonData is null) UpdateDragonType();
    }

    /// <summary>The egg this nest will lay, from the run's kinds; null for a nest pointed past them.</summary>
    public Template? EggTemplateIn(GameManager game)
    {
        var kinds = game.CurrentDragonTypes;
        return dragonTypeIndex >= 0 && dragonTypeIndex < kinds.Count ? kinds[dragonTypeIndex].eggTemplate : null;
    }

    /// <summary>Takes the kind from the game manager and lays a fresh egg of it at once, replacing one already lying.</summary>
    public void UpdateDragonType()
    {
        var kinds = GameManager.InstanceIn(Scene)?.CurrentDragonTypes;
        if (kinds is null || kinds.Count == 0) return;
        // A nest pointed past the run's kinds lays nothing rather than failing.
        _dragonData = dragonTypeIndex >= 0 && dragonTypeIndex < kinds.Count ? kinds[dragonTypeIndex] : null;
        RemoveEgg();
        _spawnTime = 0f;
        if (_dragonData is not null) Lay();
    }

    protected override void Update()
    {
        if (_dragonData is null || HasEgg()) return;
        _egg = null;
        _spawnTime += Engine.Time.DeltaTime;
        if (_spawnTime < spawnInterval) return;
        _spawnTime = 0f;
        Lay();
    }

    /// <summary>Hands the egg over: it leaves the nest where it lies, and the wait for the next one starts.</summary>
    public ResourceController? CollectEgg()
    {
        if (!HasEgg()) return null;
        var taken = _egg!;
        taken.Node.SetParent(null, worldPositionStays: true);
        _egg = null;
        _spawnTime = 0f;
        OnCollect?.Invoke(this, EventArgs.Empty);
        return taken;
    }

    private void Lay()
    {
        if (_dragonData?.eggTemplate is not { } template) return;
        var laid = Scene.GetSystem<ResourcePools>().Spawn(template, spawnPosition ?? Node);
        if (laid is null) return;
        if (laid is EggController { dragonData: null } shell) shell.dragonData = _dragonData;
        _egg = laid;
        laid.content?.DoPunchScale(new Vector3(LayPunch), 0.4f, vibrato: 6).SetRecyclable();
    }
}

/// <summary>The scene's enabled nests.</summary>
public sealed class NestRegistry : SceneSystem
{
    public List<NestController> Nests { get; } = [];

    protected override void OnSceneCleared() => Nests.Clear();
}
