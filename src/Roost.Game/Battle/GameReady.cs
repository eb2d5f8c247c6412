using Roost.Game.Characters;
using Roost.Platform.Scene;

namespace Roost.Game.Battle;

/// <summary>
/// Whether the fight may run: spawners, towers and nests wait until a dragon is chosen. A scene without a
/// game manager (a stand-alone demo or test scene) is ready from the start.
/// </summary>
internal static class GameReady
{
    public static bool In(Scene scene) => GameManager.InstanceIn(scene) is not { } game || game.IsReady;
}
