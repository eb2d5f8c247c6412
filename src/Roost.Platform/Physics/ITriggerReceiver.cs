namespace Roost.Platform.Physics;

/// <summary>
/// Implemented by components that want trigger reports for the colliders on their own scene object.
/// For every overlapping pair where at least one collider is a trigger and at least one belongs to a body
/// or a character mover, each physics step reports, to the enabled receivers on both objects:
/// <see cref="OnTriggerEnter"/> on the first step the pair overlaps, <see cref="OnTriggerStay"/> on every
/// later step it still does, and <see cref="OnTriggerExit"/> once when it stops overlapping or when either
/// collider is disabled, deactivated or destroyed (that exit comes at the start of the next physics step).
/// Order within a step: exits of removed colliders, then enters, stays and exits in the order pairs were
/// found. Reports run on the main thread inside the physics step, after the components' physics hooks.
/// </summary>
public interface ITriggerReceiver
{
    void OnTriggerEnter(TriggerContact contact);
    void OnTriggerStay(TriggerContact contact);
    void OnTriggerExit(TriggerContact contact);
}
