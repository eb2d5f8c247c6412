namespace Roost.Platform.UI;

/// <summary>The shapes an <see cref="Image"/> draws procedurally inside its rectangle.</summary>
public enum UiShape
{
    /// <summary>The rectangle itself (with <see cref="Image.CornerRadius"/>).</summary>
    Rectangle,
    Circle,
    Ring,

    /// <summary>An arrow pointing up; turn it with <see cref="Image.Rotation"/>.</summary>
    Arrow,
    Coin,
    Egg,
    Meat,
    Heart,
    Lock,
    Star,
    Check,
    Cross,
    Triangle,

    /// <summary>A cog wheel with a hole (settings).</summary>
    Gear,

    /// <summary>A person, head and shoulders (hiring a worker).</summary>
    Worker,
}
