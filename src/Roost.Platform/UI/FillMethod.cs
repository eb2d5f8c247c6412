namespace Roost.Platform.UI;

public enum FillMethod
{
    /// <summary>The whole image is drawn.</summary>
    None,
    Horizontal,
    Vertical,

    /// <summary>A sector sweeping from <see cref="FillOrigin"/> around the centre.</summary>
    Radial,
}

/// <summary>
/// Where a fill starts: for horizontal fills Left or Right, for vertical fills Bottom or Top, for radial fills
/// the edge the sweep starts from.
/// </summary>
public enum FillOrigin
{
    Left,
    Right,
    Bottom,
    Top,
}
