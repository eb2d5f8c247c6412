using Roost.Platform;
using Roost.Platform.Services;

namespace Roost.Testing;

/// <summary>Engines for tests: a fault in any hook or callback is logged and then fails the test.</summary>
public static class TestEngine
{
    /// <summary>
    /// A headless engine over <paramref name="services"/> (in-memory ones by default: quiet log, fixed seed,
    /// fixed wall clock). Hook faults propagate out of the call that caused them instead of being absorbed.
    /// </summary>
    public static Engine Create(EngineServices? services = null)
    {
        var engine = new Engine(services);
        engine.Faults.Rethrow = true;
        return engine;
    }
}
