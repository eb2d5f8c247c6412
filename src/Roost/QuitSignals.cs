using System.Runtime.InteropServices;
using Roost.Platform;

namespace Roost;

/// <summary>
/// Turns SIGTERM and SIGINT (Ctrl+C) into a normal quit: the frame loop ends at its next frame and the game
/// is stored as on any quit. A second signal while the first is handled ends the process at once, as it
/// would without this. The handler runs on a thread of its own and only asks the engine to quit.
/// </summary>
internal sealed class QuitSignals : IDisposable
{
    private readonly PosixSignalRegistration[] _registrations;
    private readonly Engine _engine;
    private int _received;

    public QuitSignals(Engine engine)
    {
        _engine = engine;
        _registrations =
        [
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, Handle),
            PosixSignalRegistration.Create(PosixSignal.SIGINT, Handle),
        ];
    }

    /// <summary>The number of the signal that ended the run (15 for SIGTERM, 2 for SIGINT), or 0.</summary>
    public int Received => Volatile.Read(ref _received);

    /// <summary>The exit code of a run that returned <paramref name="code"/>: 128 plus the signal's number when a signal ended it, as shells expect.</summary>
    public int ExitCode(int code) => Received == 0 ? code : 128 + Received;

    private void Handle(PosixSignalContext context)
    {
        var number = context.Signal == PosixSignal.SIGTERM ? 15 : 2;
        if (Interlocked.CompareExchange(ref _received, number, 0) != 0) return;
        context.Cancel = true;
        _engine.Log.Info($"{(number == 15 ? "SIGTERM" : "SIGINT")} received: the game quits and stores its progress as on a normal exit.");
        _engine.RequestQuit();
    }

    public void Dispose()
    {
        foreach (var registration in _registrations) registration.Dispose();
    }
}
