/*
 * Assembles the settings screen's nodes in one pass and hands its buttons, value labels and fading
 * group to a SettingsController, which Build returns. The row helpers place everything for the
 * tall panel and give back the controls that the controller needs. Build then records a second
 * position for the pieces that must move when the window is wide, so a change to the tall layout
 * has to be checked against the wide one too. The "start over?" question is built the same way on
 * the same canvas and reaches the controller through its confirm field.
 */
using System.Numerics;
using Roost.Game.Presentation;
using Roost.Platform.Rendering;
using Roost.Platform.Scene;
using Roost.Platform.UI;

namespace Roost.Content.Screens;

/// <summary>
/// The settings screen and its "start over?" question, on a canvas above every popup: a dimmed backdrop
/// and a cream panel with one row per setting, the controls, and a red "Start over" at the bottom.
/// </summary>
public static class SettingsScreen
{
    /// <summary>
    /// Must stay above Popups.SortOrder (100) for the settings to cover an open popup.
    /// </summary>
    public const int SortOrder = 200;
    /// <summary>
    /// The height follows from what is stacked inside: the last row's switch ends at 516, the
    /// controls box runs from 556 to 726, and "Start over" begins at 860 - 30 - 76 = 754. Another
    /// row needs 86 more, and the controls box moved down with it.
    /// </summary>
    public static readonly Vector2 PanelSize = new(480f, 860f);

    /// <summary>The panel in a wide window: the rows in a left column as tall, the controls and "Start over" beside them.</summary>
    public static readonly Vector2 WidePanelSize = new(940f, 560f);

    // How far the right-hand column's middle sits right of the wide panel's middle.
    private const float WideColumnOffset = 240f;

    private static readonly Color Edge = Popups.PanelEdge;
    private static readonly Color Ink = Popups.Title;
    private static readonly Color Toggle = Color.FromHex("#43A047");
    private static readonly Color Step = Color.FromHex("#5C6BC0");
    private static readonly Color Danger = Color.FromHex("#E53935");
    public static readonly Color GearColor = Color.FromHex("#546E7A");

    /// <summary>
    /// Plain text, not read from the key bindings: a binding that changes has to be changed here as
    /// well.
    /// </summary>
    public const string ControlsText =
        "Move: drag, WASD, arrows or the left stick\n" +
        "Confirm: Enter or A    Close: Esc or B\n" +
        "Settings: Esc or Start    Full screen: F11";

    /// <summary>
    /// Builds the screen. <paramref name="openButton"/> opens it (the gear on the interface); without one a
    /// round gear is placed at the top right of the screen.
    /// </summary>
    public static SettingsController Build(Scene scene, Button? openButton = null)
    {
        var canvas = UiFactory.CreateCanvas(scene, "Settings", SortOrder);
        openButton ??= GearButton(canvas);

        var root = Popups.Backdrop(canvas, "Settings screen", 0.6f);
        var panel = Popups.PanelOf(root, "Panel", PanelSize);
        Heading(panel, "Settings", 44f, 24f);

        var settings = new SettingsController { group = root.Object.GetComponent<CanvasGroup>(), openButton = openButton };
        // Made before the children are counted below, so the wide arrangement leaves the cross out
        // and it keeps to the panel's corner at either size.
        settings.closeButton = Popups.CloseButton(panel, Danger);
        // Every setting's switch is placed from the panel's right edge; in the wide panel they keep their place in the left column.
        var wide = new PanelArrangement { size = WidePanelSize };
        panel.Object.GetComponent<FitInsideCanvas>()!.wide = wide;
        // Marks where the rows' children begin; the loop after the rows looks only at what was
        // added from here on.
        var switches = panel.Node.ChildCount;

        (settings.hapticsButton, settings.hapticsValue) = ToggleRow(panel, "Haptics", 0);
        (settings.soundButton, settings.soundValue) = ToggleRow(panel, "Sound", 1);
        (settings.volumeDownButton, settings.volumeUpButton, settings.volumeValue) = VolumeRow(panel, 2);
        (settings.fullScreenButton, settings.fullScreenValue) = ToggleRow(panel, "Full screen", 3);
        (settings.guideButton, settings.guideValue) = ToggleRow(panel, "Guide", 4);
        for (var i = switches; i < panel.Node.ChildCount; i++)
        {
            var rect = panel.Node.GetChild(i).Object.GetComponent<RectTransform>()!;
            // Row names hang from the left edge and need no entry. What hangs from the right edge
            // would move out with it, so it is shifted back by 940 - 480 = 460: a switch at -36
            // goes to -496, which is 444 from the left in both panels.
            if (rect.AnchorMin.X >= 1f) wide.children.Add((rect, rect.AnchoredPosition - new Vector2(WidePanelSize.X - PanelSize.X, 0f), rect.SizeDelta));
        }

        var controls = UiFactory.CreateImage(panel, "Controls", Edge.WithAlpha(0.12f));
        controls.CornerRadius = 18f;
        controls.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(430f, 170f), new Vector2(0f, 556f));
        Heading(controls, "Controls", 28f, 10f);
        var keys = UiFactory.CreateLabel(controls, "Keys", ControlsText, 19f, Ink);
        keys.WordWrap = true;
        keys.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(400f, 110f), new Vector2(0f, 50f));
        // RowY(0) - 32 = 108 is the top of the first row's 64-high switch, so the box lines up
        // with it.
        wide.children.Add((controls.RectTransform, new Vector2(WideColumnOffset, RowY(0) - 32f), controls.RectTransform.SizeDelta));

        settings.startOverButton = UiFactory.CreateButton(panel, "Start over", "Start over", Danger, 32f);
        settings.startOverButton.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(300f, 76f), new Vector2(0f, -30f));
        wide.children.Add((settings.startOverButton.RectTransform, new Vector2(WideColumnOffset, -30f), settings.startOverButton.RectTransform.SizeDelta));

        var focus = root.Object.AddComponent<ButtonFocus>();
        // Keys and a gamepad walk the buttons in this order, down the rows with the cross last. A
        // new row's button has to be added here too, or they will not reach it.
        focus.buttons.AddRange([settings.hapticsButton, settings.soundButton, settings.volumeDownButton, settings.volumeUpButton,
            settings.fullScreenButton, settings.guideButton, settings.startOverButton, settings.closeButton]);
        settings.focus = focus;
        settings.confirm = Confirm(canvas);
        // Attached last, when its buttons, labels, focus and question are all set.
        root.Object.AddComponent(settings);
        return settings;
    }

    /// <summary>The question over the settings: its text, a red "Start over" and a green "Keep playing".</summary>
    private static ConfirmController Confirm(Canvas canvas)
    {
        var root = Popups.Backdrop(canvas, "Start over question", 0.6f);
        var panel = Popups.PanelOf(root, "Panel", new Vector2(440f, 330f));
        var confirm = new ConfirmController { group = root.Object.GetComponent<CanvasGroup>() };
        confirm.message = UiFactory.CreateLabel(panel, "Question", "", 28f, Ink);
        confirm.message.WordWrap = true;
        confirm.message.Bold = true;
        confirm.message.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(390f, 150f), new Vector2(0f, 30f));
        confirm.yesButton = UiFactory.CreateButton(panel, "Yes", "Start over", Danger, 28f);
        // Two 190-wide buttons centred 102 either side of the middle leave a gap of 14 between
        // them and 23 at each edge of the 440-wide panel.
        confirm.yesButton.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(190f, 76f), new Vector2(-102f, -30f));
        confirm.noButton = UiFactory.CreateButton(panel, "No", "Keep playing", Toggle, 28f);
        confirm.noButton.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(190f, 76f), new Vector2(102f, -30f));
        var focus = root.Object.AddComponent<ButtonFocus>();
        focus.buttons.AddRange([confirm.yesButton, confirm.noButton]);
        confirm.focus = focus;
        root.Object.AddComponent(confirm);
        return confirm;
    }

    private static Button GearButton(Canvas canvas)
    {
        var gear = UiFactory.CreateIconButton(canvas, "Settings button", UiShape.Gear, GearColor, 72f, 12f);
        // Measured from the screen's top right corner: 24 in and 112 down.
        gear.RectTransform.Place(new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(72f, 72f), new Vector2(-24f, 112f));
        return gear;
    }

    /// <summary>
    /// The box is one and a half times the text size high, so size 44 at top 24 ends at 90, clear
    /// of the first row's switch at 108.
    /// </summary>
    private static void Heading(Component parent, string text, float size, float top)
    {
        var heading = UiFactory.CreateLabel(parent, "Heading", text, size, Ink);
        heading.Bold = true;
        heading.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(380f, size * 1.5f), new Vector2(0f, top));
    }

    /// <summary>
    /// The name is centred on the same RowY as the row's buttons, which keeps the two level
    /// whatever their heights.
    /// </summary>
    private static Label RowName(Image panel, string name, int row)
    {
        var label = UiFactory.CreateLabel(panel, name, name, 32f, Ink);
        label.HorizontalAlignment = HorizontalAlignment.Left;
        label.RectTransform.Place(new Vector2(0f, 0f), new Vector2(0f, 0.5f), new Vector2(220f, 60f), new Vector2(36f, RowY(row)));
        return label;
    }

    /// <summary>
    /// The middle of a row, measured down from the panel's top: row 0 is at 140, row 4 at 140 + 4 *
    /// 86 = 484.
    /// </summary>
    private static float RowY(int row) => 140f + row * 86f;

    /// <summary>
    /// The label returned is the button's own caption, found among its children, so writing to it
    /// changes what the switch says.
    /// </summary>
    private static (Button, Label) ToggleRow(Image panel, string name, int row)
    {
        RowName(panel, name, row);
        var button = UiFactory.CreateButton(panel, name + " switch", "On", Toggle, 30f);
        button.RectTransform.Place(new Vector2(1f, 0f), new Vector2(1f, 0.5f), new Vector2(150f, 64f), new Vector2(-36f, RowY(row)));
        return (button, button.Object.GetComponentInChildren<Label>()!);
    }

    /// <summary>
    /// Laid out from the right edge inwards: "+" covers 36 to 100, the value 102 to 188 and "-" 190
    /// to 254. Widening one means moving those to its left.
    /// </summary>
    private static (Button Down, Button Up, Label Value) VolumeRow(Image panel, int row)
    {
        RowName(panel, "Volume", row);
        var down = UiFactory.CreateButton(panel, "Volume down", "-", Step, 40f);
        down.RectTransform.Place(new Vector2(1f, 0f), new Vector2(1f, 0.5f), new Vector2(64f, 64f), new Vector2(-190f, RowY(row)));
        var value = UiFactory.CreateLabel(panel, "Volume value", "80%", 30f, Ink);
        value.Bold = true;
        value.RectTransform.Place(new Vector2(1f, 0f), new Vector2(1f, 0.5f), new Vector2(86f, 60f), new Vector2(-102f, RowY(row)));
        var up = UiFactory.CreateButton(panel, "Volume up", "+", Step, 40f);
        up.RectTransform.Place(new Vector2(1f, 0f), new Vector2(1f, 0.5f), new Vector2(64f, 64f), new Vector2(-36f, RowY(row)));
        return (down, up, value);
    }
}
