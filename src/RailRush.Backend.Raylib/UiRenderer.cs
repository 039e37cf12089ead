using System.Numerics;
using RailRush.Engine;
using Raylib_cs;
using Color = RailRush.Engine.Color;
using Image = RailRush.Engine.Image;
using Texture2D = RailRush.Engine.Texture2D;

namespace RailRush.Backend.Raylib;

/// <summary>
/// Draws canvases from their laid-out draw data. Everything is in draw space (screen pixels with
/// the origin at the bottom left, or world units), so the same code serves screen-space canvases under
/// a y-up orthographic projection and world-space canvases under a camera.
/// </summary>
internal sealed class UiRenderer
{
    private readonly TextureCache _textures;
    private readonly RenderTargetCache _targets;
    private readonly RaylibText _text;
    private readonly Vector2[] _fan = new Vector2[8];
    private bool _scissor;

    public UiRenderer(TextureCache textures, RenderTargetCache targets, RaylibText text)
    {
        _textures = textures;
        _targets = targets;
        _text = text;
    }

    /// <summary>Screen-space canvases: draw space is the target's pixels, y up.</summary>
    public void BeginScreen(int width, int height)
    {
        Gl.DrawRenderBatchActive();
        Gl.Viewport(0, 0, width, height);
        Gl.SetMatrixProjection(Raymath.MatrixOrtho(0, width, 0, height, -10000, 10000));
        Gl.SetMatrixModelView(Matrix4x4.Identity);
        Gl.DisableDepthTest();
    }

    /// <summary>Draws one root canvas; clipping by scissor only applies on screen.</summary>
    public void DrawCanvas(Canvas canvas, bool screen)
    {
        Gl.DisableBackfaceCulling();
        IReadOnlyList<Graphic> graphics = canvas.Graphics;
        for (int i = 0; i < graphics.Count; i++)
        {
            Graphic g = graphics[i];
            if (!g.IsActiveAndEnabled || g.DrawColor.A < 0.002f) continue;
            if (screen) Clip(g);
            switch (g)
            {
                case Image image: DrawImage(image); break;
                case RawImage raw: DrawRaw(raw); break;
                case Text text: DrawText(text); break;
            }
        }
        if (_scissor) Clip(null);
        Gl.DrawRenderBatchActive();
        Gl.EnableBackfaceCulling();
    }

    private void Clip(Graphic? g)
    {
        bool want = g is not null && g.IsClipped;
        if (!want && !_scissor) return;
        Gl.DrawRenderBatchActive();
        if (want)
        {
            Rect r = g!.ClipRect;
            Gl.EnableScissorTest();
            Gl.Scissor((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
        }
        else Gl.DisableScissorTest();
        _scissor = want;
    }

    private void DrawRaw(RawImage raw)
    {
        uint id = raw.Texture switch
        {
            Texture2D t when !t.IsDestroyed => _textures.Get(t).Id,
            RenderTexture rt when !rt.IsDestroyed => _targets.Get(rt).Texture.Id,
            _ => _textures.White.Id,
        };
        Quad(raw.Quad, id, raw.UvRect, raw.DrawColor, new Rect(0f, 0f, 1f, 1f));
    }

    private void DrawImage(Image image)
    {
        uint id = image.Sprite is { } s ? _textures.Get(s.Texture).Id : _textures.White.Id;
        Color color = image.DrawColor;
        Rect uv = image.UvRect;
        switch (image.Type)
        {
            case ImageType.Sliced when image.Sprite is { Border: var b } && b != Vector4.Zero:
                DrawSliced(image, id, uv, color, b);
                break;
            case ImageType.Filled:
                DrawFilled(image, id, uv, color);
                break;
            default:
                Quad(image.Quad, id, uv, color, new Rect(0f, 0f, 1f, 1f));
                break;
        }
    }

    /// <summary>Nine pieces: corners keep their pixel size, edges and centre stretch.</summary>
    private void DrawSliced(Image image, uint id, Rect uv, Color color, Vector4 border)
    {
        Rect rect = image.RectTransform.LaidOutRect;
        Sprite sprite = image.Sprite!;
        float w = Math.Max(rect.Width, 1e-3f), h = Math.Max(rect.Height, 1e-3f);
        // Borders shrink together when the rect is smaller than they are.
        float fit = Math.Min(1f, Math.Min(w / Math.Max(border.X + border.Z, 1e-3f), h / Math.Max(border.Y + border.W, 1e-3f)));
        Span<float> xs = stackalloc float[] { 0f, border.X * fit / w, 1f - border.Z * fit / w, 1f };
        Span<float> ys = stackalloc float[] { 0f, border.Y * fit / h, 1f - border.W * fit / h, 1f };
        float sw = sprite.Rect.Width, sh = sprite.Rect.Height;
        Span<float> us = stackalloc float[] { 0f, border.X / sw, 1f - border.Z / sw, 1f };
        Span<float> vs = stackalloc float[] { 0f, border.Y / sh, 1f - border.W / sh, 1f };
        for (int row = 0; row < 3; row++)
        {
            for (int col = 0; col < 3; col++)
            {
                var part = new Rect(xs[col], ys[row], xs[col + 1] - xs[col], ys[row + 1] - ys[row]);
                var partUv = new Rect(uv.X + us[col] * uv.Width, uv.Y + vs[row] * uv.Height, (us[col + 1] - us[col]) * uv.Width, (vs[row + 1] - vs[row]) * uv.Height);
                if (part.Width <= 0f || part.Height <= 0f) continue;
                // Quad maps the part through the uv rect again: hand it the rect whose part is partUv.
                float uw = partUv.Width / part.Width, vh = partUv.Height / part.Height;
                Quad(image.Quad, id, new Rect(partUv.X - part.X * uw, partUv.Y - part.Y * vh, uw, vh), color, part);
            }
        }
    }

    private void DrawFilled(Image image, uint id, Rect uv, Color color)
    {
        float f = image.FillAmount;
        if (f <= 0f) return;
        switch (image.FillMethod)
        {
            case FillMethod.Horizontal:
                Quad(image.Quad, id, uv, color, image.FillOrigin == 1 ? new Rect(1f - f, 0f, f, 1f) : new Rect(0f, 0f, f, 1f));
                return;
            case FillMethod.Vertical:
                Quad(image.Quad, id, uv, color, image.FillOrigin == 1 ? new Rect(0f, 1f - f, 1f, f) : new Rect(0f, 0f, 1f, f));
                return;
        }
        if (f >= 1f)
        {
            Quad(image.Quad, id, uv, color, new Rect(0f, 0f, 1f, 1f));
            return;
        }
        // Radial fills: a fan from the centre over the part of the rect the sweep covers. The start is
        // where a clockwise fill begins (angles counter-clockwise from +x, y up).
        Vector2 centre;
        float start, sweep;
        int origin = image.FillOrigin & 3;
        switch (image.FillMethod)
        {
            case FillMethod.Radial90:
                centre = origin switch { 0 => new(0f, 0f), 1 => new(0f, 1f), 2 => new(1f, 1f), _ => new(1f, 0f) };
                start = 90f - 90f * origin;
                sweep = 90f;
                break;
            case FillMethod.Radial180:
                centre = origin switch { 0 => new(0.5f, 0f), 1 => new(0f, 0.5f), 2 => new(0.5f, 1f), _ => new(1f, 0.5f) };
                start = 180f - 90f * origin;
                sweep = 180f;
                break;
            default:
                centre = new Vector2(0.5f, 0.5f);
                start = origin switch { 0 => -90f, 1 => 0f, 2 => 90f, _ => 180f };
                sweep = 360f;
                break;
        }
        float total = sweep * f;
        // Counter-clockwise, a quarter or half fill grows from the other edge of its wedge.
        int n = image.FillClockwise ? Fan(centre, start, -total) : Fan(centre, sweep < 360f ? start - sweep : start, total);
        DrawFan(image.Quad, id, uv, color, n);
    }

    /// <summary>The fan outline: the centre, then rect boundary points from angle a0 over <paramref name="sweep"/> degrees, corners included.</summary>
    private int Fan(Vector2 centre, float a0, float sweep)
    {
        int n = 0;
        _fan[n++] = centre;
        _fan[n++] = Boundary(centre, a0);
        Span<float> corners = stackalloc float[4];
        int k = 0;
        ReadOnlySpan<Vector2> rectCorners = stackalloc Vector2[] { new(0f, 0f), new(1f, 0f), new(1f, 1f), new(0f, 1f) };
        foreach (Vector2 c in rectCorners)
        {
            Vector2 d = c - centre;
            if (d.LengthSquared() < 1e-8f) continue;
            float a = MathF.Atan2(d.Y, d.X) * MathUtil.Rad2Deg;
            // Position of the corner along the sweep, 0 … |sweep|.
            float along = sweep < 0f ? a0 - a : a - a0;
            along = ((along % 360f) + 360f) % 360f;
            if (along > 1e-3f && along < MathF.Abs(sweep) - 1e-3f) corners[k++] = along;
        }
        corners[..k].Sort();
        for (int i = 0; i < k; i++) _fan[n++] = Boundary(centre, sweep < 0f ? a0 - corners[i] : a0 + corners[i]);
        _fan[n++] = Boundary(centre, a0 + sweep);
        return n;
    }

    /// <summary>Where a ray from <paramref name="c"/> at <paramref name="degrees"/> leaves the unit rect.</summary>
    private static Vector2 Boundary(Vector2 c, float degrees)
    {
        float r = degrees * MathUtil.Deg2Rad;
        var d = new Vector2(MathF.Cos(r), MathF.Sin(r));
        float t = float.MaxValue;
        if (d.X > 1e-6f) t = Math.Min(t, (1f - c.X) / d.X);
        if (d.X < -1e-6f) t = Math.Min(t, -c.X / d.X);
        if (d.Y > 1e-6f) t = Math.Min(t, (1f - c.Y) / d.Y);
        if (d.Y < -1e-6f) t = Math.Min(t, -c.Y / d.Y);
        return Vector2.Clamp(c + d * t, Vector2.Zero, Vector2.One);
    }

    private void DrawFan(DrawQuad quad, uint id, Rect uv, Color color, int n)
    {
        // Each triangle goes out as a quad with its last corner twice: starting a batch in another draw
        // mode would drop the texture just set, and quads are what every other image is drawn with.
        Gl.SetTexture(id);
        Gl.Begin(DrawMode.Quads);
        Tint(color);
        for (int i = 1; i + 1 < n; i++)
        {
            Gl.CheckRenderBatchLimit(4);
            Vertex(quad, uv, _fan[0]);
            Vertex(quad, uv, _fan[i]);
            Vertex(quad, uv, _fan[i + 1]);
            Vertex(quad, uv, _fan[i + 1]);
        }
        Gl.End();
        Gl.SetTexture(0);
    }

    /// <summary>The part <paramref name="part"/> (0 … 1 of the quad) with the matching part of <paramref name="uv"/>.</summary>
    private static void Quad(DrawQuad quad, uint id, Rect uv, Color color, Rect part)
    {
        Gl.SetTexture(id);
        Gl.Begin(DrawMode.Quads);
        Tint(color);
        Vertex(quad, uv, new Vector2(part.XMin, part.YMin));
        Vertex(quad, uv, new Vector2(part.XMax, part.YMin));
        Vertex(quad, uv, new Vector2(part.XMax, part.YMax));
        Vertex(quad, uv, new Vector2(part.XMin, part.YMax));
        Gl.End();
        Gl.SetTexture(0);
    }

    private static void Tint(Color color)
    {
        Color32 c = color.ToColor32();
        Gl.Color4ub(c.R, c.G, c.B, c.A);
    }

    /// <summary>A point of the quad given as 0 … 1 across and up, textured from the same point of the uv rect.</summary>
    private static void Vertex(DrawQuad q, Rect uv, Vector2 p)
    {
        Vector3 bottom = Vector3.Lerp(q.BottomLeft, q.BottomRight, p.X);
        Vector3 top = Vector3.Lerp(q.TopLeft, q.TopRight, p.X);
        Vector3 at = Vector3.Lerp(bottom, top, p.Y);
        Gl.TexCoord2f(uv.X + p.X * uv.Width, uv.Y + p.Y * uv.Height);
        Gl.Vertex3f(at.X, at.Y, at.Z);
    }

    /// <summary>
    /// Each run is drawn in the rect's own plane: a matrix takes raylib's y-down glyph space at the
    /// run's top-left corner into draw space, so turned, scaled and world-space texts come out right.
    /// </summary>
    private void DrawText(Text text)
    {
        IReadOnlyList<TextRun> runs = text.Runs;
        if (runs.Count == 0) return;
        Color multiplier = text.DrawMultiplier;
        if (text.GetComponent<Shadow>() is { } shadow)
            DrawRuns(text, runs, shadow.EffectDistance, shadow.EffectColor * multiplier, recolour: true);
        DrawRuns(text, runs, Vector2.Zero, multiplier, recolour: false);
    }

    /// <summary>The runs offset by <paramref name="offset"/>: in their own colours times <paramref name="colour"/>, or all in it.</summary>
    private void DrawRuns(Text text, IReadOnlyList<TextRun> runs, Vector2 offset, Color colour, bool recolour)
    {
        Rect rect = text.RectTransform.LaidOutRect;
        Matrix4x4 toDraw = text.RectTransform.DrawMatrix;
        string value = text.Value;
        for (int i = 0; i < runs.Count; i++)
        {
            TextRun run = runs[i];
            if (run.Length <= 0 || run.Start < 0 || run.Start + run.Length > value.Length) continue;
            var glyphSpace = new Matrix4x4(
                1f, 0f, 0f, 0f,
                0f, -1f, 0f, 0f,
                0f, 0f, 1f, 0f,
                rect.X + run.Position.X + offset.X, rect.Y + run.Position.Y + offset.Y, 0f, 1f);
            Gl.PushMatrix();
            Gl.MultMatrixf(Matrix4x4.Transpose(glyphSpace * toDraw));
            Color c = recolour ? new Color(colour.R, colour.G, colour.B, colour.A * run.Color.A) : run.Color * colour;
            _text.Draw(value.AsSpan(run.Start, run.Length), Vector2.Zero, run.FontSize, SceneRenderer.ToRl(c));
            Gl.PopMatrix();
        }
    }
}
