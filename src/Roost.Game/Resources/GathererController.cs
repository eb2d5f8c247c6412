using System.Numerics;
using Roost.Game.Idle;
using Roost.Game.Presentation;
using Roost.Platform.Scene;

namespace Roost.Game.Resources;

/// <summary>
/// Lets a character work the gatherables in its reach that lie in front of it (within 60 degrees) while it
/// stands still: every strike of its swing (the animation's resource-hit event) hits each of them once. It
/// writes "Gathering" to the character's animator, which is what starts and stops the swing.
///
/// With a collect behaviour other than None it also collects pick-ups of its kinds through its own trigger
/// and handles each exactly once on arrival. Such a trigger must not also serve a collector (that one
/// would take the same pick-up onto a stack and the gatherer would count it a second time), so the
/// gatherer refuses it.
/// </summary>
public class GathererController : Component
{
    public const string GatheringParameter = "Gathering";
    public const float FacingDot = 0.5f;

    public enum CollectBehaviour
    {
        None = 0,
        Gather = 1,
        GenerateCurrency = 2,
        AddToCurrency = 3,
        AddToStack = 4,
    }

    public float capacity;
    public CollectibleTriggerController? trigger;
    public CollectBehaviour collectBehaviour;
    public ResourceType resourceType = ResourceType.Money;
    public ResourceStackController? stack;


    private IGathererBody? character;
    private IGatherSwing? animation;
    private readonly List<GatherableController> resources = [];
    private readonly List<GatherableController> gatherables = [];
    private readonly EventHandler _onResourceHit;
    private readonly EventHandler<CollectEventArgs> _onCollectIntent;
    private readonly EventHandler<CollectEventArgs> _onCollect;
    private bool _listeningToTrigger;

    public GathererController()
    {
        _onResourceHit = (_, _) => HitAll();
        _onCollectIntent = OnCollectIntent;
        _onCollect = OnCollect;
    }

    /// <summary>The internal amount, when the gatherer keeps one (for <see cref="CollectBehaviour.Gather"/>).</summary>
    public CurrencyAmount? Amount { get; set; }

    public float CurrentCapacity => Amount is null ? -1f : capacity - Amount.Value;
    public bool HasResources => resources.Count > 0;
    public bool HasGatherableResources => gatherables.Count > 0;
    public IReadOnlyList<GatherableController> Resources => resources;
    public IReadOnlyList<GatherableController> Gatherables => gatherables;

    protected override void Awake()
    {
        character = Object.GetComponent<IGathererBody>();
        animation = character?.Swing ?? Object.GetComponentInChildren<IGatherSwing>();
    }

    protected override void OnEnable()
    {
        if (animation is not null) animation.OnResourceHit += _onResourceHit;
        if (trigger is null || collectBehaviour == CollectBehaviour.None) return;
        if (TriggerServesACollector(trigger))
        {
            Engine.Log.Error($"The gatherer on '{Object.Name}' cannot share the trigger '{trigger.Object.Name}' with a collector: every pick-up would be counted twice. Give it a trigger of its own.");
            return;
        }
        trigger.OnCollectIntent += _onCollectIntent;
        trigger.OnCollect += _onCollect;
        _listeningToTrigger = true;
    }

    protected override void OnDisable()
    {
        if (animation is not null) animation.OnResourceHit -= _onResourceHit;
        if (_listeningToTrigger && trigger is not null)
        {
            trigger.OnCollectIntent -= _onCollectIntent;
            trigger.OnCollect -= _onCollect;
        }
        _listeningToTrigger = false;
        animation?.Animator?.SetBool(GatheringParameter, false);
    }

    public void AddResource(GatherableController gatherable)
    {
        if (gatherable is not null && !resources.Contains(gatherable)) resources.Add(gatherable);
    }

    public void RemoveResource(GatherableController gatherable)
    {
        resources.Remove(gatherable);
        gatherables.Remove(gatherable);
    }

    protected override void Update()
    {
        gatherables.Clear();
        for (var i = resources.Count - 1; i >= 0; i--)
        {
            if (resources[i].IsRemoved) resources.RemoveAt(i);
        }
        for (var i = 0; i < resources.Count; i++)
        {
            if (CanGather(resources[i])) gatherables.Add(resources[i]);
        }
        animation?.Animator?.SetBool(GatheringParameter, CanGather());
    }

    /// <summary>Of the gatherer's kinds, not depleted, and in front of the character.</summary>
    public bool CanGather(GatherableController gatherable) =>
        gatherable is { IsRemoved: false } g && g.IsActiveAndEnabled && (g.resourceType & resourceType) == g.resourceType
        && !g.IsDepleted && Faces(g.Node.Position);

    /// <summary>Something to work, the character standing still, and room in the internal amount if it keeps one.</summary>
    public bool CanGather() =>
        gatherables.Count > 0 && character is not null && !character.IsMoving() && (Amount is null || Amount.Value != capacity);

    /// <summary>Whether the character's forward lies within 60 degrees of the direction to <paramref name="point"/>.</summary>
    public bool Faces(Vector3 point)
    {
        var forward = character?.Forward ?? Node.Forward;
        var to = point - Node.Position;
        var f = Flat(forward);
        var t = Flat(to);
        return Vector2.Dot(f, t) > FacingDot;
    }

    public bool TryAddAmount(CurrencyAmount? value)
    {
        if (Amount is null || value is null || !ReferenceEquals(Amount.CurrencyData, value.CurrencyData)) return false;
        Amount.Value += MathF.Max(0f, MathF.Min(value.Value, capacity - Amount.Value));
        return true;
    }

    public bool CanRemoveAmount(CurrencyAmount? value) =>
        Amount is not null && value is not null && ReferenceEquals(Amount.CurrencyData, value.CurrencyData) && value.Value != 0f && value.Value <= Amount.Value;

    public bool TryRemoveAmount(CurrencyAmount? value)
    {
        if (!CanRemoveAmount(value)) return false;
        Amount!.Value -= value!.Value;
        return true;
    }

    /// <summary>The first workable gatherable, in the order they came into reach.</summary>
    public bool TryGetClosestResource(out GatherableController gatherable)
    {
        gatherable = gatherables.Count > 0 ? gatherables[0] : null!;
        return gatherables.Count > 0;
    }

    public bool TryGetNextAvailableResource(out GatherableController gatherable)
    {
        gatherable = null!;
        return false;
    }

    private bool TriggerServesACollector(CollectibleTriggerController volume)
    {
        var collectors = Scene.FindObjectsOfType<CollectorController>(includeInactive: true);
        for (var i = 0; i < collectors.Count; i++)
        {
            if (ReferenceEquals(collectors[i].trigger, volume)) return true;
        }
        return false;
    }

    private void HitAll()
    {
        // A hit can deplete a rock and so change what the next frame finds; this frame's list stands.
        for (var i = 0; i < gatherables.Count; i++) gatherables[i].ResourceHit(this, 1);
    }

    // The amount handed to the generator (which uses it up) and the crediting callbacks are made once: money is
    // collected all through play.
    private void GenerateCurrency(CurrencyAmount? value)
    {
        if (value?.CurrencyData?.CurrencyIn(Scene) is not { } currency) return;
        if (AnimationManager.InstanceIn(Scene) is { } effects && effects.TryGetGenerator(value, out var generator))
            generator.Gain(Node).Generate((_sent ??= new CurrencyAmount()).Clone(value), CreditOf(currency));
        else
            currency.AddAmount(value.Value);
    }

    private Action<ResourceController> CreditOf(CurrencyController currency)
    {
        _credits ??= [];
        if (!_credits.TryGetValue(currency, out var credit)) _credits[currency] = credit = Crediting(currency);
        return credit;
    }

    private static Action<ResourceController> Crediting(CurrencyController currency) => piece => currency.AddAmount(piece.Amount?.Value ?? 0f);

    private CurrencyAmount? _sent;
    private Dictionary<CurrencyController, Action<ResourceController>>? _credits;

    private void OnCollectIntent(object? sender, CollectEventArgs args)
    {
        var pickup = args.Collectible;
        if (pickup.Collected || pickup.resource is not { } item || !item.IsResourceType(resourceType)) return;
        trigger!.Collect(pickup);
    }

    private void OnCollect(object? sender, CollectEventArgs args)
    {
        var item = args.Collectible.resource;
        var value = item?.Amount;
        switch (collectBehaviour)
        {
            case CollectBehaviour.Gather:
                TryAddAmount(value);
                break;
            case CollectBehaviour.GenerateCurrency:
                GenerateCurrency(value);
                break;
            case CollectBehaviour.AddToCurrency:
                value?.CurrencyData?.CurrencyIn(Scene)?.AddAmount(value.Value);
                break;
            case CollectBehaviour.AddToStack:
                if (item is not null && stack is not null && stack.Push(item)) args.Collectible.HandOverResource();
                break;
        }
    }

    private static Vector2 Flat(Vector3 v)
    {
        var flat = new Vector2(v.X, v.Z);
        return flat.LengthSquared() < 1e-10f ? Vector2.Zero : Vector2.Normalize(flat);
    }
}
