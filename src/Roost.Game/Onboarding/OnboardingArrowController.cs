using System.Numerics;
using Roost.Platform.Scene;
using Roost.Platform.Tweens;

namespace Roost.Game.Onboarding;

/// <summary>
/// The arrow floating over a tutorial target: its <see cref="content"/> bobs up and down for as long as it lives,
/// and its <see cref="mark"/> lies on the ground straight below, round the spot itself.
/// </summary>
public sealed class OnboardingArrowController : Component
{
    public const float BounceHeight = 0.5f;
    public const float BounceDuration = 0.3f;

    public Node? content;

    /// <summary>The ring on the ground; seen from the tilted camera, the arrow alone reads as pointing past its spot.</summary>
    public Node? mark;

    protected override void Awake()
    {
        content?.DoLocalMoveY(BounceHeight, BounceDuration).SetEase(Ease.OutQuad).SetLoops(-1, LoopType.Yoyo);
    }

    /// <summary>Puts the mark on the ground <paramref name="height"/> below the arrow's root.</summary>
    public void StandAbove(float height)
    {
        if (mark is not null) mark.LocalPosition = new Vector3(0f, -height, 0f);
    }
}
