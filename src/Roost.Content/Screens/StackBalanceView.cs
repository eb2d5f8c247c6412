using Roost.Game.Idle;
using Roost.Game.Resources;
using Roost.Platform.Scene;

namespace Roost.Content.Screens;

/// <summary>
/// Keeps a carried money stack as tall as the balance it stands for: one item per <see cref="perItem"/>
/// money, so the pile on the hero's back shrinks as he pays. What it takes off goes back to the carried-item pool.
/// </summary>
public sealed class StackBalanceView : Component
{
    public CurrencyController? currency;
    public ResourceStackController? stack;
    public float perItem = 10f;

    protected override void Update()
    {
        if (currency is null || stack is null) return;
        var wanted = (int)MathF.Ceiling(currency.Amount / perItem);
        while (stack.Count > wanted && stack.Pop() is { } item) Scene.GetSystem<ResourcePools>().Release(item);
    }
}
