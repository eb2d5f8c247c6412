/*
 * Adds the two steps of the meat chapter: fill the hero's meat stack at the oven, then empty it at
 * the first tower. The second step counts what lands on the tower's rack through a handler held
 * only between its Enter and Exit, and goes back to the oven when the stack empties with nothing
 * counted.
 */
using Roost.Game.Combat;
using Roost.Game.Idle;
using Roost.Game.Presentation;
using Roost.Platform.Scene;

namespace Roost.Game.Onboarding;

// The third chapter: meat from the oven to the first tower.
public sealed partial class OnboardingController
{
    private void AddDeliverMeat(OnboardingManager m)
    {
        m.AddStep(new OnboardingStep
        {
            Name = "oven",
            Enter = () =>
            {
                // ResetBase hid all of this, and after a restart the finished chapters that would
                // have shown parts of it are skipped.
                for (var i = 0; i < _nests.Count; i++) Show(_nests[i]);
                for (var i = 0; i < _creatureSpawners.Count; i++) Show(_creatureSpawners[i]);
                if (_playerBase is { } b)
                {
                    Show(b.playerUpgrades);
                    Show(b.oven);
                    Show(b.hatchery);
                }
                Show(Tower0);
                Show(_content);
                Show(_spawner);
                Say(OvenHint);
                PointAt(_playerBase?.oven?.collectTrigger?.Node);
            },
            Update = () => { if (_playerBase?.oven is null || _player?.MeatStack is { } meat && meat.HasMaxItems()) m.NextStep(); },
            Exit = () => StopPointing(_playerBase?.oven?.collectTrigger?.Node),
        });
        m.AddStep(new OnboardingStep
        {
            Name = "deliver",
            Enter = () =>
            {
                // Zeroed on every entry, so meat counted before a trip back to the oven is not
                // counted again.
                _meatDelivered = 0;
                if (Tower0?.stack is { } rack) rack.OnStackChanged += _onTowerStack;
                Say(DeliverHint);
                PointAt(Tower0?.storeTrigger?.Node);
            },
            Update = () =>
            {
                if (Tower0 is null)
                {
                    // With no tower the step passes and leaves the chapter's tag unset.
                    m.NextStep();
                    return;
                }
                // Nothing is judged until the stack is empty: of three pieces, one racked and two
                // lost still leaves a count of 1 and passes.
                if (_player?.MeatStack is { } meat && !meat.IsEmpty()) return;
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
}
