namespace Roost.Platform.Rendering;

/// <summary>
/// How finely a round primitive (sphere, capsule, cylinder, cone, torus) is divided. <see cref="Auto"/>
/// lets the window pick by the size the mesh takes on screen, so a distant egg's spot costs a few dozen
/// vertices and a close-up ball stays smooth. Boxes and planes have one level.
/// </summary>
public enum MeshDetail
{
    Auto,

    /// <summary>Twenty segments round: smooth even filling much of the screen.</summary>
    High,

    /// <summary>Twelve segments round: smooth at the size of a character's body.</summary>
    Medium,

    /// <summary>Eight segments round: for parts a few dozen pixels across.</summary>
    Low,

    /// <summary>Six segments round: for small parts under twenty pixels across.</summary>
    Lowest,

    /// <summary>Four segments round: for dots a few pixels across, where no curve can be seen.</summary>
    Dot,
}
