using Roost.Platform;
using Roost.Platform.Scene;

namespace Roost.Game.Persistence.Util;

/// <summary>
/// The one way from "the engine on this thread" to a scene, behind the static <c>Instance</c> shorthands of
/// the managers. Tests and the host, which run one engine per thread, use those shorthands; game and content
/// code may not (they are listed in BannedSymbols.txt) and reach managers through their own scene.
/// </summary>
internal static class ThreadScene
{
    /// <summary>The scene of the engine running on this thread, or none when no engine runs.</summary>
    internal static Scene? Current
    {
        get
        {
#pragma warning disable RS0030 // The sanctioned use: the static Instance shorthands kept for tests and the host resolve the thread's engine here, and nowhere else in game code.
            return Engine.HasCurrent ? Engine.Current.Scene : null;
#pragma warning restore RS0030
        }
    }
}
