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

    /// <summary>The dragon hatched from the egg, waiting in the slot.</summary>
    public CreatureController? Dragon { get; private set; }

    /// <summary>How long the egg has been hatching.</summary>
    public float Time { get; private set; }

    public bool Ready { get; private set; }

    /// <summary>Hatches on for <paramref name="dt"/>; true once the egg has been in for <paramref name="timeout"/> (at once when that is nothing).</summary>
    public bool Warm(float dt, float timeout)
    {
        Time += dt;
        Ready = timeout <= 0f || Time >= timeout;
        return Ready;
    }

    /// <summary>The egg hatched into <paramref name="dragon"/>, which now waits in the slot.</summary>
    public void HatchedInto(CreatureController dragon) => Dragon = dragon;
}
