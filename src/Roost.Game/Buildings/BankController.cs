using Roost.Platform.Scene;

namespace Roost.Game.Buildings;

/// <summary>
/// The bank. Money deposited by the hero flies to the counter through the bank's
/// <see cref="CurrencyFlightController"/>, which outlives each visit to the pad.
/// </summary>
public class BankController : Component
{
    private CurrencyFlightController? _flights;

    public CurrencyFlightController Flights => _flights ??= CurrencyFlightController.On(Object);

    protected override void Awake() => _ = Flights;
}
