using System.Collections;
using System.Numerics;
using Roost.Game.Characters;
using Roost.Game.Flow;
using Roost.Game.Idle;
using Roost.Game.Interactions;
using Roost.Game.Resources;
using Roost.Game.Services;
using Roost.Game.Views;
using Roost.Platform.Scene;
using Roost.Platform.Tweens;

namespace Roost.Game.Buildings;

/// <summary>
/// The hatchery: one row of slots per dragon kind it hatches (the run's kinds but the hero's own). Eggs
/// delivered on its store pad take a free slot of their kind, or wait in the storage pile at half size until
/// one frees up; each placed egg counts one unit of the egg currency as its icon lands. An egg hatches when
/// it has counted up to <see cref="timeout"/> (from the hatching-time upgrade) and its dragon waits in the
/// slot until the collect pad sends it after the hero. Only eggs of a kind it hatches are ever taken.
/// Nothing here is saved.
/// </summary>
public class HatcheryController : Component, IFeedbackSource
{
    public const float StorageScale = 0.5f;
    public const int MaxFollowers = 3;
    public const float HatchFxLifetime = 2f;

    public readonly List<HatcheryLayer> positions = [];
    private readonly List<DragonData> _dragonTypes = [];
    public Node? spawnPosition;
    public ResourceStackController? stack;
    public readonly List<Node> layers = [];
    public InteractionTrigger? storeTrigger;
    public InteractionTrigger? collectTrigger;

    /// <summary>The upgrade sold beside the hatchery; shown with it, read by nothing here.</summary>
    public UpgradeController? upgrade;
    public ModifierController? timeoutModifier;
    public CurrencyData? eggCurrency;
    public float timeout = 1f;

    /// <summary>The size of an egg in its slot, relative to its carried size.</summary>
    public float slotScale = 0.5f;
    private readonly List<HatcheryItem> _items = [];

    /// <summary>The kinds hatched here, one per row: the run's kinds but the hero's own.</summary>
    public IReadOnlyList<DragonData> DragonTypes => _dragonTypes;

    /// <summary>The occupied slots, in the order their eggs came in.</summary>
    public IReadOnlyList<HatcheryItem> Items => _items;

    private readonly EventHandler _onTimeoutChanged;
    private CurrencyFlightController? _flights;

    public HatcheryController() => _onTimeoutChanged = (_, _) => ReadTimeout();

    public CurrencyFlightController Flights => _flights ??= CurrencyFlightController.On(Object);

    protected override void Awake()
    {
        for (var i = 0; i < layers.Count; i++)
        {
            var layer = layers[i];
            for (var c = 0; c < layer.ChildCount; c++) layer.GetChild(c).Object.SetActive(false);
        }
        _ = Flights;
    }

    protected override void OnEnable()
    {
        if (timeoutModifier is not null) timeoutModifier.OnInvalidate += _onTimeoutChanged;
        ReadTimeout();
        if (GameManager.InstanceIn(Scene) is { IsReady: true }) UpdateDragonType();
    }

    protected override void OnDisable()
    {
        if (timeoutModifier is not null) timeoutModifier.OnInvalidate -= _onTimeoutChanged;
    }

    protected override void Start() => StartSequence(WaitForGame());

    private IEnumerator WaitForGame()
    {
        while (GameManager.InstanceIn(Scene) is not { IsReady: true }) yield return null;
        UpdateDragonType();
    }

    private void ReadTimeout()
    {
        if (timeoutModifier is not null) timeout = timeoutModifier.CurrentModifier;
    }

    /// <summary>The run's kinds but the first (the hero's own), each row showing its kind's look.</summary>
    public void UpdateDragonType()
    {
        var game = GameManager.InstanceIn(Scene);
        if (game is null || game.CurrentDragonTypes.Count == 0) return;
        _dragonTypes.Clear();
        for (var i = 1; i < game.CurrentDragonTypes.Count; i++) _dragonTypes.Add(game.CurrentDragonTypes[i]);
        // A hatch the pool cannot serve would build its dragon in the middle of play; a row's worth of each kind
        // is built now, as the stage starts, and waits in its pool, so even a full row hatches from it.
        var pools = Scene.GetSystem<CreaturePools>();
        for (var i = 0; i < _dragonTypes.Count && i < positions.Count; i++)
        {
            if (_dragonTypes[i].dragonTemplate is { } template) pools.Prewarm(template, Math.Max(1, positions[i].positions.Count));
        }
        for (var i = 0; i < layers.Count && i < _dragonTypes.Count; i++)
        {
            var look = game.dragonTypes.IndexOf(_dragonTypes[i]);
            var layer = layers[i];
            for (var c = 0; c < layer.ChildCount; c++) layer.GetChild(c).Object.ToggleActive(c == look);
        }
    }

    /// <summary>The row of an egg's kind; -1 for a kind this hatchery has no row for.</summary>
    public int KindIndexOf(ResourceController? resource)
    {
        if (resource is not EggController { dragonData: { } kind }) return -1;
        var index = _dragonTypes.IndexOf(kind);
        return index < positions.Count ? index : -1;
    }

    /// <summary>True when the egg is of a kind hatched here and finds a free slot or room in storage.</summary>
    public bool CanAddEgg(ResourceController? resource)
    {
        var kind = KindIndexOf(resource);
        if (kind < 0) return false;
        return FindEmptyPositionIndex(kind) >= 0 || stack is null || stack.CanFit(1);
    }

    /// <summary>Places the egg in a free slot of its kind, else in storage; false, with the egg left alone, when neither takes it.</summary>
    public bool TryAddEgg(ResourceController resource)
    {
        if (!CanAddEgg(resource)) return false;
        var kind = KindIndexOf(resource);
        var slot = FindEmptyPositionIndex(kind);
        if (slot >= 0)
        {
            AddToHatchery(resource, kind, slot, generate: true);
            return true;
        }
        return AddToStorage(resource);
    }

    public bool AddToStorage(ResourceController resource)
    {
        if (stack is null) return false;
        resource.Node.LocalScale = new Vector3(StorageScale);
        if (stack.Push(resource)) return true;
        resource.Node.LocalScale = Vector3.One;
        return false;
    }

    public void AddToHatchery(ResourceController resource, int kind, int index, bool generate)
    {
        var egg = resource as EggController;
        _items.Add(new HatcheryItem(resource, egg, kind, index));
        AddEggAmount(resource, generate);
        var slot = positions[kind].positions[index];
        resource.Node.SetParent(slot, worldPositionStays: false);
        resource.Node.LocalPosition = Vector3.Zero;
        resource.Node.LocalRotation = Quaternion.Identity;
        resource.Node.LocalScale = new Vector3(slotScale);
        if (slot.Object.GetComponent<TweenAnimation>() is { } bounce) bounce.Restart();
        AnimationManager.PlayFx(egg?.placeFx);
        if (BarOf(_items[^1]) is { } bar)
        {
            bar.SetValue(0f, instant: true);
            bar.SetActive(true, instant: true);
        }
    }

    /// <summary>One unit of the egg currency, flying from the egg to its counter when a generator shows it.</summary>
    public void AddEggAmount(ResourceController resource, bool generate)
    {
        if (IdleManager.InstanceIn(Scene)?.GetCurrency(eggCurrency) is not { } currency) return;
        if (generate) Flights.SendOrCredit(resource.Node, currency, 1f);
        else currency.AddAmount(1f);
    }

    public int FindEmptyPositionIndex(int kind)
    {
        if (kind < 0 || kind >= positions.Count) return -1;
        var slots = positions[kind].positions;
        for (var i = 0; i < slots.Count; i++)
        {
            if (slots[i].ChildCount == 0) return i;
        }
        return -1;
    }

    public int FindEmptyPositionIndex(DragonData dragonData) => FindEmptyPositionIndex(_dragonTypes.IndexOf(dragonData));

    /// <summary>The lowest stored egg of the kind, taken out of storage.</summary>
    public bool TryCollectEggFromStorage(DragonData dragonData, out ResourceController resource)
    {
        resource = null!;
        if (stack is null) return false;
        for (var i = 0; i < stack.Count; i++)
        {
            var item = stack.GetItemAt(i);
            if (item is not EggController egg || !ReferenceEquals(egg.dragonData, dragonData)) continue;
            stack.Remove(item);
            item.Node.LocalScale = Vector3.One;
            resource = item;
            return true;
        }
        return false;
    }

    public bool ItemReady()
    {
        for (var i = 0; i < _items.Count; i++)
        {
            if (_items[i].Ready) return true;
        }
        return false;
    }

    /// <summary>The hero's formation inside the base, which collected dragons join.</summary>
    public static FollowerFormationController? InsideFormation(Scene scene) => GameManager.HeroIn(scene)?.insideFormation;

    public bool CanCollect() => ItemReady() && InsideFormation(Scene) is { } formation && formation.numCharacters < MaxFollowers;

    /// <summary>Sends the earliest waiting dragon out of its slot to join the hero's inside formation.</summary>
    public bool TryCollectCreature(out CreatureController dragon)
    {
        dragon = null!;
        if (InsideFormation(Scene) is not { } formation) return false;
        for (var i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            if (!item.Ready || item.Dragon is not { IsRemoved: false } hatched || hatched.Follower is not { } follower) continue;
            _items.RemoveAt(i);
            hatched.Node.SetParent(null, worldPositionStays: true);
            hatched.MovePosition(spawnPosition?.Position ?? Node.Position);
            hatched.SwitchAgentOn();
            formation.AddCharacter(follower);
            hatched.Node.DoPunchScale(new Vector3(0.2f), 0.35f, vibrato: 6).SetRecyclable();
            dragon = hatched;
            return true;
        }
        return false;
    }

    protected override void Update()
    {
        if (GameManager.InstanceIn(Scene) is not { IsReady: true }) return;
        UpdateEggs();
        RefillFromStorage();
    }

    private void UpdateEggs()
    {
        var dt = Engine.Time.DeltaTime;
        for (var i = _items.Count - 1; i >= 0; i--)
        {
            var item = _items[i];
            if (item.Ready)
            {
                if (item.Dragon is { IsRemoved: false } waiting && !waiting.Object.IsGone)
                {
                    waiting.Node.LocalPosition = Vector3.Zero;
                    waiting.FacingNode.LocalRotation = HatchedFacing;
                }
                // A dragon that never came (its kind has no template) or is gone no longer holds its slot.
                else _items.RemoveAt(i);
                continue;
            }
            // A hatching time of nothing (an upgrade driven to 0 or below) hatches at once.
            item.Warm(dt, timeout);
            if (BarOf(item) is { } bar)
            {
                bar.SetActive(!item.Ready, instant: false);
                bar.SetValue(timeout <= 0f ? 1f : MathF.Min(item.Time / timeout, 1f), instant: false);
            }
            if (item.Ready) Hatch(item);
        }
    }

    private ProgressBar? BarOf(HatcheryItem item) => item.egg?.progressBar ?? positions[item.kind].BarAt(item.index);

    private void RefillFromStorage()
    {
        if (stack is null || stack.IsEmpty()) return;
        for (var kind = 0; kind < _dragonTypes.Count && kind < positions.Count; kind++)
        {
            for (var slot = FindEmptyPositionIndex(kind); slot >= 0; slot = FindEmptyPositionIndex(kind))
            {
                if (!TryCollectEggFromStorage(_dragonTypes[kind], out var egg)) break;
                AddToHatchery(egg, kind, slot, generate: true);
            }
        }
    }

    // Facing the camera, away from the back of the hatchery.
    private static readonly Quaternion HatchedFacing = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);

    /// <summary>Raised on the main thread when an egg has hatched (its dragon, if any, already in the slot).</summary>
    public event Action<Component, FeedbackEvent>? Feedback;
    public event EventHandler? OnHatch;

    /// <summary>Replaces the egg by a dragon of its kind that waits in the slot.</summary>
    public void Hatch(HatcheryItem item)
    {
        var slot = positions[item.kind].positions[item.index];
        var kind = item.kind < _dragonTypes.Count ? _dragonTypes[item.kind] : null;
        if (kind?.dragonTemplate is { } template && CreatureFactory.Spawn(Scene, template, slot.Position, slot.Rotation, slot) is { } dragon)
        {
            dragon.SwitchAgentOff();
            dragon.FacingNode.Rotation = HatchedFacing;
            dragon.Node.DoPunchScale(new Vector3(0.3f), 0.4f, vibrato: 6).SetRecyclable();
            item.HatchedInto(dragon);
        }
        // The egg leaves its slot now, so the slot holds only the dragon. Its shell goes out of sight while its
        // effect, part of it, plays on where it stood; then it goes back to its pool whole.
        var egg = item.resource;
        egg.Node.SetParent(null, worldPositionStays: true);
        egg.Node.DoKill();
        egg.content?.Object.SetActive(false);
        var pools = Scene.GetSystem<ResourcePools>();
        if (item.egg?.hatchFx is { } fx)
        {
            AnimationManager.PlayFx(fx);
            pools.ReleaseAfter(egg, HatchFxLifetime);
        }
        else
        {
            pools.Release(egg);
        }
        OnHatch?.Invoke(this, EventArgs.Empty);
        Feedback?.Invoke(this, FeedbackEvent.Hatched);
    }
}
