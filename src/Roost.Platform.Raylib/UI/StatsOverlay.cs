/*
 * Formats the figures into a reused character buffer every fifteenth frame, and draws that buffer
 * on every call through FontSet, one line at a time over a box sized from the line count.
 */
using System.Numerics;
using Roost.Platform.Diagnostics;
using RaylibApi = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Roost.Platform.Raylib.UI;

/// <summary>The frame figures in a dark box in the top-left corner, refreshed a few times a second.</summary>
internal sealed class StatsOverlay(FontSet fonts)
{
    private const float TextSize = 16f;
    private const int RefreshFrames = 15;
    private readonly FontSet _fonts = fonts;
    private readonly char[] _text = new char[256];
    private int _length;
    private int _lines;

    public void Draw(FrameStats stats)
    {
        // An empty buffer formats at once, so a first draw at frame 7 need not wait for frame 15.
        if (_length == 0 || stats.Frames % RefreshFrames == 0)
        {
            _length = stats.FormatOverlay(_text);
            _lines = 1;
            for (var i = 0; i < _length; i++)
            {
                if (_text[i] == '\n') _lines++;
            }
        }
        var font = _fonts.Pick(TextSize, bold: false);
        var lineHeight = TextSize * FontSet.LineSpacing;
        RaylibApi.DrawRectangle(4, 4, 230, (int)(_lines * lineHeight + 8), new RlColor(0, 0, 0, 170));
        var y = 8f;
        var start = 0;
        var text = _text.AsSpan(0, _length);
        // Running one step past the text draws the last line, which has no newline to end it.
        for (var i = 0; i <= _length; i++)
        {
            if (i < _length && text[i] != '\n') continue;
            _fonts.DrawLine(font, text[start..i], new Vector2(10f, y), TextSize, RlColor.White);
            y += lineHeight;
            start = i + 1;
        }
    }
}
