using System.Numerics;
using Roost.Content.Models;
using Roost.Content.Stages;
using Roost.Game.Idle;
using Roost.Game.Presentation;
using Roost.Platform.Rendering;
using Roost.Platform.Scene;
using Roost.Platform.UI;

namespace Roost.Content.Screens;

/// <summary>
/// The popups canvas above the interface: each popup a full-screen root with its fading group, a dimmer
/// that catches the pointer and a rounded panel.
/// </summary>
public static class Popups
{
    public const int SortOrder = 100;
    public static readonly Color Panel = Color.FromHex("#FFF8E1");
    public static readonly Color PanelEdge = Color.FromHex("#8D6E63");
    public static readonly Color Title = Color.FromHex("#4E342E");
    public static readonly Color Buy = Color.FromHex("#43A047");
    public static readonly Color Close = Color.FromHex("#E53935");

    public static Canvas CreateCanvas(Scene scene) => UiFactory.CreateCanvas(scene, "Popups", SortOrder);

    /// <summary>A popup's root (with its group), dimmer and panel of <paramref name="size"/>; returns the panel.</summary>
    public static Image Frame<T>(Canvas canvas, T popup, string title, Vector2 size) where T : PopupController<T>
    {
        ArgumentNullException.ThrowIfNull(popup);
        var root = Backdrop(canvas, typeof(T).Name, 0.55f);
        var panel = PanelOf(root, "Panel", size);
        var heading = UiFactory.CreateLabel(panel, "Title", title, 44f, Title);
        heading.Bold = true;
        heading.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(size.X - 120f, 70f), new Vector2(0f, 24f));
        popup.overlay = root.Object.GetComponent<CanvasGroup>();
        root.Object.AddComponent(popup);
        return panel;
    }

    /// <summary>A full-screen root that starts hidden, with a dimmer of <paramref name="dim"/> that catches every press.</summary>
    internal static RectTransform Backdrop(Canvas canvas, string name, float dim)
    {
        var root = UiFactory.CreateElement(canvas, name);
        root.Stretch();
        root.Object.AddComponent(new CanvasGroup { Alpha = 0f, BlocksPointer = false, Interactable = false });
        var dimmer = UiFactory.CreateImage(root, "Dimmer", new Color(0f, 0f, 0f, dim));
        dimmer.RectTransform.Stretch(-200f, -200f, -200f, -200f);
        return root;
    }

    /// <summary>The rounded, outlined panel of <paramref name="size"/> at the centre of <paramref name="root"/>.</summary>
    internal static Image PanelOf(RectTransform root, string name, Vector2 size)
    {
        var panel = UiFactory.CreateImage(root, name, Panel);
        panel.CornerRadius = 34f;
        panel.OutlineWidth = 5f;
        panel.OutlineColor = PanelEdge;
        panel.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), size, Vector2.Zero);
        // A wide, low window leaves a portrait panel too little height: it shrinks to stay whole.
        panel.Object.AddComponent<FitInsideCanvas>();
        return panel;
    }

    /// <summary>The round red cross at a panel's top right corner.</summary>
    public static Button CloseButton(Image panel) => CloseButton(panel, Close);

    /// <summary>The round cross in <paramref name="color"/> at a panel's top right corner.</summary>
    internal static Button CloseButton(Image panel, Color color)
    {
        var button = UiFactory.CreateIconButton(panel, "Close", UiShape.Cross, color, 64f, 14f);
        button.RectTransform.Place(new Vector2(1f, 0f), new Vector2(0.5f, 0.5f), new Vector2(64f, 64f), new Vector2(-26f, 26f));
        return button;
    }

    /// <summary>What one card of the dragon choice says: the kind, its name, how it fights and a few short stat lines.</summary>
    public sealed record DragonCard(string Kind, string Title, string Trait, IReadOnlyList<string> Stats);

    /// <summary>The dragon choice with cards that show only each kind's egg and name.</summary>
    public static DragonSelectionPopup DragonSelection(Canvas canvas, IReadOnlyList<(string Kind, string Title)> kinds, out List<Button> chooseButtons)
    {
        ArgumentNullException.ThrowIfNull(kinds);
        var cards = new List<DragonCard>();
        foreach (var (kind, title) in kinds) cards.Add(new DragonCard(kind, title, "", []));
        return DragonSelection(canvas, cards, out chooseButtons);
    }

    /// <summary>
    /// The dragon choice: a card per kind in a 2 by 2 grid (in one row in a wide window), each with the kind's
    /// egg, its name, how it fights, its stat lines and a button.
    /// </summary>
    public static DragonSelectionPopup DragonSelection(Canvas canvas, IReadOnlyList<DragonCard> kinds, out List<Button> chooseButtons)
    {
        ArgumentNullException.ThrowIfNull(kinds);
        var popup = new DragonSelectionPopup();
        var panel = Frame(canvas, popup, "Choose your dragon", new Vector2(500f, 740f));
        var hint = UiFactory.CreateLabel(panel, "Hint", "It carries you out of the base and fights beside you.", 22f, Title.WithAlpha(0.8f));
        hint.WordWrap = true;
        hint.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(440f, 60f), new Vector2(0f, 92f));
        // A wide window shows the cards in one row, at a larger size than the grid would get there.
        var wide = new PanelArrangement { size = new Vector2(960f, 430f) };
        wide.children.Add((hint.RectTransform, new Vector2(0f, 90f), new Vector2(860f, 36f)));
        panel.Object.GetComponent<FitInsideCanvas>()!.wide = wide;
        chooseButtons = [];
        for (var i = 0; i < kinds.Count && i < 4; i++)
        {
            var card = kinds[i];
            var look = EggLooks.For(card.Kind);
            var column = i % 2;
            var row = i / 2;
            var frame = UiFactory.CreateImage(panel, "Card " + card.Kind, Color.White);
            frame.CornerRadius = 24f;
            frame.OutlineWidth = 4f;
            frame.OutlineColor = look.Shell;
            frame.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(215f, 270f), new Vector2(column == 0 ? -116f : 116f, 160f + row * 282f));
            wide.children.Add((frame.RectTransform, new Vector2((i - 1.5f) * 232f, 136f), frame.RectTransform.SizeDelta));
            var glow = UiFactory.CreateImage(frame, "Glow", look.Shell.WithAlpha(0.18f), UiShape.Circle);
            glow.RaycastTarget = false;
            glow.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0.5f), new Vector2(96f, 96f), new Vector2(0f, 54f));
            var egg = UiFactory.CreateImage(frame, "Egg", look.Shell, UiShape.Egg);
            egg.AccentColor = look.Marks;
            egg.RaycastTarget = false;
            egg.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0.5f), new Vector2(62f, 78f), new Vector2(0f, 54f));
            var name = UiFactory.CreateLabel(frame, "Name", card.Title, 26f, Title);
            name.Bold = true;
            name.ShrinkToFit = true;
            name.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(200f, 32f), new Vector2(0f, 100f));
            if (card.Trait.Length > 0)
            {
                var trait = UiFactory.CreateLabel(frame, "Trait", card.Trait, 21f, look.Shell.Shade(0.7f));
                trait.Bold = true;
                trait.ShrinkToFit = true;
                trait.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(200f, 26f), new Vector2(0f, 132f));
            }
            for (var line = 0; line < card.Stats.Count && line < 2; line++)
            {
                var stat = UiFactory.CreateLabel(frame, "Stat " + line, card.Stats[line], 19f, Title.WithAlpha(0.85f));
                stat.ShrinkToFit = true;
                stat.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(200f, 22f), new Vector2(0f, 160f + line * 23f));
            }
            var choose = UiFactory.CreateButton(frame, "Choose", "Choose", look.Shell.Shade(0.85f), 28f);
            choose.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(160f, 48f), new Vector2(0f, -12f));
            chooseButtons.Add(choose);
        }
        popup.focus = Focus(popup, chooseButtons);
        return popup;
    }

    /// <summary>The end of a run: a row per figure (name, value), this run's time against the best, and the play-again button.</summary>
    public static RunSummaryPopup RunSummary(Canvas canvas)
    {
        var popup = new RunSummaryPopup();
        var panel = Frame(canvas, popup, "You sailed away!", new Vector2(500f, 660f));
        var form = UiFactory.CreateElement(panel, "Rows");
        form.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(440f, 300f), new Vector2(0f, 116f));
        form.Object.AddComponent(new FormLayoutGroup { labelWidth = 0.62f, horizontalGap = 0.04f, verticalGap = 18f, Padding = new Padding(10f, 10f, 0f, 0f) });
        Label Row(string name)
        {
            var label = UiFactory.CreateLabel(form, "Name " + name, name, 30f, Title.WithAlpha(0.85f));
            label.HorizontalAlignment = HorizontalAlignment.Left;
            label.Object.AddComponent(new LayoutElement { PreferredHeight = 52f });
            var value = UiFactory.CreateLabel(form, "Value " + name, "", 34f, Title);
            value.Bold = true;
            value.HorizontalAlignment = HorizontalAlignment.Right;
            return value;
        }
        popup.timeLabel = Row("Time played");
        popup.coinsLabel = Row("Coins earned");
        popup.enemiesLabel = Row("Enemies defeated");
        popup.hatchedLabel = Row("Dragons hatched");
        var best = UiFactory.CreateLabel(panel, "Best", "", 26f, Buy.Shade(0.7f));
        best.Bold = true;
        best.WordWrap = true;
        best.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(440f, 76f), new Vector2(0f, 430f));
        popup.bestLabel = best;
        var again = UiFactory.CreateButton(panel, "Play again", "Play again", Buy, 34f);
        again.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(300f, 80f), new Vector2(0f, -34f));
        again.Object.AddComponent(new PlayAgainButton { button = again });
        popup.playAgainButton = again;
        popup.focus = Focus(popup, [again]);
        return popup;
    }

    /// <summary>The popup's buttons in the order keys and a gamepad walk them.</summary>
    private static ButtonFocus Focus(Component popup, IEnumerable<Button> buttons)
    {
        var focus = popup.Object.AddComponent<ButtonFocus>();
        focus.buttons.AddRange(buttons);
        return focus;
    }

    /// <summary>
    /// A popup of upgrade rows: in one column the row's name over the level it is at and the next one, in the
    /// other a buy button showing the price with a coin. Returns the buttons in row order.
    /// </summary>
    public static T Upgrades<T>(Canvas canvas, T popup, string title, IReadOnlyList<(string Name, UpgradeController? Upgrade)> rows, out List<UpgradeButton> buttons, out List<Label> names)
        where T : PopupController<T>
    {
        var panel = Frame(canvas, popup, title, new Vector2(500f, 700f));
        popup.closeButton = CloseButton(panel);
        var form = UiFactory.CreateElement(panel, "Rows");
        form.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(460f, 560f), new Vector2(0f, 110f));
        form.Object.AddComponent(new FormLayoutGroup { labelWidth = 0.45f, horizontalGap = 0.05f, verticalGap = 14f, Padding = new Padding(10f, 10f, 0f, 0f) });
        buttons = [];
        names = [];
        for (var i = 0; i < rows.Count; i++)
        {
            var label = UiFactory.CreateLabel(form, "Name " + rows[i].Name, rows[i].Name, 30f, Title);
            label.Bold = true;
            label.HorizontalAlignment = HorizontalAlignment.Left;
            label.VerticalAlignment = VerticalAlignment.Top;
            names.Add(label);
            var level = UiFactory.CreateLabel(label, "Level", "", 24f, Title.WithAlpha(0.8f));
            level.HorizontalAlignment = HorizontalAlignment.Left;
            level.ShrinkToFit = true;
            level.RectTransform.Place(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(200f, 30f), Vector2.Zero);
            var buy = UiFactory.CreateButton(form, "Buy " + rows[i].Name, "", Buy);
            buy.Object.AddComponent(new LayoutElement { PreferredHeight = 70f });
            var pill = UiFactory.CreateElement(buy, "Price");
            pill.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(100f, 42f), Vector2.Zero);
            pill.Object.AddComponent(new StackLayoutGroup { Direction = Axis.Horizontal, Spacing = 8f, StretchAcross = true });
            pill.Object.AddComponent(new HorizontalBox());
            var coin = UiFactory.CreateImage(pill, "Coin", PayZones.Coin, UiShape.Coin);
            coin.RaycastTarget = false;
            coin.Object.AddComponent(new LayoutElement { PreferredWidth = 40f, PreferredHeight = 40f });
            var price = UiFactory.CreateLabel(pill, "Value", "", 32f, Color.White);
            price.Bold = true;
            price.OutlineWidth = 2f;
            price.OutlineColor = new Color(0f, 0f, 0f, 0.35f);
            // The guide's yellow arrow, pointing at the button from the row's name while the guide wants this one bought.
            var marker = UiFactory.CreateImage(buy, "Goal marker", GuideModels.Yellow, UiShape.Arrow);
            marker.RaycastTarget = false;
            marker.Rotation = 90f;
            marker.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(40f, 40f), new Vector2(-6f, 0f));
            marker.Object.SetActive(false);
            buttons.Add(buy.Object.AddComponent(new UpgradeButton { button = buy, Upgrade = rows[i].Upgrade, valueLabel = price, levelLabel = level, goalMarker = marker.Node }));
        }
        var walk = new List<Button>();
        foreach (var row in buttons) walk.Add(row.button!);
        walk.Add(popup.closeButton);
        popup.focus = Focus(popup, walk);
        return popup;
    }
}
