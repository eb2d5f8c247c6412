/*
 * Checks the sizes and positions that FormLayoutGroup and the two box components produce, one
 * engine step after the elements are built. Screen supplies an engine and a canvas, and Form fills
 * a form with equal rows for the tests of the two-column layout. The box tests build their own row
 * or column around a StackLayoutGroup and give the element a wrong starting size, so a correct
 * result must have come from the layout pass.
 */
using System.Numerics;
using Roost.Game.Presentation;
using Roost.Platform;
using Roost.Platform.Rendering;
using Roost.Platform.UI;

namespace Roost.Game.Tests.Presentation;

public class LayoutGroupTests
{
    private static (Engine Engine, Canvas Canvas) Screen()
    {
        var engine = TestEngine.Create();
        engine.Input.FeedScreenSize(new Vector2(540f, 960f));
        return (engine, UiFactory.CreateCanvas(engine.Scene, "Canvas"));
    }

    /// <summary>
    /// Each child asks for a width of only 10, so any wider column must come from the form's shares
    /// and not from the child. The form may be wider than the screen, which is why positions are
    /// compared relative to its own edge.
    /// </summary>
    private static RectTransform Form(Canvas canvas, FormLayoutGroup group, float width, int children, float rowHeight = 50f)
    {
        var rect = UiFactory.CreateElement(canvas, "Form");
        rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(width, 600f), Vector2.Zero);
        rect.Object.AddComponent(group);
        for (var i = 0; i < children; i++)
        {
            var child = UiFactory.CreateElement(rect, "Child " + i);
            child.Object.AddComponent(new LayoutElement { PreferredHeight = rowHeight, PreferredWidth = 10f });
        }
        return rect;
    }

    [Fact]
    public void A_form_places_labels_and_fields_in_two_columns_and_an_odd_child_opens_a_row_it_does_not_count()
    {
        var (engine, canvas) = Screen();
        var group = new FormLayoutGroup { verticalGap = 10f, Padding = new Padding(20f, 20f, 5f, 7f) };
        var form = Form(canvas, group, 1040f, 5);
        engine.Step(1f / 60f);

        // 5 children: 2 full rows for the height, margins counted once.
        Assert.Equal(50f * 2 + 10f + 12f, group.PreferredHeight, 3);
        var left = form.Rect.X;
        var top = form.Rect.Y;
        var label = form.Node.GetChild(0).Object.GetComponent<RectTransform>()!;
        var field = form.Node.GetChild(1).Object.GetComponent<RectTransform>()!;
        var fifth = form.Node.GetChild(4).Object.GetComponent<RectTransform>()!;
        // Inner width 1000 with the default shares: labels 300 at the margin, fields 600 at margin + 400.
        Assert.Equal(20f, label.Rect.X - left, 3);
        Assert.Equal(300f, label.Rect.Width, 3);
        // The field starts after the margin of 20, the label's 300 and a gap of 100, which is a
        // tenth of the inner width.
        Assert.Equal(420f, field.Rect.X - left, 3);
        Assert.Equal(600f, field.Rect.Width, 3);
        Assert.Equal(50f, field.Rect.Height, 3);
        Assert.Equal(20f, fifth.Rect.X - left, 3);
        // The fifth child is placed in a third row at 5 + 2 * 60 = 125, just past the reported
        // height of 122, because an unpaired child gets a position but adds no height.
        Assert.Equal(5f + 2 * (50f + 10f), fifth.Rect.Y - top, 3);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_form_with_less_than_a_row_is_as_high_as_its_margins_never_negative(int children)
    {
        // Zero or one child makes no full row. Counting gaps as rows minus one would then give -20
        // and a height of -13, so the gap has to drop out and leave 3 + 4 = 7.
        var (engine, canvas) = Screen();
        var group = new FormLayoutGroup { verticalGap = 20f, Padding = new Padding(0f, 0f, 3f, 4f) };
        Form(canvas, group, 400f, children);
        engine.Step(1f / 60f);
        Assert.Equal(7f, group.PreferredHeight, 3);
    }

    [Fact]
    public void Shares_that_leave_no_room_give_the_field_no_width_rather_than_a_negative_one()
    {
        var (engine, canvas) = Screen();
        // The label and gap shares add up to 1.2 of the width, which would leave the field -0.2 *
        // 500 = -100. The width has to stop at 0.
        var form = Form(canvas, new FormLayoutGroup { labelWidth = 0.8f, horizontalGap = 0.4f }, 500f, 2);
        engine.Step(1f / 60f);
        Assert.Equal(0f, form.Node.GetChild(1).Object.GetComponent<RectTransform>()!.Rect.Width, 3);
    }

    [Fact]
    public void A_box_takes_its_label_width_in_the_same_frame_and_leaves_its_parent_row_alone()
    {
        var (engine, canvas) = Screen();
        var row = UiFactory.CreateElement(canvas, "Row");
        row.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(500f, 80f), Vector2.Zero);
        var stack = row.Object.AddComponent(new StackLayoutGroup { Direction = Axis.Horizontal, StretchAcross = false });
        var before = UiFactory.CreateElement(row, "Fixed");
        before.Object.AddComponent(new LayoutElement { PreferredWidth = 40f, PreferredHeight = 40f });
        var pill = UiFactory.CreateElement(row, "Pill");
        pill.SizeDelta = new Vector2(999f, 50f);
        // The box is added before the label and the stack group that give the pill its width, so
        // it must not depend on finding them at the moment it is added. Only one step follows, so
        // the measured width has to arrive in that same frame.
        pill.Object.AddComponent(new HorizontalBox());
        var price = UiFactory.CreateLabel(pill, "Price", "12.35K", 32f, Color.White);
        pill.Object.AddComponent(new StackLayoutGroup { Direction = Axis.Horizontal });
        engine.Step(1f / 60f);

        var labelWidth = price.MeasureText().X;
        Assert.True(labelWidth > 0f);
        Assert.Equal(labelWidth, pill.Rect.Width, 2);
        // The box itself reports nothing: the row's preferred width is the fixed child plus the pill's group.
        Assert.Equal(40f + labelWidth, stack.PreferredWidth, 2);
    }

    [Fact]
    public void A_vertical_box_takes_its_preferred_height()
    {
        var (engine, canvas) = Screen();
        var column = UiFactory.CreateElement(canvas, "Column");
        column.SizeDelta = new Vector2(100f, 999f);
        column.Object.AddComponent(new VerticalBox());
        column.Object.AddComponent(new StackLayoutGroup { Direction = Axis.Vertical });
        // Three items of 30 with no spacing set give a preferred height of 90, which has to
        // replace the 999 the column started with.
        for (var i = 0; i < 3; i++) UiFactory.CreateElement(column, "Item").Object.AddComponent(new LayoutElement { PreferredHeight = 30f });
        engine.Step(1f / 60f);
        Assert.Equal(90f, column.Rect.Height, 3);
    }
}
