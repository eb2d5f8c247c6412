using Roost.Content.Models;
using Roost.Platform.Templates;

namespace Roost.Content.Templates;

/// <summary>
/// The object templates that data may name: "Hero", the items, and per dragon kind "Dragon {kind}" and
/// "Egg item {kind}" for the kinds that have a model.
/// </summary>
public static class ContentTemplates
{
    public const string DragonPrefix = "Dragon ";
    public const string EggPrefix = "Egg item ";

    public static Template? Find(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (name == HeroTemplate.Hero.Name) return HeroTemplate.Hero;
        if (name == ItemTemplates.Money.Name) return ItemTemplates.Money;
        if (name == ItemTemplates.Meat.Name) return ItemTemplates.Meat;
        if (name == ItemTemplates.MoneyPickup.Name) return ItemTemplates.MoneyPickup;
        if (name.StartsWith(DragonPrefix, StringComparison.Ordinal))
        {
            var kind = name[DragonPrefix.Length..];
            return DragonTemplates.HasModel(kind) ? DragonTemplates.For(kind) : null;
        }
        if (name.StartsWith(EggPrefix, StringComparison.Ordinal))
        {
            var kind = name[EggPrefix.Length..];
            return EggLooks.Has(kind) ? ItemTemplates.Egg(kind) : null;
        }
        return null;
    }
}
