/*
 * Adds the five steps of the egg chapter: fill the egg stack at the nest, empty it into the
 * hatchery, wait for the hatching, take the dragon into the formation and lead it to the first
 * tower. Death on the way to the hatchery leads back to the nest. The tag is set only in the last
 * step, so a run broken off earlier starts again at the nest.
 */
using Roost.Game.Combat;
using Roost.Game.Idle;
using Roost.Game.Presentation;
using Roost.Platform.Scene;

namespace Roost.Game.Onboarding;

// The second chapter: eggs from the nest into the hatchery, the baby dragon taken to its tower.
public sealed partial class OnboardingController
{
    private void AddHatchEgg(OnboardingManager m)
    {
        m.AddStep(new OnboardingStep
        {
            Name = "nest",
            Enter = () =>
            {
                // Shown here too, because after a restart the first chapter may be skipped while
                // ResetBase has hidden everything.
                Show(_playerBase?.playerUpgrades);
                Show(_content);
                Show(_nest);
                Show(_spawner);
                Say(NestHint);
                PointAt(_nest?.Node);
            },
            // Not while the hero lies dead with his eggs: the next step would send him straight back here.
            Update = () => { if (_nest is null || _player?.EggStack is { } eggs && eggs.HasMaxItems() && _player.Damageable is not { IsDead: true }) m.NextStep(); },
            Exit = () =>
            {
                StopPointing(_nest?.Node);
                // Coming back from the hatchery step is still possible, as Enter shows the nest
                // again.
                Hide(_nest);
            },
        });
        m.AddStep(new OnboardingStep
        {
            Name = "hatchery",
            Enter = () =>
            {
                Show(_playerBase?.hatchery);
                Say(HatcheryHint);
                PointAt(_playerBase?.hatchery?.storeTrigger?.Node);
            },
            Update = () =>
            {
                // Tested before the stack, so that eggs missing from a dead hero do not pass for
                // delivered ones.
                if (_player?.Damageable is { IsDead: true }) m.PrevStep();
                else if (_player?.EggStack is not { } eggs || eggs.IsEmpty()) m.NextStep();
            },
            Exit = () => StopPointing(_playerBase?.hatchery?.storeTrigger?.Node),
        });
        m.AddStep(new OnboardingStep
        {
            Name = "hatching",
            // The collect pad is where the dragon will wait: the player may as well stand there.
            Enter = () =>
            {
                Say(HatchingHint);
                // This step has no Exit: the arrow stays for the next step, which points at the
                // same pad and takes it down.
                PointAt(_playerBase?.hatchery?.collectTrigger?.Node);
            },
            Update = () => { if (_playerBase?.hatchery is not { } h || h.ItemReady()) m.NextStep(); },
        });
        m.AddStep(new OnboardingStep
        {
            Name = "collect",
            Enter = () =>
            {
                Say(CollectHint);
                PointAt(_playerBase?.hatchery?.collectTrigger?.Node);
            },
            Update = () => { if (_player?.insideFormation is not { } f || f.numCharacters > 0) m.NextStep(); },
            Exit = () => StopPointing(_playerBase?.hatchery?.collectTrigger?.Node),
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
                // A tower that is already unlocked, or none at all, ends the chapter at once and
                // still sets the tag.
                if (Tower0 is not { } t || t.Unlocked)
                {
                    m.SetTag(HatchEggTag, true);
                    m.NextStep();
                }
            },
            Exit = () => StopPointing(Tower0?.assignTrigger?.Node),
        });
    }
}
