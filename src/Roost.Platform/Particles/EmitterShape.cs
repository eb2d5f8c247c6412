namespace Roost.Platform.Particles;

/// <summary>Where new particles start and which way they fly.</summary>
public enum EmitterShape
{
    /// <summary>From a disc of <c>ShapeRadius</c> across the emit direction, spreading up to <c>ConeAngle</c> from it.</summary>
    Cone,

    /// <summary>From inside a sphere of <c>ShapeRadius</c>, flying outwards in every direction.</summary>
    Sphere,
}
