using Roost.Game.Presentation;
using Roost.Platform.Scene;

namespace Roost.Content.Scenes;

/// <summary>The main scene with its settings screen open (and, for the second scene, the "start over?" question), for looking at them.</summary>
public static class SettingsDemoScene
{
    public static void Build(Scene scene) => Build(scene, ask: false);

    public static void BuildAsking(Scene scene) => Build(scene, ask: true);

    private static void Build(Scene scene, bool ask)
    {
        MainSceneBuilder.Build(scene);
        scene.CreateObject("Settings opener").AddComponent(new Opener { ask = ask });
    }

    private sealed class Opener : Component
    {
        public bool ask;

        // Tried every frame: the screen opens once the stage is in view.
        protected override void Update()
        {
            if (SettingsController.InstanceIn(Scene) is not { } settings) return;
            settings.Open();
            if (!settings.IsOpen) return;
            if (ask) settings.AskToStartOver();
            Enabled = false;
        }
    }
}
