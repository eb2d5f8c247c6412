using System.Text.Json.Serialization;
using Roost.Platform.Scene;

namespace Roost.Game.Idle;

/// <summary>A currency's definition (content data) and a mirror of its balance for displays.</summary>
public sealed class CurrencyData : BaseData<CurrencyController>
{
    private float amount;

    [JsonIgnore] public float Amount => amount;

    /// <summary>
    /// The scene's controller of this currency, through its idle manager. A data asset outlives scenes and is
    /// shared by engines side by side, so it holds no controller: each asks with its own scene.
    /// </summary>
    public CurrencyController? CurrencyIn(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        return IdleManager.InstanceIn(scene)?.GetCurrency(this);
    }

    public override void Validate(CurrencyController controller)
    {
        ArgumentNullException.ThrowIfNull(controller);
        TrySetProperty(ref amount, controller.Amount);
        Validate();
    }
}
