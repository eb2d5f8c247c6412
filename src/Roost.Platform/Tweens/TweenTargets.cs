namespace Roost.Platform.Tweens;

/// <summary>Something whose opacity a fade tween can drive (images, labels, canvas groups, renderers).</summary>
public interface IFadeable
{
    float Alpha { get; set; }
}

/// <summary>Something whose fill (0 to 1) a fill tween can drive (filled images, bars).</summary>
public interface IFillable
{
    float FillAmount { get; set; }
}
