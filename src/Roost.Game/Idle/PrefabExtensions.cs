using Roost.Platform.Scene;

namespace Roost.Game.Idle;

/// <summary>Template checks that only mean something in an editor; at run time nothing is a template.</summary>
public static class PrefabExtensions
{
    public static bool IsPrefab(this Component component) => false;

    public static bool IsAnyPrefabInstanceRoot(this SceneObject sceneObject) => false;
}
