using System.Numerics;
using Roost.Platform.Scene;
using Roost.Platform.UI;

namespace Roost.Game.Presentation;

/// <summary>
/// Lays out a line that hangs under the top bar in a portrait window (the guide's hint) and, in a window wider
/// than tall where the world reaches up to the bar on both sides, moves it into the bar's row to the right of
/// the bar, as tall as the bar, with larger text that wraps onto a second line before it shrinks. It stays
/// under the bar when the room beside it is narrower than <see cref="minWidth"/>. Without a label (a panel
/// such as the boss's bar) it keeps its size and only moves, to the left of the bar with <see cref="onLeft"/>.
/// </summary>
public sealed class BesideTopBar : Component
{
    /// <summary>Where the line sits in a portrait window: anchored at the canvas's top middle.</summary>
    public Vector2 portraitPosition;
    public Vector2 portraitSize;
    public float portraitFontSize;

    /// <summary>The top bar's width, its top edge and height, in canvas units.</summary>
    public float barWidth;
    public float barTop;
    public float barHeight;

    /// <summary>Gap to the bar and to the canvas's right edge.</summary>
    public float gap = 16f;
    public float margin = 24f;
    public float minWidth = 300f;
    public float maxWidth = 600f;

    /// <summary>Lines the text may take beside the bar before it shrinks.</summary>
    public int maxLines = 2;
    public float landscapeFontSize;

    public Label? label;

    /// <summary>Sits left of the bar instead of right.</summary>
    public bool onLeft;

    /// <summary>True while the line sits beside the bar.</summary>
    public bool Beside { get; private set; }

    protected override void Start() => Apply();

    protected override void LateUpdate() => Apply();

    public void Apply()
    {
        var rect = Object.GetComponent<RectTransform>();
        var canvas = rect?.Canvas;
        if (rect is null || canvas is null) return;
        var size = canvas.RectTransform.Rect.Size;
        var room = MathF.Min(maxWidth, size.X * 0.5f - barWidth * 0.5f - gap - margin);
        var beside = size.X > size.Y && room >= minWidth;
        if (beside)
        {
            var corner = new Vector2(onLeft ? 0f : 1f, 0f);
            var besideSize = label is null ? portraitSize : new Vector2(room, barHeight);
            rect.Place(corner, corner, besideSize, new Vector2(onLeft ? margin : -margin, barTop));
        }
        else
            rect.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), portraitSize, portraitPosition);
        Beside = beside;
        if (label is null) return;
        var text = label.RectTransform;
        if (_insets is null) _insets = (text.OffsetMin, text.OffsetMax);
        var (insetMin, insetMax) = _insets.Value;
        label.WordWrap = beside;
        var narrowBy = 0f;
        if (beside)
        {
            var width = room - insetMin.X + insetMax.X;
            var height = barHeight - insetMin.Y + insetMax.Y;
            label.FontSize = WrappedFontSize(label.Text, label.Bold, width, height, out var lines);
            narrowBy = width - BalancedWidth(label.Text, label.Bold, label.FontSize, width, lines);
        }
        else
        {
            label.FontSize = portraitFontSize;
        }
        text.OffsetMin = insetMin + new Vector2(narrowBy * 0.5f, 0f);
        text.OffsetMax = insetMax - new Vector2(narrowBy * 0.5f, 0f);
    }

    private (Vector2 Min, Vector2 Max)? _insets;

    /// <summary>The largest size up to <see cref="landscapeFontSize"/> at which the text takes at most <see cref="maxLines"/> lines that fit the height.</summary>
    private float WrappedFontSize(string text, bool bold, float width, float height, out int lines)
    {
        var size = landscapeFontSize;
        lines = 1;
        for (var i = 0; i < 12; i++)
        {
            lines = TextWrap.CountLines(text, width, size, bold, TextMetrics.Measurer, wrap: true);
            if (lines <= maxLines && size * (1f + (lines - 1) * 1.2f) <= height) break;
            size *= 0.92f;
        }
        return size;
    }

    /// <summary>The narrowest width that keeps the text to <paramref name="lines"/> lines, so wrapped lines come out about even.</summary>
    private static float BalancedWidth(string text, bool bold, float fontSize, float width, int lines)
    {
        if (lines < 2 || string.IsNullOrEmpty(text)) return width;
        var low = TextMetrics.Measurer.Measure(text, fontSize, bold).X / lines;
        var high = width;
        for (var i = 0; i < 10 && high - low > 1f; i++)
        {
            var middle = (low + high) * 0.5f;
            if (TextWrap.CountLines(text, middle, fontSize, bold, TextMetrics.Measurer, wrap: true) <= lines) high = middle;
            else low = middle;
        }
        return MathF.Min(width, high + 1f);
    }
}
