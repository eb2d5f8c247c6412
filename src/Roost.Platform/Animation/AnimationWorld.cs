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

    protected internal override void OnUpdate()
    {
        var time = Engine.Time;
        for (var i = 0; i < _animators.Count; i++)
        {
            var animator = _animators[i];
            animator.Advance(animator.UseUnscaledTime ? time.UnscaledDeltaTime : time.FrameDeltaTime);
            // An event or state callback may have switched an animator off, sliding the next one into this slot.
            if (i < _animators.Count && _animators[i] != animator) i--;
        }
    }
}
