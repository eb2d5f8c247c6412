using Roost.Platform.Rendering;
using Roost.Platform.Scene;
using Roost.Platform.Tweens;

namespace Roost.Platform.UI;

/// <summary>
/// Something drawn in a user-interface rectangle: an <see cref="Image"/> or a <see cref="Label"/>. Its
/// <see cref="RectTransform"/> is the one on the same object (added when missing).
/// </summary>
public abstract class Graphic : Component, IFadeable
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Opacity multiplied with the colour's alpha and the enclosing canvas groups'.</summary>
    public float Alpha { get; set; } = 1f;

    /// <summary>Whether pointer hit tests can land on this graphic.</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform { get; private set; } = null!;

    /// <summary>Opacity as drawn (colour, own alpha, canvas groups), as last worked out.</summary>
    public float DrawAlpha { get; internal set; }

    /// <summary>Multiplies the colour while drawing (a button's press and disabled tints).</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>The colour as drawn this frame.</summary>
    public Color DrawColor => (Color * Tint) with { A = DrawAlpha };

    /// <summary>Whether the enclosing groups let this graphic take the pointer, as last worked out.</summary>
    internal bool BlocksPointer { get; set; }

    protected override void Awake()
    {
        RectTransform = Object.GetComponent<RectTransform>() ?? Object.AddComponent<RectTransform>();
    }
}
