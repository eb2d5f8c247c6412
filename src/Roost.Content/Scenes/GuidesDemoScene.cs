using System.Numerics;
using Roost.Content.Models;
using Roost.Platform.Rendering;
using Roost.Platform.Scene;
using Roost.Platform.UI;
using Roost.Content.Screens;

namespace Roost.Content.Scenes;

/// <summary>
/// The tutorial's guides on a lawn: a hero figure, the arrow bouncing over a pad a few steps ahead, the
/// compass at his feet turned towards a crate far off screen, and the hint line under an empty top bar.
/// </summary>
public static class GuidesDemoScene
{
    public static readonly Vector3 PadPosition = new(2.5f, 0f, 4f);
    public static readonly Vector3 FarPosition = new(-14f, 0f, 22f);

    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        Outdoors.AddLight(scene);
        Outdoors.AddCamera(scene, MainSceneBuilder.CameraOffset, MainSceneBuilder.CameraLookAtOffset);
        Outdoors.AddLawn(scene, 60f);

        var hero = scene.CreateObject("Hero");
        HeroModel.Build(scene.CreateObject("Character", hero.Node).Node);
        var pad = scene.CreateObject("Pad", PadPosition);
        PadModel.Build(pad.Node, 1f, Color.FromHex("#66BB6A"), UiShape.Egg, Color.White);
        var crate = scene.CreateObject("Far crate", FarPosition);
        ModelParts.Part(crate.Node, "Crate", MeshKind.Box, Color.FromHex("#8D6E63"), new Vector3(0f, 0.6f, 0f), new Vector3(1.2f, 1.2f, 1.2f));

        var canvas = UiFactory.CreateCanvas(scene, "Interface");
        CurrencyBar.Create(canvas);
        var parts = OnboardingSetup.Build(scene, canvas, hero.Node);
        parts.Manager.SetTarget(crate.Node);
        parts.Hint.Show("Stand on the pad to take the eggs");
        scene.CreateObject("Arrow over the pad").AddComponent(new ArrowOnStart { over = pad.Node });
    }

    // The arrow is asked for on the first frame, as the tutorial asks for it, once the runner is awake.
    private sealed class ArrowOnStart : Component
    {
        public Node? over;

        protected override void Start() =>
            Game.Onboarding.OnboardingManager.InstanceIn(Scene)?.GetArrow(over, Game.Onboarding.OnboardingController.ArrowOffset);
    }
}
