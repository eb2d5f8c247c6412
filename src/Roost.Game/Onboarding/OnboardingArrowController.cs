using Roost.Platform.Scene;
using Roost.Platform.Tweens;

namespace Roost.Game.Onboarding;

/// <summary>The arrow floating over a tutorial target: its <see cref="content"/> bobs up and down for as long as it lives.</summary>
public sealed class OnboardingArrowController : Component
{
    public const float BounceHeight = 0.5f;
    public const float BounceDuration = 0.3f;

    public Node? content;

    protected override void Awake()
    {
        content?.DoLocalMoveY(BounceHeight, BounceDuration).SetEase(Ease.OutQuad).SetLoops(-1, LoopType.Yoyo);
    }
}
