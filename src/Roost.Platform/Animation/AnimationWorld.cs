using Roost.Platform.Scene;

namespace Roost.Platform.Animation;

/// <summary>
/// Steps every enabled <see cref="Animator"/> once per frame with scaled frame time, after the components'
/// frame hooks and before their late hooks (so poses read this frame's state), on the main thread.
/// </summary>
public sealed class AnimationWorld : SceneSystem
{
    private readonly ComponentRegistry<Animator> _animators = new(keepOrder: true);

    public IReadOnlyList<Animator> Animators => _animators.Items;

    internal void Register(Animator animator) => _animators.Add(animator);

    internal void Unregister(Animator animator) => _animators.Remove(animator);

    // An event or state callback may switch an animator off mid-walk; StepEach goes on past the gap.
    protected internal override void OnUpdate() => _animators.StepEach(Engine.Time);
}
