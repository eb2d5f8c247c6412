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
}
