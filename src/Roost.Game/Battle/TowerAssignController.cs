using Roost.Game.Characters;
using Roost.Game.Interactions;

namespace Roost.Game.Battle;

/// <summary>
/// The tower's hand-over pad: while the hero stands on it with a dragon of the tower's kind in his inside
/// formation, one dragon (the first in formation order) is delivered per timeout. The delivery is tried first;
/// only a dragon the tower took leaves the formation and is removed, so none is ever orphaned.
/// </summary>
public class TowerAssignController : TimerInteractionController
{
    private PlayerController? player;
    public TowerController? controller;
    private CreatureController? dragon;
    /// <summary>The dragon the next delivery takes.</summary>
    public CreatureController? Dragon => dragon;

    public TowerAssignController() => interactionType = InteractionType.Assign;

    public override bool TimerEnabled => CanAssign();

    protected override void Awake() => controller ??= Object.GetComponentInParent<TowerController>() ?? Main?.Object.GetComponentInParent<TowerController>();

    protected override void Start()
    {
        base.Start();
        player ??= GameManager.HeroIn(Scene);
    }

    public bool CanAssign()
    {
        dragon = null;
        var hero = player ??= GameManager.HeroIn(Scene);
        if (controller is null || hero?.insideFormation is not { numCharacters: > 0 } formation) return false;
        var members = formation.Characters;
        for (var i = 0; i < members.Count; i++)
        {
            var creature = members[i].Object.GetComponent<CreatureController>();
            if (!controller.CanAssignDragon(creature)) continue;
            dragon = creature;
            return true;
        }
        return false;
    }

    protected override void OnTimeout()
    {
        if (dragon is not { } delivered || controller is null) return;
        if (!controller.TryAssignDragon(delivered)) return;
        if (delivered.Follower is { } slot) player?.insideFormation?.RemoveCharacter(slot);
        CreatureFactory.Despawn(delivered, 0f);
        dragon = null;
    }

    protected override InteractionController GetInstance()
    {
        var copy = (TowerAssignController)base.GetInstance();
        copy.controller = controller;
        copy.player = player;
        return copy;
    }
}
