using Roost.Game.Characters;
using Roost.Game.Flow;
using Roost.Game.Idle;
using Roost.Game.Presentation;
using Roost.Game.Resources;
using Roost.Game.Unlocking;
using Roost.Platform.Scene;

namespace Roost.Game.Buildings;

/// <summary>
/// A room of the base bought with money: each payment jumps from the hero into the room as bundles that
/// vanish on landing, and opening the room makes its floor walkable.
/// </summary>
public class PlayerBaseRoomController : Component
{
    public ResourceGenerator? generator;

    /// <summary>The node holding the room's pay zones (the tutorial points at it).</summary>
    public Node? triggers;
    public UnlockableController? unlockable;

    private readonly EventHandler<CurrencyAmountEventArgs> _onSpend;
    private readonly EventHandler _onUnlock;
    private readonly Action<ResourceController> _onLanded;
    private bool _listening;

    public PlayerBaseRoomController()
    {
        _onSpend = OnSpend;
        _onUnlock = OnUnlock;
        _onLanded = bundle => Scene.GetSystem<ResourcePools>().Release(bundle);
    }

    protected override void Awake() => unlockable ??= Object.GetComponent<UnlockableController>();

    protected override void Start()
    {
        if (unlockable is null) return;
        if (unlockable.Unlocked)
        {
            UpdateNavMesh();
            return;
        }
        unlockable.OnSpend += _onSpend;
        unlockable.OnUnlock += _onUnlock;
        _listening = true;
    }

    protected override void OnDestroy() => StopListening();

    private CurrencyAmount? _paid;

    private void OnSpend(object? sender, CurrencyAmountEventArgs args)
    {
        var jumps = generator;
        if (jumps is null)
        {
            // Without a generator of its own the room borrows the scene's money generator.
            jumps = AnimationManager.InstanceIn(Scene)?.moneyGenerator;
            jumps?.Clear();
        }
        if (jumps is null) return;
        var hero = GameManager.HeroIn(Scene);
        jumps.From(hero?.Node).To(jumps.to ?? Node);
        // A copy the generator uses up, kept for the next payment.
        jumps.Generate((_paid ??= new CurrencyAmount()).Clone(args.Amount), _onLanded);
    }

    private void OnUnlock(object? sender, EventArgs args)
    {
        StopListening();
        UpdateNavMesh();
    }

    private void StopListening()
    {
        if (!_listening || unlockable is null) return;
        unlockable.OnSpend -= _onSpend;
        unlockable.OnUnlock -= _onUnlock;
        _listening = false;
    }

    /// <summary>
    /// Rebuilds the walkable area through the navigation controller above the room, or else the scene's one:
    /// a room opened without it would leave its floor closed to the workers.
    /// </summary>
    public void UpdateNavMesh() => (Object.GetComponentInParent<NavMeshController>() ?? Scene.FindObjectOfType<NavMeshController>())?.UpdateNavMesh();
}
