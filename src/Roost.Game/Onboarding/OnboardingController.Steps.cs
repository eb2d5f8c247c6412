using System.Collections;
using Roost.Game.Battle;
using Roost.Game.Buildings;
using Roost.Game.Characters;
using Roost.Game.Combat;
using Roost.Game.Flow;
using Roost.Game.Idle;
using Roost.Game.Resources;
using Roost.Platform.Scene;
using Roost.Platform.Sequences;

namespace Roost.Game.Onboarding;

/// <summary>
/// The tutorial's steps. Each chapter's steps are added only while its tag is unset (read once, when the
/// steps are made); each chapter is a file of its own (EvolveDragon, HatchEgg, DeliverMeat), and this one holds
/// what they share. A step that points at something puts the arrow over the spot to stand on and turns the
/// compass towards it. Where the player can lose what a step waits for (money spent elsewhere, meat carried
/// out of the door) the step goes back to the one that gets it again, so the script never waits for ever.
/// </summary>
public sealed partial class OnboardingController
{
    public const float DragonUpgradedPause = 3f;
    public const float EmptyStackGrace = 0.3f;
    public const float DoneHintSeconds = 4f;

    public const string KillHint = "Defeat the imp outside the gate";
    public const string PickUpHint = "Pick up the coins it dropped";
    public const string BankHint = "Bring the money to the bank";
    public const string UpgradeHint = "Upgrade your dragon at the blue pad";
    public const string UpgradedHint = "Your dragon grew stronger!";
    public const string NestHint = "Stand at the nest to take its eggs";
    public const string HatcheryHint = "Put the eggs into the hatchery";
    public const string HatchingHint = "Wait for the egg to hatch";
    public const string CollectHint = "Take the baby dragon";
    public const string TowerHint = "Lead it to its tower";
    public const string OvenHint = "Take meat from the oven";
    public const string DeliverHint = "Bring the meat to the tower";
    public const string DoneHint = "Well done! The base is yours";

    private CreatureController? _enemy;
    private CollectibleController? _money;
    private float _emptyFor;
    private int _meatDelivered;
    private bool _completeAtStart;
    private readonly EventHandler _onEnemyDamage;
    private readonly EventHandler<CollectEventArgs> _onMoneyCollect;
    private readonly EventHandler<StackChangedEventArgs<ResourceController>> _onTowerStack;

    private void AddSteps(OnboardingManager m)
    {
        m.AddStep(new OnboardingStep { Name = "stage", Update = () => { if (StageManager.InstanceIn(Scene)?.CurrentStage is not null) m.NextStep(); }, Exit = ResetBase });
        m.AddStep(new OnboardingStep { Name = "dragon", Update = () => { if (GameManager.InstanceIn(Scene) is { IsReady: true }) m.NextStep(); }, Exit = TakeDragon });
        if (!m.GetTag(EvolveDragonTag)) AddEvolveDragon(m);
        if (!m.GetTag(HatchEggTag)) AddHatchEgg(m);
        if (!m.GetTag(DeliverMeatTag)) AddDeliverMeat(m);
        m.AddStep(new OnboardingStep { Name = "reveal", Enter = () => { RevealBase(); m.NextStep(); } });
        m.AddStep(new OnboardingStep { Name = "complete", Enter = () => Finish(m) });
    }

    private void Finish(OnboardingManager m)
    {
        m.SetComplete();
        Engine.Preferences.SetInt(CompletePreference, 1);
        // A save finished on another device, or before the preference was kept, has been praised already.
        if (!_completeAtStart)
        {
            Say(DoneHint);
            StartSequence(HideHintAfter(DoneHintSeconds));
        }
        m.NextStep();
    }

    private IEnumerator HideHintAfter(float seconds)
    {
        yield return Wait.RealSeconds(seconds);
        Say(null);
    }

    // ---- what the steps read ----

    private void TakeDragon()
    {
        _playerCreature = GameManager.InstanceIn(Scene)?.PlayerCreature;
        _dragonUpgrade = _playerCreature?.upgrade;
        if (_dragonUpgrade is null) Engine.Log.Error("The hero's dragon has no upgrade; the tutorial has nothing to buy.");
        KeepDragonUpgradeOpen();
    }

    /// <summary>The dragon's upgrade can be bought now, or was bought already (in an earlier, interrupted run).</summary>
    private bool DragonReady => _dragonUpgrade is null || _dragonUpgrade.CurrentLevel > 0 || _dragonUpgrade.CanUpgrade();

    private bool CarriesMoney => _player?.MoneyStack is { } stack && !stack.IsEmpty();

    private TowerController? Tower0 => _towers.Count > 0 ? _towers[0] : null;

    private Node? BankPad => _playerBase?.bank is { } bank ? (bank.Object.GetComponentInChildren<BankStoreController>()?.Node ?? bank.Node) : null;

    private Node? UpgradePad => _playerBase?.playerUpgrades is { } pad ? pad.trigger?.Node ?? pad.Node : null;

    private CreatureController? FindEnemy()
    {
        if (_spawner is not { } s || !Exists(s)) return null;
        for (var i = 0; i < s.numCreatures; i++)
        {
            var creature = s.GetCreatureAt(i);
            if (Exists(creature) && creature.Damageable is not { IsDead: true }) return creature;
        }
        return null;
    }

    private static bool IsLive(CollectibleController? pickup) => Exists(pickup) && !pickup!.Collected;

    /// <summary>The first money pick-up lying where the hero can collect it that nobody has started to collect.</summary>
    private CollectibleController? FindMoney()
    {
        var list = _manager!.GetReferences(MoneyReference);
        for (var i = 0; i < list.Count; i++)
        {
            var pickup = list[i].Object.GetComponent<CollectibleController>();
            if (IsLive(pickup) && PickupGround.CanCollect(pickup)) return pickup;
        }
        return null;
    }

    private bool MoneyOnItsWay()
    {
        var list = _manager!.GetReferences(MoneyReference);
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i].Object.GetComponent<CollectibleController>() is { Collected: true } flying && Exists(flying)) return true;
        }
        return false;
    }

    private bool DepositInFlight()
    {
        var bank = _playerBase?.bank;
        var currency = IdleManager.InstanceIn(Scene)?.GetCurrency(BankStoreController.MoneyId);
        return bank is not null && currency is not null && bank.Flights.PendingFor(currency) > 0f;
    }

    private static bool Exists(Component? component) => OnboardingManager.Exists(component);

    // ---- pointing, hints and the handlers ----

    private void PointAt(Node? target)
    {
        if (_manager is null || target is null) return;
        _manager.GetArrow(target, ArrowOffsetOver(target));
        _manager.SetTarget(target);
    }

    private void StopPointing(Node? target)
    {
        if (_manager is null) return;
        _manager.RemoveArrow(target);
        _manager.SetTarget(null);
    }

    private void Say(string? text)
    {
        if (hint is null) return;
        if (text is null) hint.Hide();
        else hint.Show(text);
    }

    private void ReleaseEnemy()
    {
        if (_enemy is { } held)
        {
            if (held.Damageable is { } health) health.OnDamage -= _onEnemyDamage;
            _manager?.RemoveArrow(held.Node);
        }
        _enemy = null;
        if (_manager is not null) _manager.SetTarget(null);
    }

    private void ReleaseMoney()
    {
        if (_money is { } held)
        {
            held.OnCollect -= _onMoneyCollect;
            _manager?.RemoveArrow(held.Node);
        }
        _money = null;
        if (_manager is not null) _manager.SetTarget(null);
    }

    private void OnEnemyDamage(object? sender, EventArgs args)
    {
        if (sender is not DamageableController { IsDead: true } || _enemy is not { } held || _manager is null) return;
        _manager.RemoveArrow(held.Node);
        if (_manager.Target == held.Node) _manager.SetTarget(null);
    }

    private void OnMoneyCollect(object? sender, CollectEventArgs args)
    {
        if (_money is { } held) _manager?.RemoveArrow(held.Node);
    }

    private void OnTowerStack(object? sender, StackChangedEventArgs<ResourceController> args) => _meatDelivered += args.Added.Count;
}
