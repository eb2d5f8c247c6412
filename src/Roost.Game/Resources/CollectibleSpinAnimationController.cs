using System.Numerics;
using Roost.Platform.Scene;
using Roost.Platform.Tweens;

namespace Roost.Game.Resources;

/// <summary>Makes a pick-up's visual bob up and down and turn slowly, forever, so it catches the eye.</summary>
public class CollectibleSpinAnimationController : Component
{
    public const float BobHeight = 0.8f;
    public const float BobDuration = 1f;
    public const float TurnDuration = 5f;

    public Node? content;

    protected override void Awake()
    {
        if (content is null) return;
        content.DoLocalMoveY(BobHeight, BobDuration).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo);
        content.DoLocalRotate(new Vector3(0f, 360f, 0f), TurnDuration, RotateMode.FastBeyond360)
            .SetRelative()
            .SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Incremental);
    }
}
