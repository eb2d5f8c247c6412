/*
 * Checks which graphic a pointer position hits and how buttons and sliders answer presses, drags
 * and releases. The tests lay out controls in a UiFixture, run a frame so that there is something
 * to hit, then send pointer input. The input helper's calls step the engine themselves, so results
 * can be read straight after them. A press begun on the interface stays captured through the frame
 * of its release, which is why some tests run one more frame before going on.
 */
using System.Numerics;
using Roost.Platform.Scene;
using Roost.Platform.UI;

namespace Roost.Platform.Tests.UI;

public sealed class HitTestAndControlTests
{
    /// <summary>
    /// Middle of the default 540 by 960 window, where one canvas unit is one pixel, so the sizes
    /// below can be read as pixel distances from here.
    /// </summary>
    private static readonly Vector2 Centre = new(270, 480);

    [Fact]
    public void The_topmost_graphic_wins_and_graphics_that_do_not_take_the_pointer_are_passed_over()
    {
        var f = new UiFixture();
        var below = f.AddImage(new Vector2(0.5f, 0.5f), new Vector2(200, 200), Vector2.Zero);
        var above = f.AddImage(new Vector2(0.5f, 0.5f), new Vector2(100, 100), Vector2.Zero);
        var label = UiFactory.CreateLabel(f.Canvas, "Label", "over everything", 30, Roost.Platform.Rendering.Color.White);
        label.RectTransform.Stretch();
        f.Frames();

        Assert.Same(above, f.Ui.Raycast(Centre));
        // 80 px to the right is outside the 100 px image, which reaches 50 px, but inside the 200
        // px one, which reaches 100 px. At (10, 10) there is only the label, which does not take
        // the pointer.
        Assert.Same(below, f.Ui.Raycast(Centre + new Vector2(80, 0)));
        Assert.Null(f.Ui.Raycast(new Vector2(10, 10)));

        above.RaycastTarget = false;
        f.Frames();
        Assert.Same(below, f.Ui.Raycast(Centre));
    }

    [Fact]
    public void A_higher_sorted_canvas_is_hit_first()
    {
        var f = new UiFixture();
        f.AddImage(new Vector2(0.5f, 0.5f), new Vector2(100, 100), Vector2.Zero);
        var popup = UiFactory.CreateCanvas(f.Engine.Scene, "Popup", sortOrder: 10);
        var cover = UiFactory.CreateImage(popup, "Cover", Roost.Platform.Rendering.Color.Black);
        cover.RectTransform.Stretch();
        f.Frames();

        Assert.Same(cover, f.Ui.Raycast(Centre));
    }

    [Fact]
    public void A_canvas_group_that_does_not_block_lets_the_pointer_through_and_fades_what_it_holds()
    {
        var f = new UiFixture();
        var panel = f.AddImage(new Vector2(0.5f, 0.5f), new Vector2(200, 200), Vector2.Zero);
        var group = panel.Object.AddComponent<CanvasGroup>();
        var inner = f.AddImage(new Vector2(0.5f, 0.5f), new Vector2(50, 50), Vector2.Zero, panel);
        inner.Alpha = 0.5f;
        var innerGroup = inner.Object.AddComponent<CanvasGroup>();
        innerGroup.Alpha = 0.5f;
        group.Alpha = 0.8f;
        group.BlocksPointer = false;
        f.Frames();

        // Only the outer group was told not to block, yet its setting has to reach the inner image
        // as well.
        Assert.Null(f.Ui.Raycast(Centre));
        Assert.Equal(0.8f, panel.DrawAlpha, 4);
        // The image's own 0.5, its group's 0.5 and the outer group's 0.8 multiply to 0.2.
        Assert.Equal(0.2f, inner.DrawAlpha, 4);
    }

    [Fact]
    public void Pointer_over_the_interface_is_known_to_frame_hooks_of_the_same_frame()
    {
        var f = new UiFixture();
        f.AddImage(new Vector2(0.5f, 1f), new Vector2(200, 100), new Vector2(0, -50));
        var probe = f.Engine.Scene.CreateObject("Probe").AddComponent<PointerProbe>();
        f.Frames();

        f.Input.Press(new Vector2(270, 910));
        // The probe took these readings in its own Update during the press frame, so they hold
        // only if the hit test ran before that update.
        Assert.True(probe.SawOverUi);
        Assert.True(probe.SawCaptured);
        f.Input.Release(new Vector2(270, 910));
        f.Frames();

        f.Input.Press(new Vector2(270, 300));
        Assert.False(probe.SawOverUi);
        Assert.False(probe.SawCaptured);
    }

    [Fact]
    public void Hit_tests_between_walks_follow_what_changed_since_the_last_frame()
    {
        var f = new UiFixture();
        var image = f.AddImage(new Vector2(0.5f, 0.5f), new Vector2(100, 100), Vector2.Zero);
        f.Frames();
        // With no press before it, a release merely puts the pointer at that point for one frame,
        // as hovering would.
        f.Input.Release(Centre + new Vector2(0, 300));
        Assert.False(f.Ui.IsPointerOverUi);

        // Moved from outside the frame: a press re-walks the tree first, so it lands on what is shown.
        image.RectTransform.AnchoredPosition = new Vector2(0, 300);
        f.Input.Press(Centre + new Vector2(0, 300));
        Assert.True(f.Ui.IsPointerOverUi);
        f.Input.Release(Centre + new Vector2(0, 300));
        f.Frames();

        // Switched off between frames: the hover test of the next frame no longer finds it.
        f.Input.Release(Centre + new Vector2(0, 300));
        Assert.True(f.Ui.IsPointerOverUi);
        image.Enabled = false;
        f.Input.Release(Centre + new Vector2(0, 300));
        Assert.False(f.Ui.IsPointerOverUi);
    }

    [Fact]
    public void A_press_begun_on_the_interface_stays_captured_when_dragged_off_it_until_released()
    {
        var f = new UiFixture();
        f.AddImage(new Vector2(0.5f, 0.5f), new Vector2(100, 100), Vector2.Zero);
        f.Frames();

        f.Input.Press(Centre);
        f.Input.Move(new Vector2(10, 10));
        // Hover follows the pointer, but capture follows where the press began, so a drag that
        // leaves the image is still not a press on the world behind it.
        Assert.False(f.Ui.IsPointerOverUi);
        Assert.True(f.Ui.IsPressCapturedByUi);
        f.Input.Release(new Vector2(10, 10));
        Assert.True(f.Ui.IsPressCapturedByUi, "the release frame still belongs to the interface");
        f.Frames();
        Assert.False(f.Ui.IsPressCapturedByUi);
    }

    /// <summary>
    /// 300 px is beyond the button's half-width of 100 px: the button still hears of the release,
    /// so the press is ended, but there is no click. A button that is not interactable reports
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, true, 1, 1, 1)]
    [InlineData(0f, 0f, false, 0, 0, 0)]
    [InlineData(300f, 0f, true, 1, 1, 0)]
    public void A_button_reports_press_release_and_click(float releaseDx, float releaseDy, bool interactable, int presses, int releases, int clicks)
    {
        var f = new UiFixture();
        var button = CentredButton(f);
        button.Interactable = interactable;
        int p = 0, r = 0, c = 0;
        button.OnPress += (_, _) => p++;
        button.OnRelease += (_, _) => r++;
        button.OnClick += (_, _) => c++;
        f.Frames();

        f.Input.Press(Centre);
        f.Input.Release(Centre + new Vector2(releaseDx, releaseDy));

        Assert.Equal((presses, releases, clicks), (p, r, c));
    }

    /// <summary>
    /// Offsets from the button's centre. In a longer path the last entry is where the pointer is
    /// released and the ones before it are held positions, the first being the press, so a zero
    /// vector there is simply the centre. Only a path of one entry is a tap within one frame.
    /// </summary>
    public static TheoryData<string, Vector2[], int> PointerPaths => new()
    {
        // Each step is one frame; a zero vector there means "pressed and released within that frame".
        { "tap within one frame", [Vector2.Zero], 1 },
        { "pressed elsewhere, dragged on", [new(-300, 0), new(0, 0), new(0, 0)], 0 },
        { "dragged off and back", [new(0, 0), new(300, 0), new(0, 0), new(0, 0)], 1 },
        { "dragged off and released", [new(0, 0), new(0, 300), new(0, 300)], 0 },
    };

    [Theory]
    [MemberData(nameof(PointerPaths))]
    public void A_button_clicks_only_for_a_press_that_began_and_ended_on_it(string name, Vector2[] path, int clicks)
    {
        var f = new UiFixture();
        var button = CentredButton(f);
        var c = 0;
        button.OnClick += (_, _) => c++;
        f.Frames();

        if (path.Length == 1)
        {
            // Both changes are fed before a single frame runs. A button that only compared the
            // held state from frame to frame would see no press and lose the click.
            f.Engine.Input.FeedPointer(Centre, held: true);
            f.Engine.Input.FeedPointer(Centre, held: false);
            f.Frames();
        }
        else
        {
            for (var i = 0; i < path.Length - 1; i++) f.Input.Move(Centre + path[i]);
            f.Input.Release(Centre + path[^1]);
        }
        f.Frames();

        Assert.True(clicks == c, $"{name}: {c} clicks");
        Assert.False(button.IsPressed, name);
        Assert.False(f.Ui.IsPressCapturedByUi, name);
    }

    [Fact]
    public void A_pressed_button_shrinking_under_the_pointer_does_not_count_the_pointer_as_gone()
    {
        // 97 px right of centre is inside the 200 px button, but outside it while drawn shrunk by the press.
        var f = new UiFixture();
        var button = CentredButton(f);
        var clicks = 0;
        button.OnClick += (_, _) => clicks++;
        f.Frames();

        f.Input.Press(Centre);
        var inside = new List<bool>();
        // Repeated because a test against the shrunk shape would flicker: counted as outside, the
        // button grows back, and the pointer is inside again. Several frames in a row would show
        // that.
        for (var i = 0; i < 4; i++)
        {
            f.Input.Move(Centre + new Vector2(97, 0));
            inside.Add(button.IsPointerInside);
        }
        f.Input.Release(Centre + new Vector2(97, 0));

        Assert.Equal([true, true, true, true], inside);
        Assert.Equal(1, clicks);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_button_whose_canvas_or_object_goes_away_mid_press_is_left_unpressed(bool canvasOff)
    {
        var f = new UiFixture();
        var button = CentredButton(f);
        var clicks = 0;
        button.OnClick += (_, _) => clicks++;
        f.Frames();

        f.Input.Press(Centre);
        // Either way the button is gone when the pointer comes up, so its press has to be dropped
        // without a release. Otherwise it would come back still pressed, and drawn narrower than
        // 200 px.
        if (canvasOff) f.Canvas.Enabled = false;
        else button.Object.SetActive(false);
        f.Input.Move(Centre);
        f.Input.Release(Centre);
        if (canvasOff) f.Canvas.Enabled = true;
        else button.Object.SetActive(true);
        f.Frames();

        Assert.False(button.IsPressed);
        Assert.Equal(0, clicks);
        Assert.Equal(200f, button.RectTransform.ScreenRect.Width, 2);
    }

    [Fact]
    public void A_button_switched_off_mid_press_is_not_left_drawn_pressed()
    {
        var f = new UiFixture();
        var button = CentredButton(f);
        f.Frames();

        f.Input.Press(Centre);
        button.Enabled = false;
        f.Input.Release(Centre);
        f.Frames();

        Assert.False(button.IsPressed);
        // Switching off the button alone leaves its graphic on screen, where a pressed tint or
        // size left behind would stay visible.
        Assert.Equal(Roost.Platform.Rendering.Color.White, button.TargetGraphic!.Tint);
        Assert.Equal(200f, button.RectTransform.ScreenRect.Width, 2);
    }

    [Fact]
    public void A_held_button_shows_its_press_and_a_group_can_switch_it_off()
    {
        var f = new UiFixture();
        var button = CentredButton(f);
        var clicks = 0;
        button.OnClick += (_, _) => clicks++;
        f.Frames();

        f.Input.Press(Centre);
        Assert.True(button.IsPressed);
        Assert.Equal(button.PressedTint, button.TargetGraphic!.Tint);
        Assert.Equal(200 * button.PressedScale, button.RectTransform.ScreenRect.Width, 2);
        f.Input.Release(Centre);
        Assert.Equal(200f, button.RectTransform.ScreenRect.Width, 2);

        // A group on the canvas object reaches the button beneath it. The count of 1 comes from
        // the press above, so the tap must add nothing.
        var group = f.Canvas.Object.AddComponent<CanvasGroup>();
        group.Interactable = false;
        f.Input.Tap(Centre);
        Assert.Equal(1, clicks);
        Assert.False(button.IsInteractable);
        Assert.Equal(button.DisabledTint.R, button.TargetGraphic.Tint.R);
    }

    [Fact]
    public void A_button_in_a_child_graphic_is_found_from_the_graphic_hit()
    {
        var f = new UiFixture();
        var button = CentredButton(f);
        var icon = f.AddImage(new Vector2(0.5f, 0.5f), new Vector2(40, 40), Vector2.Zero, button);
        var clicks = 0;
        button.OnClick += (_, _) => clicks++;
        f.Frames();

        // The icon covers the centre and is the graphic hit. The click has to travel up to the
        // button that holds it, or icons would leave dead spots on buttons.
        Assert.Same(icon, f.Ui.Raycast(Centre));
        f.Input.Tap(Centre);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Dragging_a_slider_sets_its_value_and_moves_its_fill()
    {
        var f = new UiFixture();
        var back = f.AddImage(new Vector2(0.5f, 0.5f), new Vector2(200, 20), Vector2.Zero);
        var slider = back.Object.AddComponent<Slider>();
        var fill = f.AddImage(Vector2.Zero, Vector2.Zero, Vector2.Zero, back);
        slider.FillRect = fill.RectTransform;
        slider.MaxValue = 10f;
        slider.WholeNumbers = true;
        var changes = new List<float>();
        slider.OnValueChanged += (_, v) => changes.Add(v);
        f.Frames();

        // The bar runs from x = 170 to 370. 60 of its 200 px is 0.3, or 3 of 10; 62 px gives 3.1,
        // which rounds to 3 again and reports no change; 400 px is past the end and is limited to
        // 10.
        f.Input.Press(new Vector2(170 + 60, 480));
        f.Input.Move(new Vector2(170 + 62, 480));
        f.Input.Move(new Vector2(170 + 400, 480));
        f.Input.Release(new Vector2(170 + 400, 480));

        Assert.Equal([3f, 10f], changes);
        Assert.Equal(10f, slider.Value);
        Assert.Equal(1f, slider.FillAmount);
        Assert.Equal(200f, fill.RectTransform.Rect.Width, 2);

        // No event may be added, yet the fill has to follow: 5 of 10 is 100 of 200 px.
        slider.SetValueWithoutNotify(5f);
        f.Frames();
        Assert.Equal(2, changes.Count);
        Assert.Equal(100f, fill.RectTransform.Rect.Width, 2);
    }

    private sealed class PointerProbe : Component
    {
        public bool SawOverUi { get; private set; }
        public bool SawCaptured { get; private set; }

        protected override void Update()
        {
            // Reads only in the frame the pointer goes down, so the values of one press stay until
            // the next and can be checked after the frame is over.
            if (!Engine.Input.PointerDown) return;
            var ui = Scene.GetSystem<UiSystem>();
            SawOverUi = ui.IsPointerOverUi;
            SawCaptured = ui.IsPressCapturedByUi;
        }
    }

    /// <summary>A 200x80 "OK" button in the middle of the canvas.</summary>
    private static Button CentredButton(UiFixture f)
    {
        var button = UiFactory.CreateButton(f.Canvas, "Button", "OK", Roost.Platform.Rendering.Color.Green);
        // The edges lie at x 170 and 370, y 440 and 520. The tests depend on this: offsets of 97
        // px must fall inside and 300 px outside, and drawn widths are compared with 200.
        button.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(200, 80), Vector2.Zero);
        return button;
    }
}
