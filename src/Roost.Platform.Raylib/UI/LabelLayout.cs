using Roost.Platform.UI;

namespace Roost.Platform.Raylib.UI;

/// <summary>A glyph of a laid-out label: its atlas index, pen offset in atlas pixels and place in its line.</summary>
internal readonly record struct LaidGlyph(int Index, float X, int Order, bool Blank);

/// <summary>
/// A label's lines and glyphs in one font face, with the line widths, kept by the renderer until the text, its
/// size, style, width or the face change.
/// </summary>
internal sealed class LabelLayout
{
    // Room for a few lines of a typical label up front, so a longer number arriving later allocates nothing.
    private readonly List<int> _lineStarts = new(4);
    private readonly List<float> _lineAdvances = new(4);
    private readonly List<int> _lineCounts = new(4);
    private string? _text;
    private float _fontSize, _width;
    private bool _bold, _wrap, _shrink;

    public readonly List<LaidGlyph> Glyphs = new(32);
    public FontFace Face = null!;
    public float FontSize;
    public int LastUsed;
    public int Lines => _lineStarts.Count;

    /// <summary>Lines the text's height counts: a text ending in "\n" has an empty last line.</summary>
    public int HeightLines;

    public bool Matches(Label label, float width) =>
        ReferenceEquals(label.Text, _text) && label.FontSize == _fontSize && label.Bold == _bold && label.WordWrap == _wrap
        && label.ShrinkToFit == _shrink && width == _width;

    public int LineStart(int line) => _lineStarts[line];
    public int LineEnd(int line) => line + 1 < _lineStarts.Count ? _lineStarts[line + 1] : Glyphs.Count;

    public float LineWidth(int line, float scale, float spacing) => _lineAdvances[line] * scale + _lineCounts[line] * spacing;

    public void Build(Label label, float width, float fitted, FontFace face, FontSet fonts)
    {
        var text = label.Text;
        _text = text;
        _fontSize = label.FontSize;
        _bold = label.Bold;
        _wrap = label.WordWrap;
        _shrink = label.ShrinkToFit;
        _width = width;
        FontSize = fitted;
        Face = face;
        Glyphs.Clear();
        _lineStarts.Clear();
        _lineAdvances.Clear();
        _lineCounts.Clear();
        HeightLines = TextWrap.CountLines(text, width, fitted, label.Bold, fonts, label.WordWrap);
        var start = 0;
        while (true)
        {
            var (end, next) = TextWrap.NextLine(text, start, width, fitted, label.Bold, fonts, label.WordWrap);
            _lineStarts.Add(Glyphs.Count);
            var advance = 0f;
            var count = 0;
            var i = start;
            var line = text.AsSpan(0, end);
            while (i < end)
            {
                var codepoint = FontSet.Next(line, ref i);
                if (codepoint < 0) continue;
                var index = face.GlyphIndex(codepoint);
                Glyphs.Add(new LaidGlyph(index, advance, count, codepoint == ' '));
                advance += face.Advance(index);
                count++;
            }
            _lineAdvances.Add(advance);
            _lineCounts.Add(count);
            if (next >= text.Length) break;
            start = next;
        }
    }
}
