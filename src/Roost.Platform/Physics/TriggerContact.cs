namespace Roost.Platform.Physics;

/// <summary>One side of an overlap: <see cref="Self"/> is the receiver's own collider, <see cref="Other"/> the other one.</summary>
public readonly record struct TriggerContact(Collider Self, Collider Other)
{
    public Scene.SceneObject OtherObject => Other.Object;
}
