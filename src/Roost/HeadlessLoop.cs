using System.Diagnostics;
using Roost.Platform;
using Roost.Platform.Audio;
using Roost.Platform.Diagnostics;

namespace Roost;

/// <summary>
/// The one loop of every run without a window, plain or with the scripted player: a silent audio device, the
/// scene loaded, then frames of <see cref="GameRunner.HeadlessStep"/> of game time as fast as the machine goes
/// until the count is reached, the game asks to quit, or the caller's check after a frame says to stop; then
/// the quit hooks run (the save stores what its timed check has not reached).
/// </summary>
internal static class HeadlessLoop
{
    /// <summary>
    /// Steps <paramref name="scene"/> at most <paramref name="frames"/> times (no limit when null), timing every
    /// frame into <paramref name="stats"/> when given; <paramref name="keepGoing"/>, called after each frame,
    /// ends the run by answering false. Returns the frames stepped.
    /// </summary>
    public static long Run(Engine engine, string scene, long? frames, FrameStats? stats, Func<bool>? keepGoing = null)
    {
        // A headless run has no audio device; it keeps no record of sounds either.
        engine.Services.Audio = new SilentAudio();
        engine.Scenes.LoadNow(scene);
        engine.Profile.Enabled = stats is not null;
        long ran = 0;
        while ((frames is null || ran < frames) && !engine.QuitRequested)
        {
            var start = Stopwatch.GetTimestamp();
            engine.Step(GameRunner.HeadlessStep);
            ran++;
            stats?.Record(Stopwatch.GetElapsedTime(start).TotalMilliseconds, default, engine.Profile);
            if (keepGoing is not null && !keepGoing()) break;
        }
        engine.NotifyQuit();
        return ran;
    }
}
