using Roost.Platform.Scene;
using Roost.Platform.Tweens;

namespace Roost.Platform.Tests.Tweening;

/// <summary>An engine with one object, stepped in tenths of a second so tween times are easy to follow.</summary>
internal sealed class TweenFixture
{
    public const float Step = 0.1f;

    public TweenFixture()
    {
        Engine = new Engine();
        Object = Engine.Scene.CreateObject("Target");
    }

    public Engine Engine { get; }
    public SceneObject Object { get; }
    public Node Node => Object.Node;
    public TweenSystem System => Engine.Scene.GetSystem<TweenSystem>();

    /// <summary>Runs the frames that cover <paramref name="seconds"/>; a tween made before them first updates in the first.</summary>
    public void Run(float seconds) => Engine.Run((int)MathF.Round(seconds / Step), Step);

    public void Frames(int count) => Engine.Run(count, Step);
}
