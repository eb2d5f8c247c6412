using Roost.Platform.Scene;
using Roost.Platform.Tweens;

namespace Roost.Platform.Tests.Tweening;

/// <summary>An engine with one object, stepped in tenths of a second so tween times are easy to follow.</summary>
internal sealed class TweenFixture : EngineFixture
{
    public const float Tenth = 0.1f;

    public TweenFixture()
        : base(Tenth)
    {
        Object = Scene.CreateObject("Target");
    }

    public new SceneObject Object { get; }
    public Node Node => Object.Node;
    public TweenSystem System => Scene.GetSystem<TweenSystem>();
}
