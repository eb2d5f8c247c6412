namespace Roost.Platform.Animation;

/// <summary>
/// Implemented by components that take clip events of the <see cref="Animator"/> on their own object. Events
/// arrive during the animation step (after the frame hooks, before the late hooks), in clip order, once per
/// loop of the clip, however many loops one frame spans.
/// </summary>
public interface IAnimationEventReceiver
{
    void OnAnimationEvent(string name);
}
