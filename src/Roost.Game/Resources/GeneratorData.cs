using Roost.Game.Idle;
using Roost.Platform.Promises;
using Roost.Platform.Scene;
using Roost.Platform.Templates;

namespace Roost.Game.Resources;

/// <summary>
/// One object waiting to be released: where from, where to, its share of the amount, and who waits for it: a
/// promise, a callback, or nobody for a piece thrown and forgotten. A record without a promise is the
/// generator's to reuse once its piece has arrived.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "Named as the game's rules name them.")]
public sealed class GeneratorData<T>
{
    public GeneratorData(Promise<T>? promise, Template? prefab, Node? parent, Node from, Node to, CurrencyAmount amount) =>
        Fill(promise, prefab, parent, from, to, amount);

    /// <summary>Called with the piece on its arrival, for a piece queued with one instead of a promise.</summary>
    public Action<T>? callback { get; private set; }

    public Promise<T>? promise { get; private set; }
    public Template? prefab { get; private set; }
    public Node? parent { get; private set; }
    public Node from { get; private set; } = null!;
    public Node to { get; private set; } = null!;
    public CurrencyAmount amount { get; private set; } = null!;

    internal void Fill(Promise<T>? promise, Template? prefab, Node? parent, Node from, Node to, CurrencyAmount amount, Action<T>? callback = null)
    {
        this.promise = promise;
        this.callback = callback;
        this.prefab = prefab;
        this.parent = parent;
        this.from = from;
        this.to = to;
        this.amount = amount;
    }
}
