using Roost.Platform.Rendering;

namespace Roost.Content.Models;

/// <summary>The egg of each dragon kind: its own shell colour and markings, told apart at a glance.</summary>
public static class EggLooks
{
    public sealed record Look(string Kind, Color Shell, Color Marks, EggPattern Pattern);

    public static readonly IReadOnlyList<Look> All =
    [
        new("fire", Color.FromHex("#E53935"), Color.FromHex("#FFB300"), EggPattern.Spotted),
        new("ice", Color.FromHex("#81D4FA"), Color.FromHex("#FFFFFF"), EggPattern.Striped),
        new("forest", Color.FromHex("#43A047"), Color.FromHex("#C5E1A5"), EggPattern.Spotted),
        new("storm", Color.FromHex("#7E57C2"), Color.FromHex("#FFEE58"), EggPattern.Striped),
        new("stone", Color.FromHex("#8D8D8D"), Color.FromHex("#4E342E"), EggPattern.Spotted),
    ];

    public static bool Has(string kind)
    {
        for (var i = 0; i < All.Count; i++)
        {
            if (string.Equals(All[i].Kind, kind, StringComparison.OrdinalIgnoreCase)) return true;
        }
        return false;
    }

    /// <summary>The look of a kind; an unknown kind gets the first look.</summary>
    public static Look For(string kind)
    {
        for (var i = 0; i < All.Count; i++)
        {
            if (string.Equals(All[i].Kind, kind, StringComparison.OrdinalIgnoreCase)) return All[i];
        }
        return All[0];
    }
}
