using Roost.Game.Idle;
using Roost.Platform.Promises;
using Roost.Platform.Scene;
using Roost.Platform.Templates;

namespace Roost.Game.Resources;

/// <summary>One object waiting to be released: where from, where to, its share of the amount, and who waits for it.</summary>
public sealed class GeneratorData<T>(Promise<T> promise, Template? prefab, Node? parent, Node from, Node to, CurrencyAmount amount)
{
    public readonly Promise<T> promise = promise;
    public readonly Template? prefab = prefab;
    public readonly Node? parent = parent;
    public readonly Node from = from;
    public readonly Node to = to;
    public readonly CurrencyAmount amount = amount;
}
