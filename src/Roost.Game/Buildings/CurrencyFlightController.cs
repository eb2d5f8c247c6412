using Roost.Game.Idle;
using Roost.Game.Persistence;
using Roost.Game.Resources;
using Roost.Platform.Scene;

namespace Roost.Game.Buildings;

/// <summary>
/// Credits an amount piece by piece as its icons land on the counter, and at once whatever is still on its
/// way when the flight cannot finish: the generator is switched off or gone, this object goes, or the
/// application quits (then the save is brought up to date as well). What is credited plus what is still
/// flying always equals what was sent, so a deposit is never lost and never counted twice.
/// </summary>
public sealed class CurrencyFlightController : Component, IFeedbackSource
{
    // One per currency and generator, kept: its landing callback and the amount handed to the generator (which
    // uses it up) are made once, since money is sent at every deposit.
    private sealed class Flight
    {
        public CurrencyController Currency { get; }
        public CurrencyGenerator Generator { get; }

        /// <summary>Handed to the generator for each send (it uses it up).</summary>
        public CurrencyAmount Sent { get; }

        public Action<ResourceController> OnLanded { get; }

        /// <summary>Sent and not yet credited.</summary>
        public float Pending { get; set; }

        public Flight(CurrencyFlightController owner, CurrencyController currency, CurrencyGenerator generator)
        {
            Currency = currency;
            Generator = generator;
            Sent = new CurrencyAmount(currency.currencyData);
            OnLanded = piece => owner.Land(this, piece.Amount?.Value ?? 0f);
        }
    }

    private readonly List<Flight> _flights = [];
    private readonly Action _onQuit;
    private Platform.Engine? _quitEngine;

    public CurrencyFlightController() => _onQuit = OnApplicationQuitting;

    /// <summary>The object's flight controller, added on first use.</summary>
    public static CurrencyFlightController On(SceneObject obj) =>
        obj.GetComponent<CurrencyFlightController>() ?? obj.AddComponent(new CurrencyFlightController());

    /// <summary>Raised on the main thread each time a flying piece lands on the counter and is credited.</summary>
    public event Action<Component, FeedbackEvent>? Feedback;
    public event EventHandler? OnPieceLanded;

    /// <summary>The amount sent and not yet credited to <paramref name="currency"/>.</summary>
    public float PendingFor(CurrencyController currency)
    {
        var total = 0f;
        for (var i = 0; i < _flights.Count; i++)
        {
            if (_flights[i].Currency == currency) total += _flights[i].Pending;
        }
        return total;
    }

    /// <summary>
    /// Flies <paramref name="value"/> of <paramref name="currency"/> from <paramref name="from"/> to its counter
    /// through <paramref name="generator"/>, crediting each piece as it lands.
    /// </summary>
    public void Send(CurrencyGenerator generator, Node from, CurrencyController currency, float value)
    {
        if (value <= 0f) return;
        if (generator.IsRemoved || !IsActiveAndEnabled)
        {
            currency.AddAmount(value);
            return;
        }
        var flight = FlightFor(currency, generator);
        flight.Pending += value;
        generator.Gain(from);
        flight.Sent.Value = value;
        generator.Generate(flight.Sent, flight.OnLanded);
    }

    /// <summary>Credits everything still flying.</summary>
    public void CreditAll()
    {
        for (var i = 0; i < _flights.Count; i++) Credit(_flights[i], _flights[i].Pending);
    }

    /// <summary>Finds a generator for <paramref name="currency"/> and sends the value, or credits it at once when there is none.</summary>
    public void SendOrCredit(Node from, CurrencyController currency, float value)
    {
        if (Resources.AnimationManager.InstanceIn(Scene) is { } effects && effects.TryGetGenerator(currency.currencyData, out var generator))
            Send(generator, from, currency, value);
        else if (value > 0f)
            currency.AddAmount(value);
    }

    protected override void OnEnable()
    {
        _quitEngine = Engine;
        _quitEngine.ApplicationQuitting += _onQuit;
    }

    protected override void OnDisable()
    {
        if (_quitEngine is not null) _quitEngine.ApplicationQuitting -= _onQuit;
        _quitEngine = null;
        CreditAll();
    }

    protected override void Update()
    {
        for (var i = 0; i < _flights.Count; i++)
        {
            var flight = _flights[i];
            if (flight.Pending > 0f && (flight.Generator.IsRemoved || !flight.Generator.IsActiveAndEnabled))
                Credit(flight, flight.Pending);
        }
    }

    private void OnApplicationQuitting()
    {
        CreditAll();
        SaveManager.SaveBeforeExit(Engine);
    }

    private Flight FlightFor(CurrencyController currency, CurrencyGenerator generator)
    {
        for (var i = 0; i < _flights.Count; i++)
        {
            if (_flights[i].Currency == currency && _flights[i].Generator == generator) return _flights[i];
        }
        var flight = new Flight(this, currency, generator);
        _flights.Add(flight);
        return flight;
    }

    private void Land(Flight flight, float value)
    {
        var credit = MathF.Min(value, flight.Pending);
        // The pieces add up to the total in the order they were cut, so the last one clears the flight; a
        // rounding crumb that might still be left rides along with it.
        if (flight.Pending - credit <= 1e-4f * MathF.Max(1f, value)) credit = flight.Pending;
        Credit(flight, credit);
        OnPieceLanded?.Invoke(this, EventArgs.Empty);
        Feedback?.Invoke(this, FeedbackEvent.PieceLanded);
    }

    private static void Credit(Flight flight, float value)
    {
        if (value <= 0f) return;
        flight.Pending -= value;
        if (flight.Pending < 0f) flight.Pending = 0f;
        if (!flight.Currency.IsRemoved) flight.Currency.AddAmount(value);
    }
}
