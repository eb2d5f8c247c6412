using Roost.Game.Idle;
using Roost.Platform.Promises;
using Roost.Platform.Scene;
using Roost.Platform.Templates;

namespace Roost.Game.Resources;

/// <summary>
/// One object waiting to be released: where from, where to, its share of the amount, and who waits for it
/// (nobody for a piece thrown and forgotten, whose record the generator then reuses once it is released).
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "Named as the game's rules name them.")]
public sealed class GeneratorData<T>
{
    public GeneratorData(Promise<T>? promise, Template? prefab, Node? parent, Node from, Node to, CurrencyAmount amount) =>
        Fill(promise, prefab, parent, from, to, amount);

    public Promise<T>? promise { get; private set; }
    public Template? prefab { get; private set; }
    public Node? parent { get; private set; }
    public Node from { get; private set; } = null!;
    public Node to { get; private set; } = null!;
    public CurrencyAmount amount { get; private set; } = null!;

    internal void Fill(Promise<T>? promise, Template? prefab, Node? parent, Node from, Node to, CurrencyAmount amount)
    {
        this.promise = promise;
        this.prefab = prefab;
        this.parent = parent;
        this.from = from;
        this.to = to;
        this.amount = amount;
    }
}
