/*
 * Selects the projection formulas a camera uses.
 */
namespace Roost.Platform.Cameras;

public enum CameraProjection
{
    Perspective,
    /// <summary>
    /// Size on screen ignores distance.
    /// </summary>
    Orthographic,
}
