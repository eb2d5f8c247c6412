using System.Text.Json.Serialization;
using Roost.Platform;

namespace Roost.Game.Idle;

/// <summary>A currency's definition (content data) and a mirror of its balance for displays.</summary>
public sealed class CurrencyData : BaseData<CurrencyController>
{
    private float amount;
    private CurrencyController? controller;

    [JsonIgnore] public float Amount => amount;

    /// <summary>The current scene's controller of this currency, looked up through the idle manager and held.</summary>
    [JsonIgnore]
    public CurrencyController? Currency
    {
        get
        {
            // A data asset outlives scenes (and is shared by engines side by side); look again when the held
            // controller is gone or belongs to another scene.
            if (controller is null || controller.IsRemoved || (Engine.HasCurrent && controller.Scene != Engine.Current.Scene))
                controller = IdleManager.Instance?.GetCurrency(this);
            return controller;
        }
    }

    public override void Validate(CurrencyController controller)
    {
        ArgumentNullException.ThrowIfNull(controller);
        TrySetProperty(ref amount, controller.Amount);
        Validate();
    }
}
