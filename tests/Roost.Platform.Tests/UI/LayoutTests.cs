/*
 * Checks how layout groups measure and place their children, in what order the layout steps run,
 * and how a closed popup is laid out again when it opens. The tests build a small tree under the
 * fixture's canvas, give the container a fixed size with Place or leave its size to the layout,
 * and step frames before reading rectangles, since layout runs as part of a frame. Child supplies
 * elements with known preferred sizes, so the expected positions are simple sums. Two private
 * components, RecordingGroup and WidthFitter, plug into the layout pass to show its order.
 */
using System.Numerics;
using Roost.Platform.Scene;
using Roost.Platform.UI;

namespace Roost.Platform.Tests.UI;

public sealed class LayoutTests
{
    /// <summary>
    /// Makes an element with no content of its own, so its LayoutElement alone decides the size it
    /// asks for. The flexible argument reaches only the width; a column test has to set
    /// FlexibleHeight itself.
    /// </summary>
    private static RectTransform Child(Component parent, float preferredWidth, float preferredHeight, float flexible = 0f)
    {
        var rect = UiFactory.CreateElement(parent, "Child");
        var element = rect.Object.AddComponent<LayoutElement>();
        element.PreferredWidth = preferredWidth;
        element.PreferredHeight = preferredHeight;
        element.FlexibleWidth = flexible;
        return rect;
    }

    [Fact]
    public void A_row_places_children_at_their_preferred_widths_after_the_padding_with_spacing()
    {
        var f = new UiFixture();
        var row = UiFactory.CreateElement(f.Canvas, "Row");
        row.Place(Vector2.Zero, Vector2.Zero, new Vector2(400, 100), Vector2.Zero);
        var group = row.Object.AddComponent<StackLayoutGroup>();
        group.Padding = new Padding(10, 10, 5, 5);
        group.Spacing = 4;
        var a = Child(row, 50, 20);
        var b = Child(row, 70, 20);
        var hidden = Child(row, 500, 20);
        // Inactive and ignored children must take no room. Either one, if counted, would add its
        // 500 and another gap of 4 to the preferred width.
        hidden.Object.SetActive(false);
        var ignored = Child(row, 500, 20);
        ignored.Object.GetComponent<LayoutElement>()!.IgnoreLayout = true;

        f.Frames();

        // The first child starts at the left padding of 10, and the second at 10 + 50 + 4 = 64.
        // Their preferred height of 20 gives way to the row's height less its padding, 100 - 5 - 5
        // = 90.
        Assert.Equal(new Rect(10, 5, 50, 90), a.Rect);
        Assert.Equal(new Rect(64, 5, 70, 90), b.Rect);
        Assert.Equal(10 + 50 + 4 + 70 + 10, group.PreferredWidth);
    }

    [Fact]
    public void A_closed_popup_catches_nothing_and_is_laid_out_afresh_in_the_frame_it_opens()
    {
        var f = new UiFixture();
        var popup = UiFactory.CreateElement(f.Canvas, "Popup");
        popup.Place(Vector2.Zero, Vector2.Zero, new Vector2(400, 100), Vector2.Zero);
        var group = popup.Object.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        group.BlocksPointer = false;
        var row = popup.Object.AddComponent<StackLayoutGroup>();
        var a = Child(popup, 50, 20);
        var b = Child(popup, 70, 20);
        var button = f.AddImage(Vector2.Zero, new Vector2(40, 40), new Vector2(300, 50), popup);
        // Keeps the button out of the row, so it stays at (300, 50) for the pointer checks and
        // adds nothing to the row's preferred width.
        button.Object.AddComponent<LayoutElement>().IgnoreLayout = true;
        f.Frames();
        Assert.Null(f.Ui.Raycast(new Vector2(300, 50)));
        // Its elements know their canvas all the same, also one added while it is closed.
        var late = UiFactory.CreateElement(popup, "Late");
        f.Frames();
        Assert.Same(f.Canvas, a.Canvas);
        Assert.Same(f.Canvas, late.Canvas);

        // Changed while closed, then opened in the same frame: what shows is placed for what it holds now.
        a.Object.GetComponent<LayoutElement>()!.PreferredWidth = 120;
        group.Alpha = 1f;
        group.BlocksPointer = true;
        f.Frames();

        // The new width of 120 must show after a single frame. With no spacing or padding the
        // second child starts at 120, and the preferred width is 190: the late element has no
        // preferred size and adds nothing.
        Assert.Equal(120f, a.Rect.Width, 3);
        Assert.Equal(120f, b.Rect.X, 3);
        Assert.Equal(120 + 70, row.PreferredWidth, 3);
        Assert.Same(button, f.Ui.Raycast(new Vector2(300, 50)));
    }

    [Fact]
    public void Expanding_shares_spare_room_by_flexible_size()
    {
        var f = new UiFixture();
        var column = UiFactory.CreateElement(f.Canvas, "Column");
        column.Place(Vector2.Zero, Vector2.Zero, new Vector2(100, 300), Vector2.Zero);
        var group = column.Object.AddComponent<StackLayoutGroup>();
        group.Direction = Axis.Vertical;
        group.ExpandChildren = true;
        var fixedChild = Child(column, 10, 100);
        var stretchy = UiFactory.CreateElement(column, "Stretchy");
        var element = stretchy.Object.AddComponent<LayoutElement>();
        element.PreferredHeight = 50;
        element.FlexibleHeight = 1;

        f.Frames();

        // The preferred heights add up to 150 of the 300 available. The spare 150 goes to the one
        // child with a flexible size, 50 + 150 = 200, while the other keeps its 100 and so sets
        // where the second starts.
        Assert.Equal(100f, fixedChild.Rect.Height, 3);
        Assert.Equal(200f, stretchy.Rect.Height, 3);
        Assert.Equal(100f, stretchy.Rect.Y, 3);
    }

    [Fact]
    public void Labels_report_their_measured_text_as_preferred_size()
    {
        var f = new UiFixture();
        var row = UiFactory.CreateElement(f.Canvas, "Row");
        row.Place(Vector2.Zero, Vector2.Zero, new Vector2(400, 100), Vector2.Zero);
        // Without this the label would be stretched to the row's height of 100 and its measured
        // height could not be seen.
        row.Object.AddComponent<StackLayoutGroup>().StretchAcross = false;
        var label = UiFactory.CreateLabel(row, "Label", "ABCD", 20, Roost.Platform.Rendering.Color.White);

        f.Frames();

        // The expected size comes from the measurer in use, so the test does not depend on a
        // particular font's metrics.
        var measured = TextMetrics.Measurer.Measure("ABCD", 20, false);
        Assert.Equal(measured.X, label.RectTransform.Rect.Width, 3);
        Assert.Equal(measured.Y, label.RectTransform.Rect.Height, 3);
    }

    [Fact]
    public void A_layout_group_of_its_own_plugs_in_and_is_called_children_first_then_parents_first_per_axis()
    {
        var f = new UiFixture();
        var calls = new List<string>();
        var outer = UiFactory.CreateElement(f.Canvas, "Outer");
        outer.Object.AddComponent(new RecordingGroup("outer", calls));
        var inner = UiFactory.CreateElement(outer, "Inner");
        inner.Object.AddComponent(new RecordingGroup("inner", calls));

        f.Frames();

        // Sizes are gathered from the children up, because a parent's size depends on theirs, and
        // handed out from the parents down, because a child's room depends on its parent. The
        // horizontal axis is finished before the vertical one starts, so heights can depend on
        // final widths. Two groups with four calls make eight entries; later passes are left out.
        Assert.Equal(
            ["inner calc H", "outer calc H", "outer set H", "inner set H", "inner calc V", "outer calc V", "outer set V", "inner set V"],
            calls.Take(8));
    }

    [Fact]
    public void Self_controllers_size_their_rectangle_before_groups_place_its_children()
    {
        var f = new UiFixture();
        var box = UiFactory.CreateElement(f.Canvas, "Box");
        box.Place(Vector2.Zero, Vector2.Zero, new Vector2(10, 10), Vector2.Zero);
        // The group is added before the fitter, so the order of adding components cannot be what
        // makes the fitter run first.
        box.Object.AddComponent<StackLayoutGroup>();
        box.Object.AddComponent<WidthFitter>();
        var child = Child(box, 120, 30);

        f.Frames();

        // The box starts 10 wide. The fitter widens it to the 120 its group asks for on behalf of
        // the child, and the child is then placed within that width.
        Assert.Equal(120f, box.Rect.Width, 3);
        Assert.Equal(120f, child.Rect.Width, 3);
    }

    private sealed class RecordingGroup(string name, List<string> calls) : LayoutGroup
    {
        public override void CalculateLayoutInputHorizontal()
        {
            // The base step runs first, so the entry is added once the horizontal calculation is
            // done.
            base.CalculateLayoutInputHorizontal();
            calls.Add($"{name} calc H");
        }

        public override void CalculateLayoutInputVertical() => calls.Add($"{name} calc V");
        public override void SetLayoutHorizontal() => calls.Add($"{name} set H");
        public override void SetLayoutVertical() => calls.Add($"{name} set V");
    }

    private sealed class WidthFitter : Component, ILayoutSelfController
    {
        public void SetLayoutHorizontal()
        {
            // Reads the preferred width already worked out for this same rectangle, so it relies
            // on the calculation step having run before the set step.
            var rect = Object.GetComponent<RectTransform>()!;
            rect.SetSizeWithCurrentAnchors(Axis.Horizontal, LayoutUtility.GetPreferredWidth(rect));
        }

        /// <summary>
        /// The height is left alone, so the box keeps the 10 it was placed with.
        /// </summary>
        public void SetLayoutVertical() { }
    }
}
