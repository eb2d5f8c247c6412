namespace Roost.Platform.Navigation;

/// <summary>
/// Area bits of navigation cells. A cell with no bit set is not walkable; an agent or a query walks only on
/// cells that share a bit with its area mask.
/// </summary>
[Flags]
public enum NavAreas
{
    None = 0,
    Walkable = 1,
    Inside = 2,
    Outside = 4,
    Road = 8,
    All = -1,
}
