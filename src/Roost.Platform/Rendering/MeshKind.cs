namespace Roost.Platform.Rendering;

/// <summary>
/// The meshes a <see cref="MeshRenderer"/> can show. Every primitive is centred on its origin and fits a unit
/// cube (diameter 1, height 1), except the capsule (diameter 1, height 2, as character bodies are sized) and
/// the plane (1 by 1 in X and Z, facing up at y = 0). The torus lies flat with an outer diameter of 1.
/// </summary>
public enum MeshKind
{
    Box,
    Sphere,
    Cylinder,
    Cone,
    Capsule,
    Plane,
    Torus,

    /// <summary>A <see cref="MeshData"/> built in code (<see cref="MeshRenderer.CustomMesh"/>).</summary>
    Custom,
}
