/*
 * Runs the screen fade and the popup base class on a test engine and checks what a player would
 * notice: how much of the screen is covered, whether a popup is visible, and whether presses reach
 * it. Time moves when a test runs or steps the engine, so a state read straight after a call shows
 * what that call does at once. The fade is reached through CameraFade.Instance once the engine
 * exists, while most popup tests start from Build, which sets up a canvas, a popup and a button.
 */
using System.Collections;
using System.Numerics;
using Roost.Game.Flow;
using Roost.Game.Persistence.Util;
using Roost.Game.Presentation;
using Roost.Game.Services;
using Roost.Platform;
using Roost.Platform.Scene;
using Roost.Platform.UI;

namespace Roost.Game.Tests.Presentation;

public class CameraFadeTests
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void Fades_take_the_default_time_or_happen_at_once_and_a_fade_in_switches_the_overlay_off()
    {
        var engine = TestEngine.Create();
        var fade = CameraFade.Instance;
        fade.FadeOut(0f);
        Assert.Equal(1f, fade.Coverage);

        fade.FadeIn(0f);
        Assert.Equal(0f, fade.Coverage);
        Assert.False(fade.IsFading);

        // A negative duration asks for DefaultDuration. The screen must be partly covered after
        // 0.15 s and fully covered after 0.35 s, which brackets the default time.
        var tween = fade.FadeOut(-1f);
        Assert.Equal(CameraFade.DefaultDuration, tween.Duration, 4);
        engine.RunFor(0.15f, Frame);
        Assert.InRange(fade.Coverage, 0.2f, 0.95f);
        engine.RunFor(0.2f, Frame);
        Assert.Equal(1f, fade.Coverage);
    }

    [Fact]
    public void A_replaced_or_rebuilt_fade_releases_whoever_waits_on_it_and_a_rebuild_happens_once()
    {
        var engine = TestEngine.Create();
        var fade = CameraFade.Instance;
        var owner = engine.Scene.CreateObject("Waiter").AddComponent<Waiter>();
        var done = false;
        // The waiter's sequence is parked on a two second fade, and done turns true when that wait
        // ends.
        owner.StartSequence(WaitOn(fade.FadeOutCoroutine(2f), () => done = true));
        engine.Run(2);
        // The colour change calls for a rebuilt overlay, and FadeIn replaces the fade being waited
        // on. The waiter must be let go within two frames, or a sequence waiting on a replaced
        // fade would hang.
        fade.FadeColor = new Roost.Platform.Rendering.Color(0.2f, 0f, 0f);
        fade.FadeIn(0.5f);
        engine.Run(2);
        Assert.True(done);

        // The settings change rebuilt the overlay once; later fades keep the new one.
        var overlays = OverlayCount(fade);
        fade.FadeOut(0f);
        fade.FadeIn(0f);
        Assert.Equal(overlays, OverlayCount(fade));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_fade_started_during_another_goes_on_from_the_coverage_reached(bool coverAgain)
    {
        var engine = TestEngine.Create();
        var fade = CameraFade.Instance;
        if (coverAgain)
        {
            fade.FadeOut(0f);
            fade.FadeIn(1f);
        }
        else
        {
            fade.FadeIn(0f);
            fade.FadeOut(1f);
        }
        engine.RunFor(0.45f, Frame);
        var reached = fade.Coverage;
        Assert.InRange(reached, 0.1f, 0.9f);

        if (coverAgain) fade.FadeOut(0.5f);
        else fade.FadeIn(0.5f);
        // Read before another frame runs, so a jump to fully clear or fully covered at the start
        // of the new fade would show here.
        Assert.Equal(reached, fade.Coverage, 4);
        var last = reached;
        // The loop lasts 0.6 s, longer than the 0.5 s fade, and the coverage may stand still but
        // not turn back.
        for (var t = 0f; t < 0.6f; t += Frame)
        {
            engine.Run(1);
            var now = fade.Coverage;
            Assert.True(coverAgain ? now >= last : now <= last, $"the coverage went from {last} to {now}");
            last = now;
        }
        Assert.Equal(coverAgain ? 1f : 0f, fade.Coverage);
    }

    [Fact]
    public void The_overlay_survives_a_scene_load_and_keeps_the_screen_covered()
    {
        var engine = TestEngine.Create();
        engine.Scenes.Register("Next", _ => { });
        var fade = CameraFade.Instance;
        fade.FadeOut(0f);
        engine.Scenes.Load("Next");
        engine.Run(1);
        // The same instance must still cover the screen on the far side of the load, so that the
        // new scene can be revealed by a fade in.
        Assert.Same(fade, CameraFade.Instance);
        Assert.Equal(1f, fade.Coverage);
        fade.FadeIn(0.1f);
        engine.RunFor(0.2f, Frame);
        Assert.Equal(0f, fade.Coverage);
    }

    private static int OverlayCount(CameraFade fade)
    {
        var count = 0;
        for (var i = 0; i < fade.Node.ChildCount; i++)
        {
            // Destroyed children are left out, so a replaced overlay does not add to the count
            // even while it is still attached.
            if (!fade.Node.GetChild(i).Object.IsDestroyed) count++;
        }
        return count;
    }

    private static IEnumerator WaitOn(IEnumerator inner, Action then)
    {
        yield return inner;
        then();
    }

    private sealed class Waiter : Component;
}

public class PopupTests
{
    private const float Frame = 1f / 60f;

    private sealed class TestPopup : PopupController<TestPopup>
    {
        public readonly List<string> Events = [];
        protected override void OnWillShow() => Events.Add("will show");
        protected override void OnDidShow() => Events.Add("did show");
        protected override void OnWillHide() => Events.Add("will hide");
        protected override void OnDidHide() => Events.Add("did hide");
    }

    /// <summary>
    /// The popup is added once its overlay group exists, and one frame is run so that it has
    /// started and is hidden. On a 540 by 960 screen the centre is (270, 480), the point the tests
    /// tap to hit the 200 by 100 button.
    /// </summary>
    private static (Engine Engine, TestPopup Popup, Button Button) Build()
    {
        var engine = TestEngine.Create();
        engine.Input.FeedScreenSize(new Vector2(540f, 960f));
        var canvas = UiFactory.CreateCanvas(engine.Scene, "Popups");
        var root = UiFactory.CreateElement(canvas, "Popup");
        root.Stretch();
        var group = root.Object.AddComponent(new CanvasGroup());
        var button = UiFactory.CreateButton(root, "Button", "OK", Roost.Platform.Rendering.Color.White);
        button.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(200f, 100f), Vector2.Zero);
        var popup = root.Object.AddComponent(new TestPopup { overlay = group });
        engine.Run(1);
        return (engine, popup, button);
    }

    [Fact]
    public void A_popup_starts_hidden_and_a_second_one_of_its_type_removes_itself()
    {
        var (engine, popup, _) = Build();
        Assert.False(popup.IsVisible);
        Assert.Equal(0f, popup.overlay!.Alpha);
        Assert.False(popup.overlay.BlocksPointer);

        var second = engine.Scene.CreateObject("Second").AddComponent(new TestPopup { overlay = new CanvasGroup() });
        engine.Run(1);
        Assert.True(second.Object.IsGone);
        Assert.Same(popup, TestPopup.Instance);
    }

    [Fact]
    public void The_run_finds_the_dragon_choice_by_its_screen_until_it_goes_and_never_a_duplicate()
    {
        var engine = TestEngine.Create();
        var screens = engine.Scene.GetSystem<SceneInstances>();
        var choice = engine.Scene.CreateObject("Choice").AddComponent(new DragonSelectionPopup { overlay = new CanvasGroup() });
        engine.Run(1);
        Assert.Same(choice, screens.Get<IDragonChoiceScreen>());

        var second = engine.Scene.CreateObject("Second").AddComponent(new DragonSelectionPopup { overlay = new CanvasGroup() });
        engine.Run(1);
        Assert.True(second.Object.IsGone);
        Assert.Same(choice, screens.Get<IDragonChoiceScreen>());

        engine.Scene.Destroy(choice.Object);
        engine.Run(1);
        // Once the destroyed choice has had a frame to leave, the lookup gives null and not a dead
        // screen.
        Assert.Null(screens.Get<IDragonChoiceScreen>());
    }

    [Fact]
    public void Show_and_hide_fade_with_their_notifications_and_an_instant_hide_raises_none()
    {
        var (engine, popup, _) = Build();
        var raised = new List<string>();
        popup.onDidShow += (_, _) => raised.Add("onDidShow");
        popup.onDidHide += (_, _) => raised.Add("onDidHide");

        popup.Show();
        Assert.True(popup.IsVisible);
        Assert.True(popup.overlay!.BlocksPointer);
        // The extra 0.05 s carries the run past the last step of the fade, after which did show is
        // expected.
        engine.RunFor(PopupController<TestPopup>.FadeDuration + 0.05f, Frame);
        Assert.Equal(1f, popup.overlay.Alpha);
        // Showing a popup that is already visible raises both notifications again.
        popup.Show();
        engine.RunFor(0.7f, Frame);
        Assert.Equal(["will show", "did show", "will show", "did show"], popup.Events);

        popup.Events.Clear();
        popup.Hide(true);
        Assert.Empty(popup.Events);
        Assert.Equal(0f, popup.overlay.Alpha);
        Assert.False(popup.overlay.BlocksPointer);
        // Both entries come from the two shows; the instant hide added no onDidHide.
        Assert.Equal(["onDidShow", "onDidShow"], raised);
    }

    [Fact]
    public void Showing_again_during_the_hide_fade_ends_visible_and_blocking_without_a_late_did_hide()
    {
        var (engine, popup, button) = Build();
        popup.Show(true);
        var didHide = 0;
        popup.onDidHide += (_, _) => didHide++;
        popup.Hide();
        // The hide is interrupted after 0.3 s. The 1.2 s run after Show gives a hide that was not
        // cancelled time to finish and raise onDidHide.
        engine.RunFor(0.3f, Frame);
        popup.Show();
        engine.RunFor(1.2f, Frame);
        Assert.True(popup.IsVisible);
        Assert.True(popup.overlay!.BlocksPointer);
        Assert.Equal(1f, popup.overlay.Alpha);
        Assert.Equal(0, didHide);

        var clicks = 0;
        button.OnClick += (_, _) => clicks++;
        Tap(engine, new Vector2(270f, 480f));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_hidden_popup_lets_presses_through_and_its_buttons_do_not_react()
    {
        var (engine, popup, button) = Build();
        var clicks = 0;
        button.OnClick += (_, _) => clicks++;
        // The tap lands where the button lies, so zero clicks comes from the hidden popup and not
        // from a miss.
        Tap(engine, new Vector2(270f, 480f));
        Assert.Equal(0, clicks);
        Assert.False(engine.Scene.GetSystem<UiSystem>().IsPointerOverUi);
        Assert.False(popup.IsVisible);
    }

    /// <summary>
    /// A click takes a press and a release, so the two are fed in separate frames for the input to
    /// see both changes.
    /// </summary>
    private static void Tap(Engine engine, Vector2 at)
    {
        engine.Input.FeedPointer(at, held: true);
        engine.Step(Frame);
        engine.Input.FeedPointer(at, held: false);
        engine.Step(Frame);
    }
}
