/*
 * Layout runs in a fixed order: EnsureGlyphs fills the glyph list, EnsureLines groups it by index
 * into lines, and EnsureRuns turns those lines into positioned runs that point back into the
 * source string. Each stage reads the list the previous one left, so calling them out of order
 * works on stale or empty data. A stage that rebuilds clears the valid flags of the stages after
 * it. Line height and weight are also taken during the glyph stage and used by the later ones.
 */
using System.Numerics;

namespace RailRush.Engine;

/// <summary>
/// Parses a text's markup into measured characters, wraps them into lines and cuts the lines into
/// coloured runs. Each step is redone only when its inputs changed; the lists are reused.
/// </summary>
internal sealed class TextLayout
{
    private struct Glyph
    {
        /// <summary>
        /// Src and Len index the source string with its markup, while lines and breaks count
        /// positions in the glyph list; the two differ as soon as a tag is skipped.
        /// </summary>
        public int Src;
        public int Len;
        public float Advance;
        public Color Color;
        public int Link;
        public bool Newline;
        public bool Space;
        public bool Wide;
    }

    /// <summary>
    /// Count includes trailing spaces but Width leaves them out. A line feed's glyph belongs to no
    /// line.
    /// </summary>
    private readonly record struct Line(int First, int Count, float Width);

    private readonly List<Glyph> _glyphs = new();
    private readonly List<Line> _lines = new();
    private readonly List<Color> _colorStack = new();
    public readonly List<TextRun> Runs = new();
    public readonly List<string> LinkIds = new();

    private bool _glyphsValid;
    private bool _linesValid;
    private bool _runsValid;
    private float _wrapWidth = float.NaN;
    private Vector2 _runsSize = new(float.NaN, float.NaN);

    public float LineHeight { get; private set; }

    /// <summary>The face the glyphs were measured in.</summary>
    public FontWeight Weight { get; private set; }

    public int LineCount => _lines.Count;

    /// <summary>
    /// EnsureGlyphs compares none of its arguments, so a change of text, rich flag, base colour,
    /// font size or weight takes effect only after this call.
    /// </summary>
    public void InvalidateAll() => _glyphsValid = _linesValid = _runsValid = false;

    /// <summary>
    /// EnsureRuns compares only the size; a new anchor or line spacing needs this call to show.
    /// </summary>
    public void InvalidateRuns() => _runsValid = false;

    public void EnsureGlyphs(string text, bool rich, Color baseColor, float fontSize, FontWeight weight)
    {
        if (_glyphsValid) return;
        _glyphsValid = true;
        _linesValid = _runsValid = false;
        ITextMetrics metrics = GameHost.Current.Backend.TextMetrics;
        LineHeight = metrics.LineHeight(fontSize);
        Weight = weight;
        _glyphs.Clear();
        LinkIds.Clear();
        _colorStack.Clear();
        Color color = baseColor;
        int link = -1;
        // The step is in the body: a recognised tag jumps to its end, anything else moves on by
        // one character or one surrogate pair.
        for (int i = 0; i < text.Length;)
        {
            if (rich && text[i] == '<' && TryTag(text, i, ref color, ref link, out int tagEnd))
            {
                i = tagEnd;
                continue;
            }
            int len = char.IsHighSurrogate(text[i]) && i + 1 < text.Length ? 2 : 1;
            char c = text[i];
            var g = new Glyph { Src = i, Len = len, Color = color, Link = link, Newline = c == '\n', Space = c == ' ' || c == '\t', Wide = c >= 0x2E80 || len == 2 };
            if (!g.Newline) g.Advance = metrics.MeasureLine(text.AsSpan(i, len), fontSize, weight).X;
            _glyphs.Add(g);
            i += len;
        }
    }

    // Recognised markup: <color=#RRGGBB>, <color=#RRGGBBAA>, </color>, <b>, </b>, <i>, </i>,
    // <link="id"> (or <link=id>) and </link>. Anything else is shown as typed.
    private bool TryTag(string s, int at, ref Color color, ref int link, out int end)
    {
        end = s.IndexOf('>', at + 1);
        if (end < 0) return false;
        ReadOnlySpan<char> tag = s.AsSpan(at + 1, end - at - 1);
        end++;
        // Bold and italic tags are swallowed without changing the glyphs.
        if (tag is "b" or "/b" or "i" or "/i") return true;
        if (tag.SequenceEqual("/color"))
        {
            // A closing tag with no open colour is still hidden and leaves the colour as it is.
            if (_colorStack.Count == 0) return true;
            color = _colorStack[^1];
            _colorStack.RemoveAt(_colorStack.Count - 1);
            return true;
        }
        if (tag.SequenceEqual("/link"))
        {
            // Links do not nest: closing one leaves no link, even inside an outer one.
            link = -1;
            return true;
        }
        if (tag.StartsWith("color="))
        {
            ReadOnlySpan<char> v = Unquote(tag[6..]);
            // Rejecting a bad colour before the stack is touched leaves the state intact, and the
            // tag appears as plain text.
            if (!TryHexColor(v, out Color parsed)) return false;
            _colorStack.Add(color);
            color = parsed;
            return true;
        }
        if (tag.StartsWith("link="))
        {
            // Each opening tag gets its own index, even for a repeated id.
            LinkIds.Add(Unquote(tag[5..]).ToString());
            link = LinkIds.Count - 1;
            return true;
        }
        return false;
    }

    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> v) =>
        v.Length >= 2 && (v[0] == '"' || v[0] == '\'') && v[^1] == v[0] ? v[1..^1] : v;

    private static bool TryHexColor(ReadOnlySpan<char> v, out Color color)
    {
        color = Color.White;
        if (v.Length < 1 || v[0] != '#' || (v.Length != 7 && v.Length != 9)) return false;
        Span<byte> b = stackalloc byte[4];
        b[3] = 255;
        // Six digits fill three bytes and keep alpha at 255: #FF8000 gives 255, 128, 0, 255. Eight
        // digits overwrite alpha too.
        for (int k = 0; k < (v.Length - 1) / 2; k++)
        {
            int hi = Hex(v[1 + k * 2]), lo = Hex(v[2 + k * 2]);
            if (hi < 0 || lo < 0) return false;
            b[k] = (byte)(hi * 16 + lo);
        }
        color = Color.FromBytes(b[0], b[1], b[2], b[3]);
        return true;
    }

    private static int Hex(char c) => c switch
    {
        >= '0' and <= '9' => c - '0',
        >= 'a' and <= 'f' => c - 'a' + 10,
        >= 'A' and <= 'F' => c - 'A' + 10,
        _ => -1,
    };

    /// <summary>Breaks the characters into lines no wider than <paramref name="width"/> (infinity: only at line feeds).</summary>
    public void EnsureLines(float width)
    {
        if (_linesValid && (width == _wrapWidth || (float.IsInfinity(width) && float.IsInfinity(_wrapWidth)))) return;
        _linesValid = true;
        _runsValid = false;
        _wrapWidth = width;
        _lines.Clear();
        // Empty text has no lines and so no height, whereas text ending in a line feed gets an
        // empty last line from the final AddLine.
        if (_glyphs.Count == 0) return;
        int lineStart = 0, lastBreak = -1;
        float w = 0f;
        for (int i = 0; i < _glyphs.Count; i++)
        {
            Glyph g = _glyphs[i];
            if (g.Newline)
            {
                AddLine(lineStart, i - lineStart);
                lineStart = i + 1;
                w = 0f;
                lastBreak = -1;
                continue;
            }
            // The first glyph of a line is always accepted, so a width narrower than one character
            // still makes progress. Spaces never force a wrap, and the small slack absorbs
            // rounding in the summed advances.
            if (i > lineStart && !g.Space && w + g.Advance > width + 0.01f)
            {
                // Cuts at the last break, or mid-word if there is none. With advances of 10 and
                // width 50, "ab cdef" overflows at e (60) and cuts at index 3: the first line is
                // "ab " with width 20, and c and d carry 20 over to the next.
                int cut = lastBreak > lineStart ? lastBreak : i;
                AddLine(lineStart, cut - lineStart);
                lineStart = cut;
                w = 0f;
                for (int k = cut; k < i; k++) w += _glyphs[k].Advance;
                lastBreak = -1;
            }
            // Wide characters allow a break before and after themselves, so text without spaces
            // can wrap.
            if (g.Wide && i > lineStart) lastBreak = i;
            w += g.Advance;
            if (g.Space || g.Wide) lastBreak = i + 1;
        }
        AddLine(lineStart, _glyphs.Count - lineStart);
    }

    private void AddLine(int first, int count)
    {
        // Trailing spaces hang past the edge: they do not count for alignment.
        int end = first + count;
        while (end > first && _glyphs[end - 1].Space) end--;
        float w = 0f;
        for (int k = first; k < end; k++) w += _glyphs[k].Advance;
        _lines.Add(new Line(first, count, w));
    }

    public float WidestLine()
    {
        float max = 0f;
        for (int i = 0; i < _lines.Count; i++) max = MathF.Max(max, _lines[i].Width);
        return max;
    }

    /// <summary>
    /// Spacing stretches only the steps between lines: three lines of height 20 at spacing 1.5 give
    /// 20 + 2 × 30 = 80.
    /// </summary>
    public float BlockHeight(int lineCount, float lineSpacing) =>
        lineCount <= 0 ? 0f : LineHeight + (lineCount - 1) * LineHeight * lineSpacing;

    public void EnsureRuns(Vector2 size, TextAnchor anchor, float lineSpacing, float fontSize)
    {
        if (_runsValid && size == _runsSize) return;
        _runsValid = true;
        _runsSize = size;
        Runs.Clear();
        float pitch = LineHeight * lineSpacing;
        int shown = _lines.Count;
        float block = BlockHeight(shown, lineSpacing);
        // Relies on the enum's row-by-row order: MiddleRight is 5, giving row 1 and column 2.
        int row = (int)anchor / 3, col = (int)anchor % 3;
        // Y points up, so this is the block's upper edge: for height 100 and a block of 40 it is
        // 100, 70 or 40 for upper, middle and lower.
        float top = row == 0 ? size.Y : row == 1 ? (size.Y + block) * 0.5f : block;
        for (int li = 0; li < shown; li++)
        {
            Line line = _lines[li];
            float x = col == 0 ? 0f : col == 1 ? (size.X - line.Width) * 0.5f : size.X - line.Width;
            float y = top - li * pitch;
            int runStart = -1;
            float runX = x, runW = 0f;
            for (int k = line.First; k < line.First + line.Count; k++)
            {
                Glyph g = _glyphs[k];
                if (runStart >= 0)
                {
                    Glyph p = _glyphs[k - 1];
                    // A gap in source positions means a tag was skipped there. Splitting on it
                    // keeps markup out of the run's substring, so even a bold tag starts a new
                    // run.
                    bool joins = p.Src + p.Len == g.Src && p.Color == g.Color && p.Link == g.Link;
                    if (!joins)
                    {
                        EmitRun(runStart, k, runX, y, runW, fontSize, li);
                        runX += runW;
                        runW = 0f;
                        runStart = -1;
                    }
                }
                if (runStart < 0) runStart = k;
                // Trailing spaces count here, so a line's runs can be wider in total than its
                // aligned width.
                runW += g.Advance;
            }
            // An empty line emits no run but still takes up its row.
            if (runStart >= 0) EmitRun(runStart, line.First + line.Count, runX, y, runW, fontSize, li);
        }
    }

    private void EmitRun(int firstGlyph, int endGlyph, float x, float y, float width, float fontSize, int line)
    {
        // The first glyph's colour and link hold for the whole run, because a change in either
        // ends it.
        Glyph a = _glyphs[firstGlyph], b = _glyphs[endGlyph - 1];
        Runs.Add(new TextRun(a.Src, b.Src + b.Len - a.Src, new Vector2(x, y), width, fontSize, a.Color, line, a.Link, Weight));
    }
}
