namespace Roost.Content.Scenes;

/// <summary>Not built yet: the scene is empty.</summary>
public static class ShowcaseScene
{
    public static void Build(Roost.Platform.Scene.Scene scene) => scene.CreateObject("ShowcaseScene (empty)");
}
