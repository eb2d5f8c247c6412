using Roost.Game.Characters;

namespace Roost.Game.Buildings;

/// <summary>The base of a worker's states: every frame it sends a living worker into the state of its job.</summary>
public abstract class WorkerBaseState : State
{
    protected WorkerController character = null!;
    protected System.Numerics.Vector3 destination;

    protected override void Awake() => character = Object.GetComponent<WorkerController>()!;

    public override void UpdateState()
    {
        if (!character.IsAlive) return;
        switch (character.workerType)
        {
            case WorkerType.Egg: character.ChangeState<WorkerCollectEggsState>(); break;
            case WorkerType.Meat: character.ChangeState<WorkerCollectMeatState>(); break;
            case WorkerType.Money: character.ChangeState<WorkerCollectMoneyState>(); break;
            default: character.ChangeState<WorkerIdleState>(); break;
        }
    }
}

/// <summary>A worker with no job (or more than one) stands where it is.</summary>
public class WorkerIdleState : WorkerBaseState;
