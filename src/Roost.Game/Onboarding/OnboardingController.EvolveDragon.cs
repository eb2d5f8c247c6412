using System.Collections;
using Roost.Game.Combat;
using Roost.Game.Idle;
using Roost.Game.Presentation;
using Roost.Game.Resources;
using Roost.Platform.Scene;
using Roost.Platform.Sequences;

namespace Roost.Game.Onboarding;

// The first chapter: defeat an imp, pick up its coins, bank them, buy the dragon's upgrade.
public sealed partial class OnboardingController
{
    private void AddEvolveDragon(OnboardingManager m)
    {
        m.AddStep(new OnboardingStep { Name = "show", Enter = () => { Show(_content); Show(_spawner); m.NextStep(); } });
        m.AddStep(new OnboardingStep
        {
            Name = "kill",
            // Also the way back from a purchase that can no longer be paid: the imps come out again.
            Enter = () =>
            {
                Show(_spawner);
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
                if (_player?.MoneyStack is { } stack && stack.HasMaxItems() || DragonReady) m.NextStep();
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
            Exit = () => Hide(_spawner),
        });
        m.AddStep(new OnboardingStep
        {
            Name = "upgrade",
            Enter = () =>
            {
                Show(_playerBase?.playerUpgrades);
                Say(UpgradeHint);
                PointAt(UpgradePad);
            },
            Update = () =>
            {
                // The upgrade's own level: the dragon's level already reads 2 before anything is bought.
                if (_dragonUpgrade is null || _dragonUpgrade.CurrentLevel > 0)
                {
                    m.SetTag(EvolveDragonTag, true);
                    m.NextStep();
                }
                else if (!_dragonUpgrade.CanUpgrade()) m.PrevStep();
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
        if (Exists(_enemy)) return;
        ReleaseEnemy();
        if (FindEnemy() is not { } next)
        {
            // No imp out yet: the compass shows where they come from.
            if (_manager is not null && Exists(_spawner)) _manager.SetTarget(_spawner!.Node);
            return;
        }
        _enemy = next;
        if (next.Damageable is { } health) health.OnDamage += _onEnemyDamage;
        PointAt(next.Node);
    }

    private void TrackMoney(OnboardingManager m)
    {
        if (!PickupGround.CanCollect(_money))
        {
            ReleaseMoney();
            if (FindMoney() is { } found)
            {
                _money = found;
                found.OnCollect += _onMoneyCollect;
                PointAt(found.Node);
            }
        }
        if (CarriesMoney || DragonReady) m.NextStep();
        // Coins still flying to the hero are on their way: only with none lying or flying is a new imp needed.
        else if (_money is null && !MoneyOnItsWay()) m.PrevStep();
    }

    private IEnumerator NextAfterRealSeconds(OnboardingManager m, OnboardingStep step, float seconds)
    {
        yield return Wait.RealSeconds(seconds);
        if (m.CurrentStep == step) m.NextStep();
    }
}
