using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;
using RailRush.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using Texture2D = Raylib_cs.Texture2D;
using Image = Raylib_cs.Image;

namespace RailRush.Backend.Raylib;

/// <summary>
/// Text drawn and measured with the same faces, so layout matches the picture: the game's own face
/// (<see cref="GameFont"/>) in its two weights, the same on every system. Each character of each
/// weight is rasterised the first time it is needed, into one atlas that only grows: what is already
/// there is never rasterised again, so a new character costs one glyph, not the whole face. Should
/// the bold face not load, raylib's built-in font is used; should only the regular one fail, bold
/// stands in for it.
/// </summary>
internal sealed unsafe class RaylibText : ITextMetrics, IDisposable
{
    /// <summary>Pixel size glyphs are rasterised at; drawing scales from it.</summary>
    private const int RasterSize = 48;

    /// <summary>Empty pixels around each glyph, so filtering never picks up a neighbour.</summary>
    private const int Padding = 4;

    private const int FirstAtlasSize = 1024, LargestAtlasSize = 8192;

    private readonly struct Glyph
    {
        public Glyph(Rectangle source, Vector2 offset, float advance)
        {
            Source = source;
            Offset = offset;
            Advance = advance;
        }

        /// <summary>The glyph's cell in the atlas, padding included.</summary>
        public readonly Rectangle Source;

        /// <summary>Where the cell's top-left corner sits from the pen, at the raster size.</summary>
        public readonly Vector2 Offset;

        public readonly float Advance;
    }

    // Keyed by the codepoint with the weight above its 21 bits.
    private readonly Dictionary<int, Glyph> _glyphs = new();
    private bool _trueType, _regular;
    private readonly nint[] _faceData = new nint[2];
    private readonly int[] _faceSize = new int[2];
    private Font _fallback;
    private Texture2D _atlas;
    private byte[] _pixels = Array.Empty<byte>(); // grey-alpha pairs: the atlas kept on this side, to grow it
    private int _size, _penX, _penY, _rowHeight;
    private byte[] _upload = Array.Empty<byte>();

    public bool UsesTrueType => _trueType;

    public string FaceName => _trueType ? GameFont.Name : "raylib default font";

    public void Open()
    {
        _fallback = GetFontDefault();
        Keep(FontWeight.Bold);
        Keep(FontWeight.Regular);
        _trueType = _regular = true;
        if (!TryAdd('?', FontWeight.Bold))
        {
            Log.Warning($"The game's font ({GameFont.Name}) could not be loaded; text uses raylib's default font.");
            ReleaseFace();
            return;
        }
        if (!TryAdd('?', FontWeight.Regular))
        {
            Log.Warning("The game's regular face could not be loaded; running text uses the bold one.");
            _regular = false;
        }
    }

    /// <summary>A native copy of one weight's file: raylib reads glyphs from it for as long as the game runs.</summary>
    private void Keep(FontWeight weight)
    {
        ReadOnlySpan<byte> face = GameFont.Of(weight);
        byte* data = (byte*)NativeMemory.Alloc((nuint)face.Length);
        face.CopyTo(new Span<byte>(data, face.Length));
        _faceData[(int)weight] = (nint)data;
        _faceSize[(int)weight] = face.Length;
    }

    public Vector2 MeasureLine(ReadOnlySpan<char> text, float fontSize, FontWeight weight)
    {
        weight = Face(weight);
        float w = 0f, spacing = Spacing(fontSize), scale = fontSize / BaseSize;
        int n = 0;
        foreach (Rune r in text.EnumerateRunes())
        {
            if (r.Value == '\n') break;
            w += Advance(r.Value, weight) * scale + spacing;
            n++;
        }
        if (n > 0) w -= spacing;
        return new Vector2(w, LineHeight(fontSize));
    }

    public float LineHeight(float fontSize) => fontSize * 1.2f;

    /// <summary>Draws text with its top-left corner at <paramref name="topLeft"/> (raylib's y-down pixels); '\n' starts a new line.</summary>
    public void Draw(ReadOnlySpan<char> text, Vector2 topLeft, float fontSize, FontWeight weight, RlColor color)
    {
        weight = Face(weight);
        float scale = fontSize / BaseSize, spacing = Spacing(fontSize);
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
            if (!UsesTrueType)
            {
                if (c != ' ' && c != '\t') Gl.DrawTextCodepoint(_fallback, c, pen, fontSize, color);
                pen.X += Advance(c, weight) * scale + spacing;
                continue;
            }
            // One look-up serves both the picture and the advance.
            Glyph? glyph = Find(c, weight);
            if (glyph is { } g && c != ' ' && c != '\t')
            {
                Vector2 at = pen + g.Offset * scale;
                var dest = new Rectangle(at.X, at.Y, g.Source.Width * scale, g.Source.Height * scale);
                Gl.DrawTexturePro(_atlas, g.Source, dest, color);
            }
            pen.X += (glyph?.Advance ?? 0f) * scale + spacing;
        }
    }

    private float BaseSize => UsesTrueType ? RasterSize : _fallback.BaseSize;

    private float Spacing(float fontSize) => UsesTrueType ? 0f : fontSize / _fallback.BaseSize;

    /// <summary>The weight that draws a text asked for in <paramref name="weight"/>: bold when the regular face did not load.</summary>
    private FontWeight Face(FontWeight weight) => _regular ? weight : FontWeight.Bold;

    private static int Key(int codepoint, FontWeight weight) => codepoint | (int)weight << 21;

    private float Advance(int codepoint, FontWeight weight)
    {
        if (UsesTrueType) return Find(codepoint, weight)?.Advance ?? 0f;
        int i = GetGlyphIndex(_fallback, codepoint);
        int advance = _fallback.Glyphs[i].AdvanceX;
        return advance != 0 ? advance : _fallback.Recs[i].Width;
    }

    /// <summary>The glyph of a character, rasterised now if this is its first use; '?' for what the face cannot give.</summary>
    private Glyph? Find(int codepoint, FontWeight weight)
    {
        if (codepoint < 0x20) return null;
        int key = Key(codepoint, weight);
        if (_glyphs.TryGetValue(key, out Glyph g) || TryAdd(codepoint, weight) && _glyphs.TryGetValue(key, out g)) return g;
        if (!_glyphs.TryGetValue(Key('?', weight), out g)) return null;
        _glyphs[key] = g; // asked once: a character the face cannot give is not tried again every frame
        return g;
    }

    /// <summary>Rasterises one character into the atlas; false when the face gives nothing for it.</summary>
    private bool TryAdd(int codepoint, FontWeight weight)
    {
        GlyphInfo* info = LoadFontData((byte*)_faceData[(int)weight], _faceSize[(int)weight], RasterSize, &codepoint, 1, FontType.Default);
        if (info is null) return false;
        try
        {
            Image image = info->Image;
            int w = image.Data is null ? 0 : image.Width, h = image.Data is null ? 0 : image.Height;
            int cellW = w + 2 * Padding, cellH = h + 2 * Padding;
            if (!Reserve(cellW, cellH, out int x, out int y)) return false;
            WriteCell((byte*)image.Data, w, h, x, y, cellW, cellH);
            var source = new Rectangle(x, y, cellW, cellH);
            var offset = new Vector2(info->OffsetX - Padding, info->OffsetY - Padding);
            _glyphs[Key(codepoint, weight)] = new Glyph(source, offset, info->AdvanceX != 0 ? info->AdvanceX : w);
            return true;
        }
        finally
        {
            UnloadFontData(info, 1);
        }
    }

    /// <summary>A free cell of the size, on the current shelf or a new one; the atlas doubles when it is full.</summary>
    private bool Reserve(int w, int h, out int x, out int y)
    {
        if (_size == 0) Grow(FirstAtlasSize);
        while (true)
        {
            if (_penX + w > _size)
            {
                _penX = 0;
                _penY += _rowHeight;
                _rowHeight = 0;
            }
            if (_penY + h <= _size && w <= _size) break;
            if (_size >= LargestAtlasSize) break;
            Grow(_size * 2);
        }
        x = _penX;
        y = _penY;
        if (_penY + h > _size || w > _size) return false;
        _penX += w;
        _rowHeight = Math.Max(_rowHeight, h);
        return true;
    }

    /// <summary>A larger atlas holding the glyphs there are: their pixels are copied, not rasterised again.</summary>
    private void Grow(int size)
    {
        var pixels = new byte[size * size * 2];
        for (int row = 0; row < _size; row++) Array.Copy(_pixels, row * _size * 2, pixels, row * size * 2, _size * 2);
        // Shelves were packed for the old width: the next glyph starts a fresh shelf below them.
        if (_size > 0)
        {
            _penY += _rowHeight;
            _penX = 0;
            _rowHeight = 0;
        }
        _pixels = pixels;
        _size = size;
        if (_atlas.Id != 0) UnloadTexture(_atlas);
        fixed (byte* p = _pixels)
        {
            var image = new Image { Data = p, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
            _atlas = LoadTextureFromImage(image);
        }
        SetTextureFilter(_atlas, TextureFilter.Bilinear);
    }

    /// <summary>White with the glyph's coverage as alpha, so the draw colour tints it; uploaded as one small rectangle.</summary>
    private void WriteCell(byte* coverage, int w, int h, int x, int y, int cellW, int cellH)
    {
        int bytes = cellW * cellH * 2;
        if (_upload.Length < bytes) _upload = new byte[bytes];
        Array.Clear(_upload, 0, bytes);
        for (int row = 0; row < cellH; row++)
        {
            for (int col = 0; col < cellW; col++)
            {
                int gx = col - Padding, gy = row - Padding;
                byte a = gx >= 0 && gy >= 0 && gx < w && gy < h ? coverage[gy * w + gx] : (byte)0;
                int i = (row * cellW + col) * 2;
                _upload[i] = 255;
                _upload[i + 1] = a;
                int atlas = ((y + row) * _size + x + col) * 2;
                _pixels[atlas] = 255;
                _pixels[atlas + 1] = a;
            }
        }
        fixed (byte* p = _upload) UpdateTextureRec(_atlas, new Rectangle(x, y, cellW, cellH), p);
    }

    private void ReleaseFace()
    {
        _trueType = _regular = false;
        for (int i = 0; i < _faceData.Length; i++)
        {
            if (_faceData[i] != 0) NativeMemory.Free((void*)_faceData[i]);
            _faceData[i] = 0;
        }
    }

    public void Dispose()
    {
        ReleaseFace();
        if (_atlas.Id != 0) UnloadTexture(_atlas);
        _atlas = default;
        _glyphs.Clear();
    }
}
