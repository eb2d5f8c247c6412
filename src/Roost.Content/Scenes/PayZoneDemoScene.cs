namespace Roost.Content.Scenes;

/// <summary>Not built yet: the scene is empty.</summary>
public static class PayZoneDemoScene
{
    public static void Build(Roost.Platform.Scene.Scene scene) => scene.CreateObject("PayZoneDemoScene (empty)");
}
