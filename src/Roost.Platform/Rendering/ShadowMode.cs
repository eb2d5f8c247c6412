namespace Roost.Platform.Rendering;

/// <summary>How an object darkens the ground under it.</summary>
public enum ShadowMode
{
    None,

    /// <summary>A soft dark disc on the ground under the object, sized from its footprint.</summary>
    Blob,
}
