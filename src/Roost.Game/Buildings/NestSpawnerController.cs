using System.Collections;
using Roost.Game.Battle;
using Roost.Game.Resources;
using Roost.Game.Services;
using Roost.Platform.Scene;

namespace Roost.Game.Buildings;

/// <summary>
/// Keeps a few of the nests under <see cref="content"/> showing at random: <see cref="initialActiveNests"/> when
/// it becomes active, and after an egg is taken that nest is hidden and, once <see cref="activateInterval"/>
/// seconds have passed since the last collection, others are shown one per frame up to
/// <see cref="maxActiveNests"/>. A nest is hidden without its egg, so nobody walks to an egg nobody can see;
/// a shown nest lays a fresh one. Nothing here is saved. Draws from the shared generator, never reseeded.
/// </summary>
public class NestSpawnerController : Component
{
    public Node? content;
    public int initialActiveNests = 2;
    public int maxActiveNests = 2;
    public float activateInterval = 10f;

    private readonly List<NestController> availableNests = [];
    /// <summary>Nests waiting to be switched on.</summary>
    public IReadOnlyList<NestController> AvailableNests => availableNests;
    private readonly List<NestController> activeNests = [];
    /// <summary>Nests switched on.</summary>
    public IReadOnlyList<NestController> ActiveNests => activeNests;

    private float activateTime;
    private readonly EventHandler _onCollect;

    public NestSpawnerController() => _onCollect = OnNestCollected;

    protected override void Awake()
    {
        var nests = (content ?? Node).Object.GetComponentsInChildren<NestController>(includeInactive: true);
        for (var i = 0; i < nests.Count; i++)
        {
            var nest = nests[i];
            if (availableNests.Contains(nest)) continue;
            nest.OnCollect += _onCollect;
            Hide(nest);
            availableNests.Add(nest);
        }
    }

    protected override void OnEnable()
    {
        if (GameReady.In(Scene)) Fill();
    }

    protected override void Start() => StartSequence(FillWhenReady());

    protected override void OnDestroy()
    {
        for (var i = 0; i < availableNests.Count; i++) Forget(availableNests[i]);
        for (var i = 0; i < activeNests.Count; i++) Forget(activeNests[i]);
    }

    protected override void Update()
    {
        if (!GameReady.In(Scene) || availableNests.Count == 0 || activeNests.Count >= maxActiveNests) return;
        if (activateTime < activateInterval) activateTime += Engine.Time.DeltaTime;
        // Not reset here: once the pause is over, one nest a frame until the maximum is reached.
        if (activateTime >= activateInterval) ShowNest();
    }

    /// <summary>Shows a random hidden nest; false when none is left.</summary>
    public bool ShowNest()
    {
        if (availableNests.Count == 0) return false;
        var index = Engine.Random.Range(0, availableNests.Count);
        var nest = availableNests[index];
        availableNests.RemoveAt(index);
        activeNests.Add(nest);
        nest.Object.ToggleActive(true);
        return true;
    }

    private void Fill()
    {
        while (activeNests.Count < initialActiveNests && ShowNest()) { }
    }

    private IEnumerator FillWhenReady()
    {
        while (!GameReady.In(Scene)) yield return null;
        Fill();
    }

    private void OnNestCollected(object? sender, EventArgs args)
    {
        if (sender is not NestController nest || !activeNests.Remove(nest)) return;
        Hide(nest);
        availableNests.Add(nest);
        activateTime = 0f;
    }

    private void Hide(NestController nest)
    {
        nest.RemoveEgg();
        nest.Object.ToggleActive(false);
    }

    private void Forget(NestController nest)
    {
        nest.OnCollect -= _onCollect;
        if (!nest.IsRemoved) Scene.Destroy(nest.Object);
    }
}
