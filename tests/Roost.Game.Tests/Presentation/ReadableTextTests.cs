/*
 * Runs the whole game in three window shapes and measures the text on its screen-space interface.
 * A first run, with the tutorial not done, stops at the dragon choice; a second goes on into play
 * and opens the popups and the settings one after another. After each change a second of game time
 * passes, then AssertReadable goes through the labels and Shown filters out the faded ones.
 */
using Roost.Game.Presentation;
using Roost.Game.Tests.Flow;
using Roost.Platform.UI;

namespace Roost.Game.Tests.Presentation;

/// <summary>Whatever the window's shape, no text on the screen's interface is too small to read.</summary>
public class ReadableTextTests
{
    private const float MinPixels = 14f;

    [Theory]
    [InlineData(540f, 960f)]
    [InlineData(960f, 540f)]
    [InlineData(1280f, 600f)]
    public void The_dragon_choice_the_bar_the_hint_and_every_popup_show_text_at_least_14_px_tall(float width, float height)
    {
        // The block disposes the first run before the second one starts.
        using (var first = new MainRun(tutorialDone: false))
        {
            first.Fixture.Input.ScreenSize(width, height);
            first.Step(1f);
            Assert.True(first.DragonPopup.IsVisible);
            AssertReadable(first, width, height, "the dragon choice");
        }

        using var run = new MainRun();
        run.Fixture.Input.ScreenSize(width, height);
        run.StartWithFirstDragon();
        run.Step(1f);
        AssertReadable(run, width, height, "play");
        var scene = run.Fixture.Scene;
        // The lambdas look up each popup when called, not when the array is built.
        var shows = new (string Name, Action Show, Action Hide)[]
        {
            ("the hero's upgrades", () => PlayerUpgradePopup.InstanceIn(scene)!.Show(true), () => PlayerUpgradePopup.InstanceIn(scene)!.Hide(true)),
            ("the workers' upgrades", () => WorkerUpgradePopup.InstanceIn(scene)!.Show(true), () => WorkerUpgradePopup.InstanceIn(scene)!.Hide(true)),
            ("the run's summary", () => RunSummaryPopup.InstanceIn(scene)!.Show(true), () => RunSummaryPopup.InstanceIn(scene)!.Hide(true)),
            ("the settings", () => SettingsController.InstanceIn(scene)!.Open(), () => SettingsController.InstanceIn(scene)!.Close()),
        };
        foreach (var (name, show, hide) in shows)
        {
            show();
            run.Step(1f);
            AssertReadable(run, width, height, name);
            hide();
            // Gives the closed popup time to fade out, so that its labels are not measured under
            // the next one's name.
            run.Step(1f);
        }
    }

    // Every label drawn on a screen canvas: its text's height in screen pixels, node scales (a panel shrunk to fit) included.
    private static void AssertReadable(MainRun run, float width, float height, string shown)
    {
        var checkedAny = false;
        foreach (var label in run.Fixture.Scene.FindObjectsOfType<Label>())
        {
            if (!label.Object.ActiveInHierarchy || string.IsNullOrWhiteSpace(label.Text)) continue;
            var canvas = label.RectTransform.Canvas;
            if (canvas is null || canvas.RenderMode != CanvasRenderMode.ScreenSpace || !Shown(label)) continue;
            // A fitted size of 28 at a pixel scale of 0.5 gives exactly 14 px, which still passes.
            var pixels = label.FittedFontSize() * label.RectTransform.PixelScale;
            checkedAny = true;
            Assert.True(pixels >= MinPixels, $"with {shown} at {width}x{height}, '{label.Text}' ({label.Object.Name}) is {pixels:0.0} px tall");
        }
        // Guards against an empty pass: if the filters skipped every label, the loop would have
        // proved nothing.
        Assert.True(checkedAny);
    }

    // Drawn at all: not inside a faded-out group.
    private static bool Shown(Label label)
    {
        // The walk starts at the label's own node and goes up to the root, so a single group at
        // 0.01 or less anywhere on the way hides the label.
        for (var node = label.Node; node is not null; node = node.Parent)
        {
            if (node.Object.GetComponent<CanvasGroup>() is { Alpha: <= 0.01f }) return false;
        }
        return true;
    }
}
