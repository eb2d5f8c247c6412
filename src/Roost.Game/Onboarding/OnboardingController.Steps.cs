using System.Collections;
using Roost.Game.Buildings;
using Roost.Game.Characters;
using Roost.Game.Combat;
using Roost.Game.Flow;
using Roost.Game.Idle;
using Roost.Game.Presentation;
using Roost.Game.Resources;
using Roost.Platform.Scene;
using Roost.Platform.Sequences;

namespace Roost.Game.Onboarding;

/// <summary>
/// The tutorial's steps. Each chapter's steps are added only while its tag is unset (read once, when the
/// steps are made). A step that points at something puts the arrow over the spot to stand on and turns the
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

    private CreatureController? enemy;
    private CollectibleController? money;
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

    // ---- chapter 1: kill, pick up, bank, buy the dragon's upgrade ----

    private void AddEvolveDragon(OnboardingManager m)
    {
        m.AddStep(new OnboardingStep { Name = "show", Enter = () => { Show(content); Show(spawner); m.NextStep(); } });
        m.AddStep(new OnboardingStep
        {
            Name = "kill",
            // Also the way back from a purchase that can no longer be paid: the imps come out again.
            Enter = () =>
            {
                Show(spawner);
                Say(KillHint);
                TrackEnemy(m);
            },
            Update = () => TrackEnemy(m),
            Exit = ReleaseEnemy,
        });
        m.AddStep(new OnboardingStep
        {
            Name = "pick up",
            Enter = () =>
            {
                Say(PickUpHint);
                if (player?.MoneyStack is { } stack && stack.HasMaxItems() || DragonReady) m.NextStep();
                else TrackMoney(m);
            },
            Update = () => TrackMoney(m),
            Exit = ReleaseMoney,
        });
        m.AddStep(new OnboardingStep
        {
            Name = "bank",
            Enter = () =>
            {
                _emptyFor = 0f;
                if (DragonReady)
                {
                    m.NextStep();
                    return;
                }
                Say(BankHint);
                PointAt(BankPad);
            },
            Update = () =>
            {
                if (DragonReady)
                {
                    m.NextStep();
                    return;
                }
                // A deposit is credited piece by piece as it lands: the step goes back only once nothing is held or in flight.
                _emptyFor = CarriesMoney || DepositInFlight() ? 0f : _emptyFor + Engine.Time.DeltaTime;
                if (_emptyFor >= EmptyStackGrace) m.PrevStep();
            },
            Exit = () => StopPointing(BankPad),
        });
        m.AddStep(new OnboardingStep
        {
            Name = "afford",
            Update = () =>
            {
                if (DragonReady) m.NextStep();
                else m.PrevStep();
            },
            Exit = () => Hide(spawner),
        });
        m.AddStep(new OnboardingStep
        {
            Name = "upgrade",
            Enter = () =>
            {
                Show(playerBase?.playerUpgrades);
                Say(UpgradeHint);
                PointAt(UpgradePad);
            },
            Update = () =>
            {
                // The upgrade's own level: the dragon's level already reads 2 before anything is bought.
                if (dragonUpgrade is null || dragonUpgrade.CurrentLevel > 0)
                {
                    m.SetTag(EvolveDragonTag, true);
                    m.NextStep();
                }
                else if (!dragonUpgrade.CanUpgrade()) m.PrevStep();
            },
            Exit = () =>
            {
                StopPointing(UpgradePad);
                PlayerUpgradePopup.InstanceIn(Scene)?.Hide();
                Say(null);
            },
        });
        OnboardingStep? pause = null;
        pause = new OnboardingStep
        {
            Name = "upgraded",
            Enter = () =>
            {
                Say(UpgradedHint);
                StartSequence(NextAfterRealSeconds(m, pause!, DragonUpgradedPause));
            },
            Exit = () => Say(null),
        };
        m.AddStep(pause);
    }

    private void TrackEnemy(OnboardingManager m)
    {
        if (DragonReady || CarriesMoney || FindMoney() is not null)
        {
            m.NextStep();
            return;
        }
        if (Exists(enemy)) return;
        ReleaseEnemy();
        if (FindEnemy() is not { } next)
        {
            // No imp out yet: the compass shows where they come from.
            if (manager is not null && Exists(spawner)) manager.target = spawner!.Node;
            return;
        }
        enemy = next;
        if (next.Damageable is { } health) health.OnDamage += _onEnemyDamage;
        PointAt(next.Node);
    }

    private void TrackMoney(OnboardingManager m)
    {
        if (!PickupGround.CanCollect(money))
        {
            ReleaseMoney();
            if (FindMoney() is { } found)
            {
                money = found;
                found.OnCollect += _onMoneyCollect;
                PointAt(found.Node);
            }
        }
        if (CarriesMoney || DragonReady) m.NextStep();
        // Coins still flying to the hero are on their way: only with none lying or flying is a new imp needed.
        else if (money is null && !MoneyOnItsWay()) m.PrevStep();
    }

    private IEnumerator NextAfterRealSeconds(OnboardingManager m, OnboardingStep step, float seconds)
    {
        yield return Wait.RealSeconds(seconds);
        if (m.CurrentStep == step) m.NextStep();
    }

    // ---- chapter 2: eggs from the nest, hatch one, man the first tower ----

    private void AddHatchEgg(OnboardingManager m)
    {
        m.AddStep(new OnboardingStep
        {
            Name = "nest",
            Enter = () =>
            {
                Show(playerBase?.playerUpgrades);
                Show(content);
                Show(nest);
                Show(spawner);
                Say(NestHint);
                PointAt(nest?.Node);
            },
            // Not while the hero lies dead with his eggs: the next step would send him straight back here.
            Update = () => { if (nest is null || player?.EggStack is { } eggs && eggs.HasMaxItems() && player.Damageable is not { IsDead: true }) m.NextStep(); },
            Exit = () =>
            {
                StopPointing(nest?.Node);
                Hide(nest);
            },
        });
        m.AddStep(new OnboardingStep
        {
            Name = "hatchery",
            Enter = () =>
            {
                Show(playerBase?.hatchery);
                Say(HatcheryHint);
                PointAt(playerBase?.hatchery?.storeTrigger?.Node);
            },
            Update = () =>
            {
                if (player?.Damageable is { IsDead: true }) m.PrevStep();
                else if (player?.EggStack is not { } eggs || eggs.IsEmpty()) m.NextStep();
            },
            Exit = () => StopPointing(playerBase?.hatchery?.storeTrigger?.Node),
        });
        m.AddStep(new OnboardingStep
        {
            Name = "hatching",
            // The collect pad is where the dragon will wait: the player may as well stand there.
            Enter = () =>
            {
                Say(HatchingHint);
                PointAt(playerBase?.hatchery?.collectTrigger?.Node);
            },
            Update = () => { if (playerBase?.hatchery is not { } h || h.ItemReady()) m.NextStep(); },
        });
        m.AddStep(new OnboardingStep
        {
            Name = "collect",
            Enter = () =>
            {
                Say(CollectHint);
                PointAt(playerBase?.hatchery?.collectTrigger?.Node);
            },
            Update = () => { if (player?.insideFormation is not { } f || f.numCharacters > 0) m.NextStep(); },
            Exit = () => StopPointing(playerBase?.hatchery?.collectTrigger?.Node),
        });
        m.AddStep(new OnboardingStep
        {
            Name = "tower",
            Enter = () =>
            {
                Show(Tower0);
                Say(TowerHint);
                PointAt(Tower0?.assignTrigger?.Node);
            },
            Update = () =>
            {
                if (Tower0 is not { } t || t.Unlocked)
                {
                    m.SetTag(HatchEggTag, true);
                    m.NextStep();
                }
            },
            Exit = () => StopPointing(Tower0?.assignTrigger?.Node),
        });
    }

    // ---- chapter 3: meat from the oven to the first tower ----

    private void AddDeliverMeat(OnboardingManager m)
    {
        m.AddStep(new OnboardingStep
        {
            Name = "oven",
            Enter = () =>
            {
                for (var i = 0; i < nests.Count; i++) Show(nests[i]);
                for (var i = 0; i < creatureSpawners.Count; i++) Show(creatureSpawners[i]);
                if (playerBase is { } b)
                {
                    Show(b.playerUpgrades);
                    Show(b.oven);
                    Show(b.hatchery);
                }
                Show(Tower0);
                Show(content);
                Show(spawner);
                Say(OvenHint);
                PointAt(playerBase?.oven?.collectTrigger?.Node);
            },
            Update = () => { if (playerBase?.oven is null || player?.MeatStack is { } meat && meat.HasMaxItems()) m.NextStep(); },
            Exit = () => StopPointing(playerBase?.oven?.collectTrigger?.Node),
        });
        m.AddStep(new OnboardingStep
        {
            Name = "deliver",
            Enter = () =>
            {
                _meatDelivered = 0;
                if (Tower0?.stack is { } rack) rack.OnStackChanged += _onTowerStack;
                Say(DeliverHint);
                PointAt(Tower0?.storeTrigger?.Node);
            },
            Update = () =>
            {
                if (Tower0 is null)
                {
                    m.NextStep();
                    return;
                }
                if (player?.MeatStack is { } meat && !meat.IsEmpty()) return;
                // Meat also leaves the hero when he walks out of the door: that is no delivery.
                if (_meatDelivered > 0)
                {
                    m.SetTag(DeliverMeatTag, true);
                    m.NextStep();
                }
                else m.PrevStep();
            },
            Exit = () =>
            {
                if (Tower0?.stack is { } rack) rack.OnStackChanged -= _onTowerStack;
                StopPointing(Tower0?.storeTrigger?.Node);
            },
        });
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
        playerCreature = GameManager.InstanceIn(Scene)?.playerCreature;
        dragonUpgrade = playerCreature?.upgrade;
        if (dragonUpgrade is null) Engine.Log.Error("The hero's dragon has no upgrade; the tutorial has nothing to buy.");
        KeepDragonUpgradeOpen();
    }

    /// <summary>The dragon's upgrade can be bought now, or was bought already (in an earlier, interrupted run).</summary>
    private bool DragonReady => dragonUpgrade is null || dragonUpgrade.CurrentLevel > 0 || dragonUpgrade.CanUpgrade();

    private bool CarriesMoney => player?.MoneyStack is { } stack && !stack.IsEmpty();

    private TowerController? Tower0 => towers.Count > 0 ? towers[0] : null;

    private Node? BankPad => playerBase?.bank is { } bank ? (bank.Object.GetComponentInChildren<BankStoreController>()?.Node ?? bank.Node) : null;

    private Node? UpgradePad => playerBase?.playerUpgrades is { } pad ? pad.trigger?.Node ?? pad.Node : null;

    private CreatureController? FindEnemy()
    {
        if (spawner is not { } s || !Exists(s)) return null;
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
        var list = manager!.GetReferences(MoneyReference);
        for (var i = 0; i < list.Count; i++)
        {
            var pickup = list[i].Object.GetComponent<CollectibleController>();
            if (IsLive(pickup) && PickupGround.CanCollect(pickup)) return pickup;
        }
        return null;
    }

    private bool MoneyOnItsWay()
    {
        var list = manager!.GetReferences(MoneyReference);
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i].Object.GetComponent<CollectibleController>() is { Collected: true } flying && Exists(flying)) return true;
        }
        return false;
    }

    private bool DepositInFlight()
    {
        var bank = playerBase?.bank;
        var currency = IdleManager.InstanceIn(Scene)?.GetCurrency(BankStoreController.MoneyId);
        return bank is not null && currency is not null && bank.Flights.PendingFor(currency) > 0f;
    }

    private static bool Exists(Component? component) => OnboardingManager.Exists(component);

    // ---- pointing, hints and the handlers ----

    private void PointAt(Node? target)
    {
        if (manager is null || target is null) return;
        manager.GetArrow(target, ArrowOffset);
        manager.target = target;
    }

    private void StopPointing(Node? target)
    {
        if (manager is null) return;
        manager.RemoveArrow(target);
        manager.target = null;
    }

    private void Say(string? text)
    {
        if (hint is null) return;
        if (text is null) hint.Hide();
        else hint.Show(text);
    }

    private void ReleaseEnemy()
    {
        if (enemy is { } held)
        {
            if (held.Damageable is { } health) health.OnDamage -= _onEnemyDamage;
            manager?.RemoveArrow(held.Node);
        }
        enemy = null;
        if (manager is not null) manager.target = null;
    }

    private void ReleaseMoney()
    {
        if (money is { } held)
        {
            held.OnCollect -= _onMoneyCollect;
            manager?.RemoveArrow(held.Node);
        }
        money = null;
        if (manager is not null) manager.target = null;
    }

    private void OnEnemyDamage(object? sender, EventArgs args)
    {
        if (sender is not DamageableController { IsDead: true } || enemy is not { } held || manager is null) return;
        manager.RemoveArrow(held.Node);
        if (manager.target == held.Node) manager.target = null;
    }

    private void OnMoneyCollect(object? sender, CollectEventArgs args)
    {
        if (money is { } held) manager?.RemoveArrow(held.Node);
    }

    private void OnTowerStack(object? sender, StackChangedEventArgs<ResourceController> args) => _meatDelivered += args.added.Count;
}
