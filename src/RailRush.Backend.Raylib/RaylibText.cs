using System.Numerics;
using System.Text;
using RailRush.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace RailRush.Backend.Raylib;

/// <summary>
/// Text drawn and measured with one font, so layout matches the picture. A TrueType face is
/// rasterised only for the characters seen so far: a new character grows the set and the face is
/// loaded again. Without a face, raylib's built-in font is used.
/// </summary>
internal sealed unsafe class RaylibText : ITextMetrics, IDisposable
{
    /// <summary>Pixel size glyphs are rasterised at; drawing scales from it.</summary>
    private const int RasterSize = 48;

    private readonly HashSet<int> _codepoints = new();
    private readonly List<int> _ordered = new();
    private readonly Dictionary<int, int> _glyphIndex = new();
    private FontFile? _file;
    private Font _font;
    private bool _loaded;
    private int _fallbackGlyph;

    public bool UsesTrueType => _file is not null;

    public string FaceName => _file?.Path ?? "raylib default font";

    /// <summary>Times the face was rasterised (start-up plus each growth).</summary>
    public int LoadCount { get; private set; }

    public void Open(SystemLanguage language)
    {
        _file = FontFile.Find(language);
        if (_file is null) Log.Warning("No TrueType font found (fc-match); text uses raylib's default font.");
        for (int c = 0x20; c < 0x7F; c++) Seed(c);
        for (int c = 0xA0; c <= 0xFF; c++) Seed(c);
        foreach (int c in "…—–‘’“”•×÷★☆♪←→↑↓") Seed(c);
        if (language == SystemLanguage.Japanese)
        {
            for (int c = 0x3000; c <= 0x301F; c++) Seed(c); // CJK punctuation and brackets
            for (int c = 0x3041; c <= 0x3096; c++) Seed(c); // hiragana
            for (int c = 0x30A0; c <= 0x30FF; c++) Seed(c); // katakana
            for (int c = 0xFF01; c <= 0xFF5E; c++) Seed(c); // full-width forms
        }
        Reload();
    }

    public Vector2 MeasureLine(ReadOnlySpan<char> text, float fontSize)
    {
        Ensure(text);
        float scale = fontSize / _font.BaseSize, spacing = Spacing(fontSize), w = 0f;
        int n = 0;
        foreach (Rune r in text.EnumerateRunes())
        {
            if (r.Value == '\n') break;
            w += Advance(r.Value) * scale + spacing;
            n++;
        }
        if (n > 0) w -= spacing;
        return new Vector2(w, LineHeight(fontSize));
    }

    public float LineHeight(float fontSize) => fontSize * 1.2f;

    /// <summary>Draws text with its top-left corner at <paramref name="topLeft"/> (raylib's y-down pixels); '\n' starts a new line.</summary>
    public void Draw(ReadOnlySpan<char> text, Vector2 topLeft, float fontSize, RlColor color)
    {
        Ensure(text);
        float scale = fontSize / _font.BaseSize, spacing = Spacing(fontSize);
        // Glyphs sit in a line box 1.2 em high: centre the em box in it.
        Vector2 pen = topLeft + new Vector2(0f, fontSize * 0.1f);
        float left = topLeft.X;
        foreach (Rune r in text.EnumerateRunes())
        {
            int c = r.Value;
            if (c == '\n')
            {
                pen = new Vector2(left, pen.Y + LineHeight(fontSize));
                continue;
            }
            if (c != ' ' && c != '\t') DrawTextCodepoint(_font, c, pen, fontSize, color);
            pen.X += Advance(c) * scale + spacing;
        }
    }

    private float Spacing(float fontSize) => UsesTrueType ? 0f : fontSize / _font.BaseSize;

    private float Advance(int codepoint)
    {
        int i = _glyphIndex.TryGetValue(codepoint, out int g) ? g : _fallbackGlyph;
        int advance = _font.Glyphs[i].AdvanceX;
        return advance != 0 ? advance : _font.Recs[i].Width;
    }

    private void Seed(int codepoint)
    {
        if (_codepoints.Add(codepoint)) _ordered.Add(codepoint);
    }

    /// <summary>Adds unseen characters and rasterises the face again if there were any.</summary>
    private void Ensure(ReadOnlySpan<char> text)
    {
        if (!UsesTrueType) return;
        bool grew = false;
        foreach (Rune r in text.EnumerateRunes())
        {
            if (r.Value < 0x20 || _codepoints.Contains(r.Value)) continue;
            Seed(r.Value);
            grew = true;
        }
        if (grew) Reload();
    }

    private void Reload()
    {
        Unload();
        if (_file is not null)
        {
            int[] cps = _ordered.ToArray();
            _font = LoadFontFromMemory(_file.FileType, _file.Data, RasterSize, cps, cps.Length);
            if (_font.GlyphCount == 0 || _font.Texture.Id == 0)
            {
                Log.Warning($"Font '{_file.Path}' could not be loaded; text uses raylib's default font.");
                _file = null;
                _font = GetFontDefault();
            }
            else
            {
                _loaded = true;
                SetTextureFilter(_font.Texture, TextureFilter.Bilinear);
            }
        }
        else _font = GetFontDefault();
        LoadCount++;

        _glyphIndex.Clear();
        for (int i = 0; i < _font.GlyphCount; i++) _glyphIndex[_font.Glyphs[i].Value] = i;
        _fallbackGlyph = _glyphIndex.TryGetValue('?', out int q) ? q : 0;
    }

    private void Unload()
    {
        if (_loaded) UnloadFont(_font);
        _loaded = false;
    }

    public void Dispose() => Unload();
}
