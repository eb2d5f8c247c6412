using System.Numerics;
using Roost.Game.Characters.Joystick;
using Roost.Game.Idle;
using Roost.Game.Resources;
using Roost.Platform.Templates;
using Roost.Game.Presentation;
using Roost.Platform.Rendering;
using Roost.Platform.Scene;
using Roost.Platform.Tweens;
using Roost.Platform.UI;

namespace Roost.Content.Screens;

/// <summary>
/// The head-up display: the top bar with the coin counter on the left and the egg counter on the right, and
/// a row of round buttons under its right end. <see cref="AddCornerButton"/> adds one more to that row.
/// </summary>
public sealed class Hud
{
    public const float CornerButtonSize = 72f;

    /// <summary>The bar's smallest text: 14 px in a 960 by 540 window, where the bar is drawn at 0.5625.</summary>
    public const float CaptionFontSize = 25f;

    public const string DeathTitle = "You fell!";
    public const string DeathLine = "Back to the base";

    /// <summary>Where the boss's bar hangs, below the hint line under the top bar.</summary>
    public static readonly Vector2 BossBarPosition = new(0f, 186f);

    public static readonly Vector2 BossBarSize = new(440f, 78f);

    private Hud(Canvas canvas, Image bar, CurrencyView coins, CurrencyView eggs, RectTransform corner, BossBarView boss)
    {
        BossBar = boss;
        Canvas = canvas;
        Bar = bar;
        Coins = coins;
        Eggs = eggs;
        CornerButtons = corner;
    }

    public Canvas Canvas { get; }
    public Image Bar { get; }
    public CurrencyView Coins { get; }
    public CurrencyView Eggs { get; }

    /// <summary>The boss's name and health, shown while he is fought.</summary>
    public BossBarView BossBar { get; }

    /// <summary>The row of round buttons under the bar's right end, laid out right to left as they are added.</summary>
    public RectTransform CornerButtons { get; }

    public static Hud Build(Scene scene, CurrencyData money, CurrencyData eggs)
    {
        var canvas = CreateCanvas(scene, "Interface");
        var bar = CurrencyBar.Create(canvas);
        var coinIcon = CurrencyBar.AddIcon(bar, "Coin", UiShape.Coin, Color.FromHex("#FFC107"), CurrencyBar.Left, new Vector2(16f, 0f));
        var coinCount = CurrencyBar.AddCount(bar, "Money", "0", CurrencyBar.Left, 220f, new Vector2(84f, 0f));
        var coins = bar.Object.AddComponent(new CurrencyView { currency = money, icon = coinIcon, label = coinCount });
        var eggIcon = CurrencyBar.AddIcon(bar, "Egg", UiShape.Egg, Color.FromHex("#FFF3E0"), CurrencyBar.Right, new Vector2(-16f, 0f));
        var eggCount = CurrencyBar.AddCount(bar, "Eggs", "0", CurrencyBar.Right, 160f, new Vector2(-84f, -9f));
        eggCount.HorizontalAlignment = HorizontalAlignment.Right;
        // The counter only ever grows: it is the run's tally of eggs handed in at the hatchery, and says so, in
        // text that still reads when a wide window shrinks the bar to its share of the height.
        var eggCaption = UiFactory.CreateLabel(bar, "Eggs caption", "delivered", CaptionFontSize, Color.FromHex("#B0BEC5"));
        eggCaption.HorizontalAlignment = HorizontalAlignment.Right;
        eggCaption.RectTransform.Place(CurrencyBar.Right, CurrencyBar.Right, new Vector2(160f, 28f), new Vector2(-84f, 25f));
        var eggView = scene.CreateObject("Egg view", bar.Node).AddComponent(new CurrencyView { currency = eggs, icon = eggIcon, label = eggCount });

        // Price tags and tower signs in the world fade out under the bar and the buttons rather than show through.
        bar.Object.AddComponent<InterfaceCover>();
        var corner = UiFactory.CreateElement(canvas, "Corner buttons");
        corner.Place(new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(400f, CornerButtonSize), new Vector2(-24f, 112f));
        corner.Object.AddComponent(new StackLayoutGroup { Direction = Axis.Horizontal, Spacing = 12f, StretchAcross = true });
        // As wide as its buttons and pinned at its right edge, so the row grows leftwards.
        corner.Object.AddComponent(new HorizontalBox());
        corner.Object.AddComponent<InterfaceCover>();
        BuildFastForwardBadge(canvas);
        BuildDeathNotice(canvas);
        return new Hud(canvas, bar, coins, eggView, corner, BuildBossBar(canvas));
    }

    /// <summary>
    /// A canvas of the head-up display: the whole portrait layout fits inside any window, so in a landscape
    /// one the bar and buttons keep their share of the height and leave the width to the play.
    /// </summary>
    public static Canvas CreateCanvas(Scene scene, string name, int sortOrder = 0)
    {
        var canvas = UiFactory.CreateCanvas(scene, name, sortOrder);
        canvas.ScaleMode = CanvasScaleMode.FitReference;
        return canvas;
    }

    /// <summary>
    /// Icons of <paramref name="currency"/> that fly across the screen onto <paramref name="counter"/> (a
    /// building crediting eggs or coins); add it to the animation manager's generators.
    /// </summary>
    public CurrencyGenerator FlyToIcons(CurrencyData currency, Image counter)
    {
        ArgumentNullException.ThrowIfNull(currency);
        ArgumentNullException.ThrowIfNull(counter);
        var shape = counter.Shape;
        var colour = counter.Color;
        var icon = new Template(currency.Id + " icon", (s, parent) =>
        {
            var obj = s.CreateObject(currency.Id + " icon", parent);
            var image = obj.AddComponent<RectTransform>().Object.AddComponent<Image>();
            image.Shape = shape;
            image.Color = colour;
            image.RaycastTarget = false;
            obj.GetComponent<RectTransform>()!.SizeDelta = new Vector2(56f, 56f);
            obj.AddComponent(new ResourceController());
            return obj;
        });
        return Canvas.Scene.CreateObject(currency.Id + " icons").AddComponent(new CurrencyGenerator { currencyData = currency, prefab = icon, parent = Canvas.Node, to = counter.Node });
    }

    /// <summary>The boss's panel: his name in gold over a red bar of his health on a dark track.</summary>
    private static BossBarView BuildBossBar(Canvas canvas)
    {
        var panel = UiFactory.CreateImage(canvas, "Boss bar", new Color(0.08f, 0.12f, 0.2f, 0.8f));
        panel.CornerRadius = 18f;
        panel.RaycastTarget = false;
        panel.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), BossBarSize, BossBarPosition);
        panel.Object.AddComponent<InterfaceCover>();
        var crown = UiFactory.CreateImage(panel, "Crown", Color.FromHex("#FFC928"), UiShape.Star);
        crown.RaycastTarget = false;
        crown.RectTransform.Place(new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(30f, 30f), new Vector2(16f, 6f));
        var name = UiFactory.CreateLabel(panel, "Name", "", 28f, Color.FromHex("#FFE082"));
        name.Bold = true;
        name.HorizontalAlignment = HorizontalAlignment.Left;
        name.RectTransform.Place(new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(BossBarSize.X - 70f, 34f), new Vector2(54f, 4f));
        var track = UiFactory.CreateImage(panel, "Track", Color.FromHex("#37474F"));
        track.CornerRadius = 10f;
        track.RaycastTarget = false;
        track.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(BossBarSize.X - 32f, 24f), new Vector2(0f, -12f));
        var fill = UiFactory.CreateImage(track, "Health", Color.FromHex("#E53935"));
        fill.CornerRadius = 10f;
        fill.RaycastTarget = false;
        fill.FillMethod = FillMethod.Horizontal;
        fill.RectTransform.Stretch();
        // In a landscape window it moves up into the top bar's row, left of the bar, off the fight below.
        panel.Object.AddComponent(new BesideTopBar
        {
            portraitPosition = BossBarPosition, portraitSize = BossBarSize, minWidth = BossBarSize.X, onLeft = true,
            barWidth = CurrencyBar.Size.X, barTop = CurrencyBar.Top, barHeight = CurrencyBar.Size.Y,
        });
        return canvas.Object.AddComponent(new BossBarView { content = panel.Node, fill = fill, nameLabel = name, Active = false });
    }

    /// <summary>The notice in the middle of the screen when the hero falls: what happened and what comes next.</summary>
    private static void BuildDeathNotice(Canvas canvas)
    {
        var panel = UiFactory.CreateImage(canvas, "Death notice", new Color(0.16f, 0.04f, 0.05f, 0.82f));
        panel.CornerRadius = 26f;
        panel.RaycastTarget = false;
        panel.RectTransform.Place(new Vector2(0.5f, 0.4f), new Vector2(0.5f, 0.5f), new Vector2(400f, 132f), Vector2.Zero);
        var title = UiFactory.CreateLabel(panel, "Title", DeathTitle, 48f, Color.FromHex("#FF8A80"));
        title.Bold = true;
        title.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(380f, 60f), new Vector2(0f, 14f));
        var line = UiFactory.CreateLabel(panel, "Line", DeathLine, 30f, Color.White);
        line.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(380f, 44f), new Vector2(0f, -14f));
        panel.Object.AddComponent(new TweenAnimation { Kind = TweenAnimationKind.PunchScale, EndValue = new Vector3(0.15f, 0.15f, 0f), Duration = 0.35f, AutoPlay = false });
        canvas.Object.AddComponent(new DeathNoticeView { notice = panel.Node });
    }

    /// <summary>The badge under the bar that shows while the game runs fast: two arrows and the speed.</summary>
    private static void BuildFastForwardBadge(Canvas canvas)
    {
        var badge = UiFactory.CreateImage(canvas, "Fast-forward", new Color(0.1f, 0.14f, 0.2f, 0.72f));
        badge.CornerRadius = 30f;
        badge.RaycastTarget = false;
        badge.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(200f, 64f), new Vector2(0f, 112f));
        for (var i = 0; i < 2; i++)
        {
            var arrow = UiFactory.CreateImage(badge, "Arrow", Color.FromHex("#FFD54F"), UiShape.Triangle);
            arrow.Rotation = 90f;
            arrow.RaycastTarget = false;
            arrow.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(34f, 34f), new Vector2(22f + i * 26f, 0f));
        }
        var speed = UiFactory.CreateLabel(badge, "Speed", "x10", 40f, Color.White);
        speed.Bold = true;
        speed.RaycastTarget = false;
        speed.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(110f, 56f), new Vector2(-16f, 0f));
        badge.Object.AddComponent(new TweenAnimation { Kind = TweenAnimationKind.PunchScale, EndValue = new Vector3(0.12f, 0.12f, 0f), Duration = 0.3f, AutoPlay = false });
        canvas.Object.AddComponent(new FastForwardView { badge = badge.Node, speedLabel = speed });
    }

    /// <summary>The joystick that steers the hero: it shows where a drag starts and follows the finger (C.6 sizes for this canvas).</summary>
    public static TouchJoystick BuildJoystick(Scene scene)
    {
        var canvas = CreateCanvas(scene, "Joystick", sortOrder: 10);
        var widget = UiFactory.CreateElement(canvas, "Joystick");
        widget.SizeDelta = Vector2.Zero;
        var ring = UiFactory.CreateImage(widget, "Ring", new Color(1f, 1f, 1f, 0.45f), UiShape.Ring);
        ring.RaycastTarget = false;
        ring.RectTransform.SizeDelta = new Vector2(220f, 220f);
        var thumb = UiFactory.CreateImage(widget, "Thumb", new Color(1f, 1f, 1f, 0.85f), UiShape.Circle);
        thumb.RaycastTarget = false;
        thumb.RectTransform.SizeDelta = new Vector2(90f, 90f);
        return canvas.Object.AddComponent(new TouchJoystick
        {
            radius = 110f, joystick = widget, ring = ring.RectTransform, thumbstick = thumb.RectTransform, joystickVisibility = JoystickVisibility.TouchOnly,
        });
    }

    /// <summary>A round button with an icon in the corner row; the first added sits at the right end.</summary>
    public Button AddCornerButton(string name, UiShape icon, Color colour)
    {
        var button = UiFactory.CreateIconButton(CornerButtons, name, icon, colour, CornerButtonSize, 14f);
        button.Object.AddComponent(new LayoutElement { PreferredWidth = CornerButtonSize, PreferredHeight = CornerButtonSize });
        // The row grows leftwards from the bar's right end.
        button.Node.SetAsFirstSibling();
        return button;
    }
}
