namespace Roost.Platform.Physics;

/// <summary>
/// Marks a component that moves its object, and the colliders on it and below it, by itself (a navigation
/// agent). Trigger volumes treat those colliders as moving ones, as they do a kinematic body's, so a
/// character walked by its agent is seen by zones without a body of its own.
/// </summary>
public interface IColliderMover;
