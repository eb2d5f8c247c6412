using Roost.Platform;
using Roost.Platform.Services;

namespace Roost.Testing;

/// <summary>Engines for tests: a fault in any hook or callback is logged and then fails the test.</summary>
public static class TestEngine
{
    /// <summary>
    /// A headless engine over <paramref name="services"/> (in-memory ones by default: quiet log, fixed seed,
    /// fixed wall clock, the save's background work done in step with the frames). Hook faults propagate out
    /// of the call that caused them instead of being absorbed.
    /// </summary>
    public static Engine Create(EngineServices? services = null)
    {
        services ??= InStep(EngineServices.CreateInMemory());
        var engine = new Engine(services);
        engine.Faults.Rethrow = true;
        return engine;
    }

    /// <summary>
    /// Has the services do background work (the save's serialisation and write) at once, on the thread that
    /// asks: tests step time far faster than the clock, and a thread racing that stepped time makes a test
    /// pass or fail with the machine's load.
    /// </summary>
    public static EngineServices InStep(EngineServices services)
    {
        ArgumentNullException.ThrowIfNull(services);
        services.BackgroundWorkInStep = true;
        return services;
    }
}
