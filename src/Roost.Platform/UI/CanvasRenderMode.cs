namespace Roost.Platform.UI;

public enum CanvasRenderMode
{
    /// <summary>Drawn over the whole screen, on top of the scene.</summary>
    ScreenSpace,

    /// <summary>
    /// Placed at its node in the world and drawn facing the camera (like a billboard), scaled with distance:
    /// labels and bars over objects. Drawn before the screen-space canvases, farthest first; the scene does
    /// not hide it.
    /// </summary>
    WorldSpace,
}

public enum CanvasScaleMode
{
    /// <summary>One canvas unit is one screen pixel.</summary>
    ConstantPixelSize,

    /// <summary>
    /// Canvas units are scaled so that the reference resolution fits the screen, blending between matching
    /// the width and the height by <see cref="Canvas.MatchWidthOrHeight"/>; the canvas then spans the whole
    /// screen, so anchored elements follow the edges on any aspect ratio.
    /// </summary>
    ScaleWithScreenSize,

    /// <summary>
    /// Canvas units are scaled so that the whole reference resolution fits inside the screen (the smaller of
    /// the width and height ratios): elements keep the share of the screen's short side they have on the
    /// reference screen, and a screen of another shape adds room along its long side only.
    /// </summary>
    FitReference,
}
