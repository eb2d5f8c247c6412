using Roost.Game.Characters;
using Roost.Game.Resources;
using Roost.Game.Views;
using Roost.Platform.Scene;

namespace Roost.Game.Buildings;

/// <summary>The slot nodes of one hatchable kind; a slot is free exactly when its node has no children.</summary>
public sealed class HatcheryLayer
{
    public readonly List<Node> positions = [];

    /// <summary>Optional, per slot: the bar that shows the hatching of an egg that brings no bar of its own.</summary>
    public readonly List<ProgressBar> bars = [];

    public ProgressBar? BarAt(int index) => index >= 0 && index < bars.Count ? bars[index] : null;
}

/// <summary>One occupied slot: the egg hatching in it and, once hatched, the dragon waiting there.</summary>
public sealed class HatcheryItem(ResourceController resource, EggController? egg, int kind, int index)
{
    public readonly ResourceController resource = resource;
    public readonly EggController? egg = egg;

    /// <summary>The hatchable kind's index (its row).</summary>
    public readonly int kind = kind;

    /// <summary>The slot within the row.</summary>
    public readonly int index = index;

    public CreatureController? dragon;
    public float time;
    public bool ready;
}
