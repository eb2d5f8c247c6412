using Roost.Platform;

namespace Roost;

/// <summary>The game's one scene, rebuilt from scratch on every load and on restart.</summary>
internal static class MainScene
{
    public const string Name = "Main";

    public static void Register(Engine engine) => engine.Scenes.Register(Name, scene => scene.CreateObject("Main"));
}
